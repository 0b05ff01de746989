using IcingRush.Panels;
using IcingRush.StageFlow;
using IcingRush.Platform.Storage;
using IcingRush.Progression;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>The shop as it grows across runs and stages: bought machines kept, the shop completed, the next stage opened.</summary>
public sealed class StageProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so both rows of a theory start
    /// with an empty folder and their own save.db.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Hands the store out as well, because the caller has to close it before opening the same path
    /// again. On the second opening ShopRun leaves a stored lesson step alone.
    /// </summary>
    private static ShopRun Open(string path, out SqliteStore store)
    {
        store = SqliteStore.Open(path, TextWriter.Null);
        return new ShopRun(store);
    }

    [Theory]
    // Killed: the process dies without shutting the game down; only what reached the save counts.
    [InlineData(true)]
    [InlineData(false)]
    public void AMachineBoughtJustBeforeTheGameIsKilledIsOpenWhenItStartsAgain(bool killed)
    {
        var path = temp.File("save.db");
        var run = Open(path, out var store);
        // The first field costs 30, so 45 gold leaves 15 once it is bought.
        run.Gold.SetResource(45);
        // Half a second is longer than the quarter second of counter writes a kill may lose, so
        // the 45 is in the save before paying starts.
        run.Seconds(0.5f);
        var blue = run.Fields[0];
        run.StandOn(blue);
        // The loop ends on the frame the purchase goes through, with no frames after it in which a
        // late write could hide a loss. The guard gives up after 600 frames, ten seconds of game
        // time.
        for (var guard = 0; !blue.IsBought; guard++)
        {
            Assert.True(guard < 600, "the first field was never bought");
            run.Frame();
        }
        // Killed on the very frame the machine popped up.
        if (!killed)
        {
            run.Runtime.Shutdown();
        }
        store.Dispose();

        var again = Open(path, out var reopened);
        using (reopened)
        {
            var field = again.Fields[0];
            Assert.True(field.IsBought);
            Assert.True(field.machine!.ActiveInHierarchy);
            Assert.False(field.GreyMachine!.ActiveSelf);
            Assert.False(again.Fields[1].IsBought);
            // Two makers are open from the start and the bought one makes three.
            Assert.Equal(3, IcingRush.Production.BaseCakeMaker.CountOpen(again.Runtime).open);
            // A kill may cost the last quarter second of the counter's writes, never gold the field took.
            Assert.InRange(again.Gold.GetResource(), 15, killed ? 25 : 15);
        }
    }

    [Fact]
    public void GoldPaidPartWayIntoAFieldIsStillThereAfterTheGameIsKilled()
    {
        var path = temp.File("save.db");
        var run = Open(path, out var store);
        // 12 gold cannot cover the price of 30, so three seconds on the field drain the counter
        // and leave the field unbought.
        run.Gold.SetResource(12);
        run.Seconds(0.5f);
        run.StandOn(run.Fields[0]);
        run.Seconds(3f);
        Assert.Equal(12, run.Fields[0].currentMoney);
        store.Dispose();

        var again = Open(path, out var reopened);
        using (reopened)
        {
            Assert.Equal(12, again.Fields[0].currentMoney);
            // The field shows what is still owed: 30 - 12 = 18.
            Assert.Equal("18", again.Fields[0].countText!.text);
            Assert.Equal(0, again.Gold.GetResource());
        }
    }

    [Fact]
    public void ShopCompleteShowsOnceEveryFieldIsBoughtAndLeadsThroughTheSuccessPanelToTheSecondStage()
    {
        var store = new MemoryStore();
        var first = FirstShopStage.Description.PurchasableMachines.ToList();
        // Level 1 under a field's save name marks it as bought. Leaving out the last one means a
        // single purchase completes the shop, which relies on run.Fields having the same order as
        // the description.
        foreach (var m in first.Take(first.Count - 1))
        {
            store.SetInt(m.Field!.SaveName + "_currentLevel", 1);
        }
        var run = new ShopRun(store);
        run.Start();
        run.Seconds(1f);
        var button = run.Runtime.Find<ShopCompleteButton>()!;
        Assert.False(button.button!.ActiveSelf);

        var last = run.Fields[^1];
        run.Gold.SetResource(last.targetMoney);
        run.StandOn(last);
        // The wait, then one gold a frame once the pace has picked up.
        run.Seconds(8f);
        Assert.True(last.IsBought);
        Assert.True(button.button.ActiveInHierarchy);
        // The two makers open from the start and the seven bought ones.
        Assert.Equal(9, IcingRush.Production.BaseCakeMaker.CountOpen(run.Runtime).open);

        button.Complete();
        Assert.True(GameManager.instance!.isLevelSuccessful);
        run.Seconds(1f);
        Assert.Equal(1f, CanvasManager.instance!.successCanvasGroup!.alpha);

        // Continuing loads the second stage within the 1.2 s. run.Fields looks up the current
        // LevelManager at each use, so below it gives the new stage's fields, while button and
        // last still belong to the first.
        CanvasManager.instance.OnTapContinue();
        run.Seconds(1.2f);
        Assert.Equal(2, run.Runtime.ActiveSceneIndex);
        Assert.Equal(2, store.GetInt("n_lastPlayedStage"));
        // A new shop with its own fields: nothing of the first one is bought here.
        Assert.All(run.Fields, f => Assert.False(f.IsBought));
        Assert.All(run.Fields, f => Assert.StartsWith("Shop2", f.saveName, StringComparison.Ordinal));
        Assert.Equal(2, IcingRush.Production.BaseCakeMaker.CountOpen(run.Runtime).open);
        Assert.False(run.Runtime.Find<ShopCompleteButton>()!.button!.ActiveSelf);
    }

    [Fact]
    public void AShopBoughtOutOnAnEarlierVisitOffersShopCompleteAsSoonAsPlayStarts()
    {
        var store = new MemoryStore();
        foreach (var m in FirstShopStage.Description.PurchasableMachines)
        {
            store.SetInt(m.Field!.SaveName + "_currentLevel", 1);
        }
        var run = new ShopRun(store);
        var button = run.Runtime.Find<ShopCompleteButton>()!;
        run.Seconds(1f);
        Assert.False(button.button!.ActiveSelf);
        run.Start();
        run.Frame();
        Assert.True(button.button.ActiveSelf);
        Assert.Equal("Shop complete", button.button.GetComponentInChildren<IcingRush.Platform.UI.Text>()!.text);
        // It pops up once, from nothing to its full size, and stays.
        Assert.True(button.button.Transform.LocalScale.X < 0.5f);
        run.Seconds(1f);
        Assert.Equal(1f, button.button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheSecondStagesFieldsAreTheFirstStagesOnesUnderTheirOwnSaveNames()
    {
        // Their prices, several times as dear, are checked with the stage descriptions.
        var first = FirstShopStage.Description.PurchasableMachines.ToList();
        var second = SecondShopStage.Description.PurchasableMachines.ToList();
        Assert.Equal(first.Select(m => m.Name), second.Select(m => m.Name));
        Assert.Empty(first.Select(m => m.Field!.SaveName).Intersect(second.Select(m => m.Field!.SaveName)));
    }
}
