/*
 * Follows thrown coins through landing, waiting, flying to the player, being collected and
 * disappearing. A test throws coins in a CoinScene and runs it until they lie ready. Then it walks
 * the player into them, or starts the flight by hand by setting isPicked and clearing
 * readyToCollect, or just leaves the coin to hop. Results are read from the coin's flags and
 * position and from the gold count.
 */
using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Gold;

namespace IcingRush.Tests.Gold;

public class GoldPickUpTests
{
    private static readonly Vector3 far = new(6f, 1.5f, 6f);

    // A coin landing on a player who is already standing there: see CustomerTests, with the customer's own throw.

    [Fact]
    public void ALandedCoinWaitsForThePlayerToWalkIntoIt()
    {
        var scene = new CoinScene();
        var coin = scene.Throw(far + new Vector3(0f, 0f, -1f), far, 4);
        scene.Run(1f);
        Assert.True(coin.readyToCollect);
        Assert.Equal(0, scene.Gold.GetResource());

        // Half a unit short of the coin and on the floor: near enough to be picked up without
        // standing on its spot.
        scene.Player.Position = new Vector3(far.X, 0f, far.Z - 0.5f);
        scene.Step();
        Assert.True(coin.isPicked);
        Assert.False(coin.readyToCollect);
        scene.Run(0.5f);
        Assert.Equal(4, scene.Gold.GetResource());
    }

    /// <summary>
    /// The share is ten times the frame length, capped at 1: 1/60 s gives 1/6, and 0.25 s would
    /// give 2.5 but stops at the player instead of overshooting.
    /// </summary>
    [Theory]
    // frame length, share of the way covered in one frame (1 = on the player, collected in that frame)
    [InlineData(1f / 60, 1f / 6)]
    [InlineData(1f / 30, 1f / 3)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 1f)]
    public void AFlyingCoinClosesTenTimesTheFramesShareOfTheWayAndAFrameOfATenthPutsItOnThePlayer(float dt, float share)
    {
        var scene = new CoinScene();
        var coin = scene.Throw(far, far, 2);
        scene.Run(0.5f);
        // Both flags are switched by hand so that the flight starts in the measured frame and from
        // a known position.
        coin.isPicked = true;
        coin.readyToCollect = false;
        var start = coin.Transform.Position;
        var target = scene.Player.Position;

        scene.Step(dt);

        if (share >= 1f)
        {
            Assert.Equal(2, scene.Gold.GetResource());
            Assert.Equal(target, coin.Transform.Position);
        }
        else
        {
            var expected = start + (target - start) * share;
            Assert.True(Vector3.Distance(expected, coin.Transform.Position) < 1e-3f, $"{coin.Transform.Position} instead of {expected}");
            Assert.Equal(0, scene.Gold.GetResource());
        }
    }

    [Fact]
    public void ThreeCoinsOfAPaymentAreCollectedOneByOneAndAWorthlessCoinAddsNothing()
    {
        var scene = new CoinScene();
        var spots = new[] { new Vector3(-4f, 1.5f, 4f), new Vector3(0f, 1.5f, 4f), new Vector3(4f, 1.5f, 4f) };
        var coins = spots.Select((s, i) => scene.Throw(s + Vector3.UnitZ, s, i == 1 ? 0 : 2)).ToList();
        scene.Run(0.5f);

        // Running totals for coins worth 2, 0 and 2: the middle one leaves the count at 2.
        var expected = new[] { 2, 2, 4 };
        for (var i = 0; i < 3; i++)
        {
            scene.Player.Position = spots[i] with { Y = 0f };
            scene.Run(0.4f);
            Assert.Equal(expected[i], scene.Gold.GetResource());
            // The worthless coin pulses and disappears like the others, though it adds no gold.
            Assert.Equal(i + 1, scene.Pulses);
            Assert.False(SceneObject.Exists(coins[i].SceneObject));
            Assert.All(coins.Skip(i + 1), c => Assert.True(c.readyToCollect));
        }
    }

    [Fact]
    public void ACollectedCoinGoesATenthOfASecondAfterItReachedThePlayer()
    {
        var scene = new CoinScene();
        var coin = scene.Throw(far, far, 2);
        scene.Run(0.5f);
        coin.isPicked = true;
        coin.readyToCollect = false;
        // At 0.2 s the frame covers the whole way, so the coin is collected within it and the wait
        // for its removal starts here.
        scene.Step(0.2f);
        Assert.True(coin.IsCollected);
        Assert.False(coin.goldParticle!.isPlaying);
        // Checked at 0.05 s and at 0.15 s after collection, on either side of the tenth of a
        // second.
        scene.Run(0.05f);
        Assert.True(SceneObject.Exists(coin.SceneObject));
        scene.Run(0.1f);
        Assert.False(SceneObject.Exists(coin.SceneObject));
    }

    [Fact]
    public void ALandedCoinRestsFourSecondsThenHopsEveryThreeToFiveSeconds()
    {
        var scene = new CoinScene();
        var coin = scene.Throw(far, far, 1);
        scene.Run(0.3f);
        Assert.True(coin.readyToCollect);
        Assert.True(coin.goldParticle!.isPlaying);
        var landed = scene.Time;
        var hops = new List<float>();
        var highest = 0f;
        var wasUp = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            scene.Step();
            var y = coin.Transform.Position.Y;
            highest = MathF.Max(highest, y);
            // A hop counts once, when the coin rises past a margin of 0.05 over its resting
            // height; wasUp keeps the later frames of that hop from counting again.
            var up = y > GoldController.HopBase + 0.05f;
            if (up && !wasUp)
            {
                hops.Add(scene.Time - landed);
            }
            wasUp = up;
            Assert.InRange(y, GoldController.HopBase - 1e-3f, 2.55f + 1e-3f);
        }
        Assert.InRange(hops[0], 4f, 4.1f);
        for (var i = 1; i < hops.Count; i++)
        {
            Assert.InRange(hops[i] - hops[i - 1], 3f, 5.1f);
        }
        // The first hop comes at about 4 s, which leaves 16 s: at 5 s apart 3 more fit, at 3 s
        // apart 5 more, so 4 to 6 in all.
        Assert.InRange(hops.Count, 4, 6);
        Assert.True(highest >= 2f, $"the hops only reached {highest}");
    }
}
