/*
 * Plays shops in a ShopRun from saves in which everything needed is already bought, to check the
 * passage from one shop to the next. Before the last shop the success card names the next one in
 * the list; after it, shops are drawn at random and each move raises GameManager.Round, which sets
 * the prices. The card and the draw have to agree, so the card tests finish a shop through its
 * button, read the card, tap continue and compare the shop that opens. Scene 0 is the entry, so
 * the stage with number n is at index n - 1 in GameScenes.Stages.
 */
using IcingRush.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Storage;
using IcingRush.Panels;
using IcingRush.Progression;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Stages;

/// <summary>Play after the last shop of the list: drawn shops played afresh at rising prices, and the card that says what comes next.</summary>
public sealed class EndlessRoundsTests
{
    private static readonly int lastStage = GameScenes.Stages.Count;

    /// <summary>A save whose shop at <paramref name="stage"/> has every field bought, the player on it as stage number <paramref name="level"/>.</summary>
    private static MemoryStore BoughtOut(int stage, int level)
    {
        var store = new MemoryStore();
        foreach (var m in GameScenes.Stages[stage - 1].PurchasableMachines)
        {
            // A field at level 1 counts as bought, and a shop can be completed only when all its
            // fields are.
            store.SetInt(m.Field!.SaveName + "_currentLevel", 1);
        }
        store.SetInt(GameManager.cumulativeStagePlayedKey, level);
        store.SetInt(GameManager.lastPlayedStageKey, stage);
        return store;
    }

    [Fact]
    public void EveryShopDrawnAfterTheLastOneOpensWithEverythingToBuyAtPricesRaisedRoundByRound()
    {
        GameRandom.Seed(5);
        var store = BoughtOut(lastStage, lastStage);
        var run = new ShopRun(store, lastStage);
        var seen = new HashSet<int>();
        for (var round = 1; round <= 16; round++)
        {
            // The shop just played is bought out before the next is drawn, as the player leaves it.
            foreach (var f in run.Fields)
            {
                store.SetInt(f.LevelKey, 1);
            }
            foreach (var u in run.Runtime.FindAll<UpgradeField>())
            {
                // Upgrades are put at their top level so that finding them at 0 in the next shop
                // proves a reset, even when the same shop is drawn twice running.
                store.SetInt(u.LevelKey, u.maxLevel);
            }
            GameManager.instance!.NextStage();
            run.Frames(2);

            var scene = run.Runtime.ActiveSceneIndex;
            Assert.InRange(scene, 2, lastStage);
            seen.Add(scene);
            Assert.Equal(round, GameManager.Round);
            Assert.Equal("LEVEL " + (lastStage + round), CanvasManager.instance!.levelText!.text);
            var designed = GameScenes.Stages[scene - 1].PurchasableMachines.Select(m => m.Field!.Price).ToList();
            Assert.Equal(designed.Select(p => EndlessRounds.Price(p, round)), run.Fields.Select(f => f.upgradeCosts[0]));
            Assert.All(run.Fields, f => Assert.False(f.IsBought, $"{f.saveName} is bought on arrival in round {round}"));
            // The expected prices above come from the same formula the game uses, so this checks
            // separately that each one really is above its designed price.
            Assert.All(designed.Zip(run.Fields), p => Assert.True(p.Second.upgradeCosts[0] > p.First));
            Assert.Equal(0, run.Progression.machineIndex);
            // The upgrades too start afresh, dearer by the round.
            var upgrades = run.Runtime.FindAll<UpgradeField>().OrderBy(u => u.saveName, StringComparer.Ordinal).ToList();
            // Both lists are sorted by save name, so the prices are compared upgrade by upgrade
            // whatever order the search returns them in.
            var designedUpgrades = GameScenes.Stages[scene - 1].Upgrades.OrderBy(u => u.SaveName, StringComparer.Ordinal).ToList();
            Assert.Equal(designedUpgrades.Count, upgrades.Count);
            Assert.All(upgrades, u => Assert.Equal(0, u.currentLevel));
            Assert.Equal(designedUpgrades.Select(u => u.Prices.Select(p => EndlessRounds.Price(p, round))), upgrades.Select(u => u.upgradeCosts.AsEnumerable()));
            run.Start();
            run.Frame();
            // Nothing is bought in the new shop yet, so the button that ends it must stay hidden
            // even once the level has started.
            Assert.False(run.Runtime.Find<ShopCompleteButton>()!.button!.ActiveSelf);
        }
        // The second argument is a count, not an end: with five shops, Range(2, 4) gives 2, 3, 4
        // and 5. All shops but the first must have been drawn within the 16 rounds.
        Assert.Equal(Enumerable.Range(2, lastStage - 1), seen.Order());
    }

    /// <summary>
    /// Leaves out the last shop, which has no designed successor for its card to name.
    /// </summary>
    public static TheoryData<int> DesignedStages => [.. Enumerable.Range(1, lastStage - 1)];

    [Theory]
    [MemberData(nameof(DesignedStages))]
    public void TheSuccessCardOfAShopNamesTheNextOneAndWhatItBringsAndContinueOpensIt(int stage)
    {
        var run = new ShopRun(BoughtOut(stage, stage), stage);
        var card = Complete(run);
        // The list counts from zero, so this index gives the shop after the one being played.
        var next = GameScenes.Stages[stage];
        Assert.False(string.IsNullOrWhiteSpace(next.News));
        Assert.Equal($"Next: {next.Name}\n{next.News}", card);

        CanvasManager.instance!.OnTapContinue();
        run.Seconds(1.2f);
        Assert.Equal(stage + 1, run.Runtime.ActiveSceneIndex);
        Assert.Equal(0, GameManager.Round);
    }

    /// <summary>
    /// The draw has to be made by the time the card shows and then kept: a second draw on continue
    /// could open a shop other than the one promised. Several seeds make a chance match less
    /// likely.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AfterTheLastShopTheCardNamesTheShopDrawnWithItsRaiseAndContinueOpensThatVeryShop(int seed)
    {
        GameRandom.Seed(seed);
        var run = new ShopRun(BoughtOut(lastStage, lastStage), lastStage);
        var card = Complete(run);
        var named = GameScenes.Stages.Single(s => card.StartsWith($"Next: {s.Name} again, prices +20%\n", StringComparison.Ordinal));
        Assert.EndsWith(named.News, card, StringComparison.Ordinal);

        CanvasManager.instance!.OnTapContinue();
        run.Seconds(1.2f);
        Assert.Equal(named.Name, run.Runtime.Scenes[run.Runtime.ActiveSceneIndex].Name);
        Assert.Equal(1, GameManager.Round);
    }

    /// <summary>Taps "Shop complete" on a bought-out shop and returns the success card's lines once it shows.</summary>
    private static string Complete(ShopRun run)
    {
        run.Start();
        run.Frame();
        var button = run.Runtime.Find<ShopCompleteButton>()!;
        Assert.True(button.button!.ActiveSelf);
        button.Complete();
        // Gives the card time to fade in fully, which the next check confirms before the text is
        // read.
        run.Seconds(1f);
        Assert.Equal(1f, CanvasManager.instance!.successCanvasGroup!.alpha);
        return CanvasManager.instance.successText!.text;
    }
}
