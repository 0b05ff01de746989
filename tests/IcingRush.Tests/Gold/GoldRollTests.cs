/*
 * Checks the bookkeeping of gold: the counter must show what it opened with, plus what coins
 * brought, minus what fields took. GoldRoll.Of gives the books of a runtime, and GameChecks is
 * asked after each frame for the first breach, as text, or null when the sums agree. Some tests
 * move gold the proper way and expect null; others change the counter or remove a coin behind the
 * books' back and expect an exact message. The books have to be open before such a change, or
 * there is no earlier count to compare with.
 */
using System.Numerics;
using IcingRush.Checks;
using IcingRush.Gold;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Stages;

namespace IcingRush.Tests.Gold;

public class GoldRollTests
{
    private static readonly Vector3 spot = new(4f, 1.5f, 4f);

    /// <summary>
    /// Steps whole 1/60 s frames, so 0.1 s is 6 of them, and checks after each one. It stops at the
    /// first breach and returns it, leaving the rest of the time unplayed; null means that no frame
    /// had one.
    /// </summary>
    private static string? StepChecked(CoinScene scene, float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            scene.Step();
            if (GameChecks.Of(scene.Runtime).FirstBreach() is { } breach)
            {
                return breach;
            }
        }
        return null;
    }

    [Fact]
    public void CoinsThrownLandedAndCollectedAndGoldPaidIntoAFieldKeepTheBooks()
    {
        var scene = new CoinScene();
        var roll = GoldRoll.Of(scene.Runtime);
        for (var i = 0; i < 3; i++)
        {
            scene.Throw(spot + Vector3.UnitZ, spot + new Vector3(i * 0.3f, 0f, 0f), 3);
        }
        Assert.Equal(3, roll.CoinsOut);
        Assert.Null(StepChecked(scene, 1f));
        // The coins lie 0, 0.3 and 0.6 units from this spot, and the player collects them all
        // without moving again: 3 x 3 = 9 gold.
        scene.Player.Position = spot with { Y = 0f };
        Assert.Null(StepChecked(scene, 1f));
        Assert.Equal(9, scene.Gold.GetResource());
        Assert.Equal(0, roll.CoinsOut);

        // The spend and its entry in the books belong in the same frame: a check between them
        // would find the counter 1 short.
        Assert.True(scene.Gold.SpendResource(1));
        roll.PaidIntoField(scene.Gold, 1);
        Assert.Null(StepChecked(scene, 0.1f));
    }

    [Theory]
    [InlineData("added")]
    [InlineData("spent")]
    public void GoldThatComesFromNowhereOrGoesNowhereIsCaughtOnce(string how)
    {
        var scene = new CoinScene();
        // In a shop the cash desk opens the books; here there is no desk.
        GoldRoll.Of(scene.Runtime);
        Assert.Null(StepChecked(scene, 0.1f));
        if (how == "added")
        {
            scene.Gold.AddResource(5);
        }
        else
        {
            scene.Gold.ModifyResource(-2);
        }

        var breach = StepChecked(scene, 0.1f);
        // Only the start of the message is compared, since the rest differs between the two cases.
        Assert.StartsWith("gold: the gold counter shows", breach);
        // The same difference is not reported again in the following frames.
        Assert.Null(StepChecked(scene, 0.1f));
    }

    /// <summary>
    /// Opening at 2147483646, a coin of 3 would make 2147483649, so the counter stops at 2147483647
    /// and the books disagree by 2. Opening at 2147483644, the coin fills the range exactly and
    /// nothing is lost.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, "the gold counter shows 2147483647 (the top of its range) but it opened with 2147483646, coins brought 3 and fields took 0 (2147483649)")]
    [InlineData(int.MaxValue - 3, null)]
    public void GoldStopsAtTheTopOfItsRangeAndTheCheckSaysWhatItCouldNotTake(int opening, string? expected)
    {
        var scene = new CoinScene(opening);
        GoldRoll.Of(scene.Runtime);
        scene.Throw(spot + Vector3.UnitZ, spot, 3);
        Assert.Null(StepChecked(scene, 1f));
        scene.Player.Position = spot with { Y = 0f };

        var breach = StepChecked(scene, 1f);

        Assert.Equal(expected is null ? null : "gold: " + expected, breach);
        // The sum is made as a long, because as an int it would wrap round to a negative number
        // before Min could cap it.
        Assert.Equal(Math.Min((long)opening + 3, int.MaxValue), scene.Gold.GetResource());
        Assert.Equal(scene.Gold.GetResource().ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Gold.resourceCountText!.text);
    }

    [Fact]
    public void ACounterSpentBelowZeroIsCaught()
    {
        var scene = new CoinScene(1);
        GoldRoll.Of(scene.Runtime);
        Assert.Null(StepChecked(scene, 0.1f));

        // 1 + int.MinValue is -2147483647, which still fits an int, so this tests the lower side
        // without a wrap.
        scene.Gold.ModifyResource(int.MinValue);

        Assert.Equal("gold: the gold counter shows -2147483647 (below zero) but it opened with 1, coins brought 0 and fields took 0 (1)", StepChecked(scene, 0.1f));
    }

    [Fact]
    public void ACoinThatLeavesTheShopUncollectedIsCaught()
    {
        var scene = new CoinScene();
        var coin = scene.Throw(spot + Vector3.UnitZ, spot, 2);
        Assert.Null(StepChecked(scene, 0.5f));
        // The coin goes without Picked being called, so its 2 gold never reach the counter.
        Component.Destroy(coin.SceneObject);

        Assert.Equal("gold: a coin of 2 gold (on the floor) left the shop without being collected", StepChecked(scene, 0.1f));
    }

    [Fact]
    public void ACoinCollectedTwiceAddsItsWorthOnce()
    {
        var scene = new CoinScene();
        var coin = scene.Throw(spot, spot, 4);
        Assert.Null(StepChecked(scene, 0.5f));
        coin.Picked();
        // The second call must change nothing: the count stays 4, not 8, and the books still
        // agree.
        coin.Picked();
        Assert.Equal(4, scene.Gold.GetResource());
        Assert.Null(StepChecked(scene, 0.5f));
    }

    [Fact]
    public void ACoinCollectedInAShopWithoutAGoldCounterIsCaught()
    {
        var scene = new CoinScene();
        var coin = scene.Throw(spot, spot, 3);
        Assert.Null(StepChecked(scene, 0.5f));
        // Removes the counter together with its parent; the frame after it lets the removal happen
        // before the coin is picked.
        Component.Destroy(scene.Gold.SceneObject.Transform.Parent!.SceneObject);
        scene.Step();
        coin.Picked();

        Assert.Equal("gold: a coin of 3 gold was collected but the shop has no gold counter to take it", StepChecked(scene, 0.1f));
    }

    [Fact]
    public void CoinsLeftOnTheFloorGoWithTheirShopWhenAStageLoads()
    {
        // Uses the game's real scenes, since loading a stage is what is being tested.
        var runtime = new GameRuntime(GameScenes.Create());
        runtime.LoadSceneNow(1);
        runtime.Step(1f / 60);
        var coins = GoldTemplate.Create();
        for (var i = 0; i < 3; i++)
        {
            coins.Create(new Vector3(i, 1.5f, 0f), Quaternion.Identity).ActivateGold(2);
        }
        runtime.Step(1f / 60);
        Assert.Equal(3, GoldRoll.Of(runtime).CoinsOut);
        // Unlike a single coin destroyed in play, coins that go with their scene are no breach:
        // each frame around the load is checked, and the number of coins out falls from 3 to 0.
        runtime.LoadScene(1);
        for (var i = 0; i < 3; i++)
        {
            runtime.Step(1f / 60);
            Assert.Null(GameChecks.Of(runtime).FirstBreach());
        }
        Assert.Equal(0, GoldRoll.Of(runtime).CoinsOut);
        Assert.NotNull(ResourceManager.instance);
    }
}
