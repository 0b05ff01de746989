using IcingRush.Platform.Storage;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>Each shop's own machine-opening index: a full run of special orders in every shop, and older saves opening as they were left.</summary>
public sealed class ShopIndexTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A save in which the first shop was played to its end: every field bought, its index past the last special order.</summary>
    private static MemoryStore FirstShopDone()
    {
        var store = new MemoryStore();
        foreach (var m in FirstShopStage.Description.PurchasableMachines)
        {
            store.SetInt(m.Field!.SaveName + "_currentLevel", 1);
        }
        store.SetInt(LevelManager.FirstShopIndexKey, LevelManager.SpecialOrders.Count);
        store.SetInt("n_cumulativeStages", 2);
        store.SetInt("n_lastPlayedStage", 2);
        return store;
    }

    [Fact]
    public void TheSecondShopSendsEverySpecialOrderOfItsOwnAfterTheFirstShopUsedUpItsIndex()
    {
        var store = FirstShopDone();
        var run = new ShopRun(store, stage: 2);
        var progression = run.Progression;
        Assert.Equal(0, progression.machineIndex);
        var sent = new List<(IcingRush.Production.CakeRecepie.CakeCover, IcingRush.Production.CakeRecepie.CakeTop)>();
        for (var step = 0; step < LevelManager.SpecialOrders.Count; step++)
        {
            Assert.Same(run.Fields[step], progression.currentField);
            run.Gold.SetResource(run.Fields[step].upgradeCosts[0]);
            run.Frame();
            Assert.Equal(CustomerController.State.GoToShop, run.Special.state);
            sent.Add((run.Special.requestedCover, run.Special.requestedTop));
            Assert.Equal(step, store.GetInt("Shop2_machineIndex", -1));
            // The special customer's sale moves the index on; back outside it asks for the next watch.
            progression.machineIndex++;
            progression.CheckMoney();
        }
        Assert.Equal(LevelManager.SpecialOrders, sent);
        // The first shop's index is left as that shop finished it.
        Assert.Equal(LevelManager.SpecialOrders.Count, store.GetInt(LevelManager.FirstShopIndexKey));
    }

    [Fact]
    public void EveryShopKeepsItsMachineIndexUnderAKeyNoOtherShopUses()
    {
        var keys = GameScenes.Stages.Select(s => s.MachineIndexKey).ToList();
        Assert.Equal(LevelManager.FirstShopIndexKey, keys[0]);
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// A save made by the build before shops kept their own index: the autoplayer, seed 7, 2400 s from a fresh
    /// folder, stopped in the second shop with four of its fields bought, 171 gold, and the one shared index at 6.
    /// </summary>
    [Fact]
    public void ASaveFromBeforeShopsKeptTheirOwnIndexOpensTheSecondShopAsItWasLeft()
    {
        var path = temp.File("save.db");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Progression", "Saves", "shop2-four-fields.db"), path);
        using var store = SqliteStore.Open(path, TextWriter.Null);
        Assert.Equal(2, store.GetInt("n_lastPlayedStage"));
        var run = new ShopRun(store, stage: 2);
        run.Seconds(1f);

        Assert.Equal(2, IcingRush.StageFlow.GameManager.instance!.GetTotalStagePlayed());
        Assert.Equal(171, run.Gold.GetResource());
        Assert.Equal([true, true, true, true, false, false, false], run.Fields.Select(f => f.IsBought));
        Assert.Equal(6, IcingRush.Production.BaseCakeMaker.CountOpen(run.Runtime).open);
        // The shared index went on from the first shop: the next special order is the Kiwi machine's, as before.
        Assert.Equal(6, run.Progression.machineIndex);
        Assert.Same(run.Fields[6], run.Progression.currentField);
        Assert.Empty(run.Warnings.ToString());
    }
}
