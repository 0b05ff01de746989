using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Stacking;
using IcingRush.Stages;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Production;

/// <summary>
/// The first shop's Brown cover machine and Strawberry top machine, built as the stage builds them but standing
/// side by side facing +z, and a carrier well away from both stations, whose pile the tests fill with cakes of
/// their choosing. The stations are entered and left by calling them, as their trigger volumes would.
/// </summary>
internal sealed class MachineScene
{
    public const float Step = 1f / 60f;

    private readonly Template<CakeController> cakeTemplate;

    public MachineScene(MemoryStore? store = null, int pileLimit = 5)
    {
        Store = store ?? new MemoryStore();
        Analytics = new RecordingAnalytics();
        Runtime = new GameRuntime(store: Store) { Analytics = Analytics };
        var stage = FirstShopStage.Description;
        Brown = MachineBuilder.Build(Layout(stage, "Brown") with { Pose = new Placement(Vector3.Zero) }, stage);
        Strawberry = MachineBuilder.Build(Layout(stage, "Strawberry") with { Pose = new Placement(new Vector3(6f, 0f, 0f)) }, stage);
        PlayerRoot = new SceneObject("Player");
        PlayerRoot.Transform.Position = new Vector3(3f, 0f, -8f);
        new SceneObject("Figure", PlayerRoot.Transform).AddComponent<Animator>();
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), PlayerRoot.Transform).Transform;
        Carrier = CarrierInstaller.Install(PlayerRoot, hands, CarrierTuning.Default with { elementLimit = pileLimit });
        Pile = PlayerRoot.GetComponent<StackController>()!;
        cakeTemplate = CakeTemplate.Create();
    }

    public GameRuntime Runtime { get; }

    public MemoryStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    public MachineObjects Brown { get; }

    public MachineObjects Strawberry { get; }

    public CakeCoverMakerController BrownMaker => (CakeCoverMakerController)Brown.Maker;

    public CakeTopMakerController StrawberryMaker => (CakeTopMakerController)Strawberry.Maker;

    public SceneObject PlayerRoot { get; }

    public PlayerCakeStackController Carrier { get; }

    public StackController Pile { get; }

    public CakeRoll Roll => CakeRoll.Of(Runtime);

    public int Frames => steps.Count;

    /// <summary>The weight of the figure's carry layer: 1 with the arms holding the pile forward.</summary>
    public float CarryWeight => PlayerAnimatorController.instance!.Animator!.GetLayerWeight(1);

    public float Time => Frames * Step;

    private FrameSteps steps => stepper ??= new FrameSteps(Runtime, Step);

    private FrameSteps? stepper;

    public static BaseReciever Feed(MachineObjects m) => m.FeedStation.SceneObject.GetComponent<BaseReciever>()!;

    public static BaseCakeGiver PickUp(MachineObjects m) => m.PickUpStation.SceneObject.GetComponent<BaseCakeGiver>()!;

    /// <summary>A new cake with the given decorations, made where the player's pile stands.</summary>
    public CakeController Cake(CakeCover cover = CakeCover.None, CakeTop top = CakeTop.None)
    {
        var cake = cakeTemplate.Create(Pile.stackRoot!.Position, Quaternion.Identity);
        if (cover != CakeCover.None)
        {
            cake.AddCakeCover(cover);
        }
        if (top != CakeTop.None)
        {
            cake.AddCakeTop(top);
        }
        return cake;
    }

    /// <summary>Puts new cakes on the player's pile, bottom first.</summary>
    public List<CakeController> Carry(params (CakeCover cover, CakeTop top)[] cakes)
    {
        var made = new List<CakeController>();
        foreach (var (cover, top) in cakes)
        {
            var cake = Cake(cover, top);
            Assert.True(Pile.Push(cake.Transform));
            made.Add(cake);
        }
        return made;
    }

    public List<CakeController> CarryBases(int count) => Carry([.. Enumerable.Repeat((CakeCover.None, CakeTop.None), count)]);

    public void Enter(BaseReciever feed) => feed.PlayerEntered(Carrier);

    public void StepFrame() => steps.Frame();

    public void Run(float seconds) => steps.Seconds(seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds, checking the cakes' roll after every frame.</summary>
    public void RunUntil(Func<bool> done, float limitSeconds, string what) =>
        steps.Until(() =>
        {
            Assert.Null(Roll.FindBreach());
            return done();
        }, limitSeconds, what);

    private static MachineLayout Layout(StageDescription stage, string decoration) =>
        stage.Machines.Single(m => m.Decoration == decoration) with { Field = null };
}
