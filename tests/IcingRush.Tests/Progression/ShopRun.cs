using System.Numerics;
using IcingRush.Gold;
using IcingRush.StageFlow;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Storage;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stages;

namespace IcingRush.Tests.Progression;

/// <summary>The game's own scene list on a store (one past the lesson unless it says otherwise), with a stage opened and stepped at 60 frames a second.</summary>
internal sealed class ShopRun
{
    public ShopRun(IStore? store = null, int stage = 1)
    {
        Store = store ?? new MemoryStore();
        // The open shop: a save without a lesson step is one that has been through the lesson.
        if (!Store.HasKey(LessonSaves.Key))
        {
            Store.SetInt(LessonSaves.Key, LessonSaves.Done);
        }
        Runtime = new GameRuntime(GameScenes.Create(), Store) { Warnings = Warnings };
        Camera.ScreenSize = new Vector2(540, 960);
        Runtime.LoadSceneNow(stage);
        Frames(2);
    }

    public IStore Store { get; }

    public StringWriter Warnings { get; } = new();

    public GameRuntime Runtime { get; }

    public LevelManager Progression => LevelManager.instance!;

    public ResourceController Gold => ResourceManager.instance!.GetResource(ResourceType.Gold)!;

    public CustomerController Special => CustomerManager.instance!.specialCustomer!;

    public IReadOnlyList<FieldController> Fields => Progression.fields;

    private FrameSteps steps => stepper ??= new FrameSteps(Runtime);

    private FrameSteps? stepper;

    public void Frame() => steps.Frame();

    public void Frames(int n) => steps.Frames(n);

    public void Seconds(float s) => steps.Seconds(s);

    public void Start() => GameManager.instance!.StartGame();

    /// <summary>Puts the player on <paramref name="field"/>'s patch of floor.</summary>
    public void StandOn(BaseField field) => AgentMover.instance!.agent!.Warp(field.Transform.Position);

    public void StandAt(Vector3 position) => AgentMover.instance!.agent!.Warp(position);
}
