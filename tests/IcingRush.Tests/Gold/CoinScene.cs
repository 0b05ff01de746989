using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Tweening;
using IcingRush.Gold;
using IcingRush.Production;

namespace IcingRush.Tests.Gold;

/// <summary>
/// The gold counter, a carrier standing at the origin, and coins thrown to a chosen spot for the coin's own
/// behaviour (waiting, flying to the player, hopping): a quarter-second jump, then the coin is given its worth.
/// How a paying customer throws and lands its coins is tested with the real customer (CustomerTests).
/// </summary>
internal sealed class CoinScene
{
    public CoinScene(int startingGold = 0)
    {
        Runtime = new GameRuntime();
        Gold = GoldCounterInstaller.Install(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 64f), startingGold);
        var player = new SceneObject("Player");
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), player.Transform).Transform;
        Carrier = CarrierInstaller.Install(player, hands);
        Player = player.Transform;
        Coins = GoldTemplate.Create();
        Step();
    }

    public GameRuntime Runtime { get; }

    public ResourceController Gold { get; }

    public PlayerCakeStackController Carrier { get; }

    public Transform Player { get; }

    public Template<GoldController> Coins { get; }

    public int Pulses => ((CountingHaptics)Runtime.Haptics).Pulses;

    public float Time => Runtime.Clock.Time;

    public void Step(float dt = 1f / 60) => new FrameSteps(Runtime, dt).Frame();

    public void Run(float seconds, float dt = 1f / 60) => new FrameSteps(Runtime, dt).Seconds(seconds);

    /// <summary>A coin thrown from <paramref name="from"/> to <paramref name="to"/>, worth <paramref name="worth"/> once it lands.</summary>
    public GoldController Throw(Vector3 from, Vector3 to, int worth)
    {
        var coin = Coins.Create(from, Quaternion.Identity);
        coin.Transform.JumpTo(to, 1f, 1, 0.25f).OnComplete(() => coin.ActivateGold(worth));
        return coin;
    }
}
