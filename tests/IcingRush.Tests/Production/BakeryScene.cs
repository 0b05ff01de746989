using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stacking;
using IcingRush.Stages;

namespace IcingRush.Tests.Production;

/// <summary>
/// The first shop's base maker, built as the stage builds it but standing at the origin facing +z, and a carrier
/// standing a few units in front of it, out of the pick-up zone.
/// </summary>
internal sealed class BakeryScene
{
    public BakeryScene(CarrierTuning? carrier = null)
    {
        Runtime = new GameRuntime();
        var stage = FirstShopStage.Description with
        {
            BaseMaker = FirstShopStage.Description.BaseMaker with { Pose = new Placement(Vector3.Zero) },
        };
        Objects = BaseMakerBuilder.Build(stage);
        Maker = CakeButtomMakerController.instance!;
        Zone = BottomCakeStackController.instance!;
        PlayerRoot = new SceneObject("Player");
        PlayerRoot.Transform.Position = new Vector3(0f, 0f, 6f);
        new SceneObject("Figure", PlayerRoot.Transform).AddComponent<Animator>();
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), PlayerRoot.Transform).Transform;
        Carrier = CarrierInstaller.Install(PlayerRoot, hands, carrier);
        Pile = PlayerRoot.GetComponent<StackController>()!;
    }

    public GameRuntime Runtime { get; }

    public BaseMakerObjects Objects { get; }

    public CakeButtomMakerController Maker { get; }

    public BottomCakeStackController Zone { get; }

    public SceneObject PlayerRoot { get; }

    public PlayerCakeStackController Carrier { get; }

    public StackController Pile { get; }

    public int Frames => steps.Count;

    /// <summary>Frames per second of <see cref="Step"/>; the host's longest frame is a third of a second.</summary>
    public int Fps
    {
        get => (int)MathF.Round(1f / steps.Step);
        set => steps.Step = 1f / value;
    }

    private FrameSteps steps => stepper ??= new FrameSteps(Runtime);

    private FrameSteps? stepper;

    public void Step() => steps.Frame();

    public void Run(float seconds) => steps.Seconds(seconds);

    /// <summary>Runs until the table holds <paramref name="count"/> bases and their slides have settled.</summary>
    public void RunUntilTableHolds(int count)
    {
        for (var guard = 0; Maker.cakes.Count < count; guard++)
        {
            Assert.True(guard < 60 * Fps, $"the table never reached {count} bases");
            Step();
        }
        Run(0.3f);
    }

    public void Enter() => Zone.PlayerEntered(Carrier);

    public void Leave() => Zone.PlayerLeft(Carrier);
}
