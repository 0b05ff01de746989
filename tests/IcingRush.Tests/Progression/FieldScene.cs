/*
 * Builds a small world around one field and lets a test drive it by moving the player and stepping
 * frames. The constructor sets up the runtime, gold counter, player and field in that order, then
 * steps one frame, so a caller receives a scene that has already run. StepOn and StepOff only set
 * the player's position; time passes through Frame, Frames and FramesUntilPaid, which share one
 * FrameSteps.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Gold;
using IcingRush.Production;
using IcingRush.Progression;

namespace IcingRush.Tests.Progression;

/// <summary>
/// One purchasable field at the origin as the stages build it, with a stand-in machine and its grey
/// placeholder, the gold counter, and the player's carrier a few units away; stepped at a fixed frame rate.
/// </summary>
internal sealed class FieldScene
{
    public static readonly Vector3 Away = new(0f, 0f, 5f);

    public FieldScene(int[] costs, int gold, float wait = 1f, MemoryStore? store = null, Action<FieldController>? setUp = null, int fps = 60)
    {
        Fps = fps;
        // The save name below is fixed, so a store passed from one scene to another addresses the
        // same field.
        Store = store ?? new MemoryStore();
        // Created before the scene objects, whose constructors are given no runtime. Warnings is
        // already set, as property initialisers run before the constructor body.
        Runtime = new GameRuntime(store: Store) { Warnings = Warnings };
        steps = new FrameSteps(Runtime, 1f / fps);
        Gold = GoldCounterInstaller.Install(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 64f), gold);
        PlayerRoot = new SceneObject("Player");
        PlayerRoot.Transform.Position = Away;
        new SceneObject("Figure", PlayerRoot.Transform).AddComponent<Animator>();
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), PlayerRoot.Transform).Transform;
        CarrierInstaller.Install(PlayerRoot, hands);

        var slot = new SceneObject("Slot").Transform;
        Machine = new SceneObject("Machine", slot);
        Machine.SetActive(false);
        Grey = new SceneObject("GreyMachine", slot);
        var fieldObject = new SceneObject("Field", slot);
        Area = new SceneObject("Area", fieldObject.Transform);
        Field = FieldInstaller.Install(fieldObject.Transform, new FieldSetup
        {
            SaveName = "TestField",
            UpgradeCosts = costs,
            InitialWait = wait,
            Machine = Machine,
            GreyMachine = Grey,
            Area = Area,
        });
        // Runs between installation and the first frame, so a test can alter the field before it
        // is stepped.
        setUp?.Invoke(Field);
        Frame();
    }

    public int Fps { get; }

    public MemoryStore Store { get; }

    public StringWriter Warnings { get; } = new();

    public GameRuntime Runtime { get; }

    public ResourceController Gold { get; }

    public SceneObject PlayerRoot { get; }

    public SceneObject Machine { get; }

    public SceneObject Grey { get; }

    public SceneObject Area { get; }

    public FieldController Field { get; }

    public string Count => Field.countText!.text;

    public float Fill => Field.fillImg!.FillAmount;

    public void StepOn() => PlayerRoot.Transform.Position = Vector3.Zero;

    public void StepOff() => PlayerRoot.Transform.Position = Away;

    public void Frame() => steps.Frame();

    public void Frames(int n) => steps.Frames(n);

    private readonly FrameSteps steps;

    /// <summary>Steps until the field has taken <paramref name="paid"/> gold since the scene opened; returns the frames it took.</summary>
    public int FramesUntilPaid(int paid, int startingGold, int limit = 600)
    {
        // Payment is read as the counter's drop: from 100 gold, a paid of 30 is reached at 70 or
        // less. Gold earned meanwhile would hide part of it.
        var frames = steps.FramesUntil(() => startingGold - Gold.GetResource() >= paid, limit);
        if (frames > 0)
        {
            return frames;
        }
        // A result of zero or less lands here, so running out of frames fails the test with the
        // amount actually taken.
        throw new Xunit.Sdk.XunitException($"the field took only {startingGold - Gold.GetResource()} of {paid} gold in {limit} frames");
    }

    /// <summary>A rigid body that is not the player, at <paramref name="at"/>.</summary>
    public SceneObject Stranger(Vector3 at)
    {
        // Has a body and a collider but no carrier, so it can enter the area without being the
        // player.
        var obj = new SceneObject("Stranger", at, null);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        return obj;
    }
}
