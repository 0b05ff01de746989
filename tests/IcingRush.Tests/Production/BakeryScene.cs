using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;

namespace IcingRush.Tests.Production;

/// <summary>The base maker at the origin facing +z and a carrier standing a few units in front of it.</summary>
internal sealed class BakeryScene
{
    public BakeryScene(BaseMakerTuning? maker = null, CarrierTuning? carrier = null)
    {
        Runtime = new GameRuntime();
        Maker = BaseMakerInstaller.Install(Vector3.Zero, Quaternion.Identity, maker);
        Zone = BottomCakeStackController.instance!;
        PlayerRoot = new SceneObject("Player");
        PlayerRoot.Transform.Position = new Vector3(0f, 0f, 6f);
        new SceneObject("Figure", PlayerRoot.Transform).AddComponent<Animator>();
        Carrier = CarrierInstaller.Install(PlayerRoot, carrier);
        Pile = PlayerRoot.GetComponent<StackController>()!;
    }

    public GameRuntime Runtime { get; }

    public CakeButtomMakerController Maker { get; }

    public BottomCakeStackController Zone { get; }

    public SceneObject PlayerRoot { get; }

    public PlayerCakeStackController Carrier { get; }

    public StackController Pile { get; }

    public int Frames { get; private set; }

    public void Step()
    {
        Runtime.Step(1f / 60);
        Frames++;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs until the table holds <paramref name="count"/> bases and their slides have settled.</summary>
    public void RunUntilTableHolds(int count)
    {
        for (var guard = 0; Maker.cakes.Count < count; guard++)
        {
            Assert.True(guard < 60 * 60, $"the table never reached {count} bases");
            Step();
        }
        Run(0.3f);
    }

    public void Enter() => Zone.PlayerEntered(Carrier);

    public void Leave() => Zone.PlayerLeft(Carrier);
}
