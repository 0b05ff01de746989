/*
 * Drives the opening order of the machines through a whole shop started by ShopRun, with no mocks.
 * The tests set price, paid-in gold or machineIndex by hand, call CheckMoney to point the watch at
 * a field, and then step frames so that the watch can compare the money and send in the special
 * customer. checkForMoney is the armed flag they read, and _machineIndex in the store shows how
 * far the order has got. The last tests cover starting from a stored index and the hiding and
 * reveal of the fields.
 */
using IcingRush.Progression;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Progression;

/// <summary>The opening order of the machines: the watch on the next field and the special customer it sends in.</summary>
public sealed class LevelManagerTests
{
    /// <summary>The first shop, opened, with the watch pointed at its first field priced <paramref name="price"/>.</summary>
    private static ShopRun Watching(int price, int gold, int paid)
    {
        // The price and the paid amount go in before CheckMoney points the watch, and no frame is
        // stepped here, so the caller decides how long the watch runs on these values.
        var run = new ShopRun();
        var field = run.Fields[0];
        field.upgradeCosts = [price];
        field.currentMoney = paid;
        run.Gold.SetResource(gold);
        run.Progression.CheckMoney();
        return run;
    }

    [Fact]
    public void GoldAndWhatIsPaidInMustPassThePriceLessTwentyBeforeTheSpecialCustomerIsSent()
    {
        // 70 gold and 10 paid make 80, exactly the price of 100 less 20. Equality is not enough,
        // so the watch is still armed after 30 frames.
        var run = Watching(price: 100, gold: 70, paid: 10);
        run.Frames(30);
        Assert.True(run.Progression.checkForMoney);
        Assert.NotEqual(CustomerController.State.GoToShop, run.Special.state);

        // One more gold makes 81, which is above 80, and a single frame is enough to send the
        // customer.
        run.Gold.SetResource(71);
        run.Frame();

        Assert.False(run.Progression.checkForMoney);
        Assert.Equal(CustomerController.State.GoToShop, run.Special.state);
        Assert.Equal((CakeCover.Blue, CakeTop.None), (run.Special.requestedCover, run.Special.requestedTop));
        // The fallback of -1 tells a stored index of 0 from a key that was not written.
        Assert.Equal(0, run.Store.GetInt("_machineIndex", -1));
    }

    [Fact]
    public void AFieldCheaperThanTheHeadroomSendsTheSpecialCustomerAtOnceEvenWithNoGold()
    {
        // The threshold is 15 - 20 = -5, so a total of 0 already passes it.
        var run = Watching(price: 15, gold: 0, paid: 0);
        run.Frame();
        Assert.False(run.Progression.checkForMoney);
        Assert.Equal(CustomerController.State.GoToShop, run.Special.state);
    }

    [Fact]
    public void GoldAlreadyPaidIntoTheFieldCountsAsIfItWereStillOnTheCounter()
    {
        // 81 paid and no gold pass the same threshold of 80 as 71 gold and 10 paid do.
        var run = Watching(price: 100, gold: 0, paid: 81);
        run.Frame();
        Assert.Equal(CustomerController.State.GoToShop, run.Special.state);
    }

    [Theory]
    [InlineData(1, CakeCover.Blue, CakeTop.Banana)]
    [InlineData(3, CakeCover.Pink, CakeTop.Cherry)]
    [InlineData(6, CakeCover.Brown, CakeTop.Kiwi)]
    public void EachStepOfTheOpeningOrderHasItsFixedSpecialOrderOnItsOwnMachinesField(int index, CakeCover cover, CakeTop top)
    {
        var run = new ShopRun();
        run.Progression.machineIndex = index;
        run.Progression.CheckMoney();
        Assert.Same(run.Fields[index], run.Progression.currentField);
        // The full price is 20 above the threshold, so one frame settles it.
        run.Gold.SetResource(run.Fields[index].upgradeCosts[0]);
        run.Frame();
        Assert.Equal((cover, top), (run.Special.requestedCover, run.Special.requestedTop));
        Assert.Equal(index, run.Store.GetInt("_machineIndex", -1));
    }

    [Fact]
    public void PastTheLastSpecialOrderTheWatchDisarmsAndSavesButSendsNobody()
    {
        var run = new ShopRun();
        var progression = run.Progression;
        // Index 7 is one past the last field, which is Fields[6]. The field and the armed flag are
        // therefore set directly, giving the watch a price to compare without going through
        // CheckMoney.
        progression.machineIndex = 7;
        progression.currentField = run.Fields[6];
        progression.checkForMoney = true;
        run.Gold.SetResource(1000);
        run.Frame();

        Assert.False(progression.checkForMoney);
        Assert.NotEqual(CustomerController.State.GoToShop, run.Special.state);
        Assert.Equal(7, run.Store.GetInt("_machineIndex", -1));
    }

    [Fact]
    public void CheckMoneyPastTheLastMachineLeavesTheWatchAsItWas()
    {
        var run = new ShopRun();
        var progression = run.Progression;
        // The flag starts out false so that a CheckMoney that armed the watch would show.
        progression.checkForMoney = false;
        progression.machineIndex = progression.machines.Count;
        progression.CheckMoney();
        Assert.False(progression.checkForMoney);
    }

    [Fact]
    public void TheStoredMachineIndexIsWhereTheWatchStartsAndOneOutsideTheOrderIsMended()
    {
        var store = new IcingRush.Platform.Storage.MemoryStore();
        store.SetInt("_machineIndex", 2);
        var run = new ShopRun(store);
        Assert.Same(run.Fields[2], run.Progression.currentField);

        // 40 lies outside the order, so loading brings it down to 7 and writes a warning that
        // names the key.
        var damaged = new IcingRush.Platform.Storage.MemoryStore();
        damaged.SetInt("_machineIndex", 40);
        var mended = new ShopRun(damaged);
        Assert.Equal(7, mended.Progression.machineIndex);
        Assert.Contains("_machineIndex", mended.Warnings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void LockingHidesEveryFieldAndTheRevealPopsThemAllInFromNothingTogether()
    {
        var run = new ShopRun();
        run.Progression.LockMachine();
        Assert.All(run.Fields, f => Assert.False(f.SceneObject.ActiveSelf));

        run.Progression.ActivateMachines();
        // 15 frames are a quarter of a second, so the pop is still under way. The scale is read
        // from the field's parent, because that is the transform that grows.
        run.Frames(15);
        Assert.All(run.Fields, f =>
        {
            Assert.True(f.SceneObject.ActiveInHierarchy);
            Assert.InRange(f.Transform.Parent!.LocalScale.X, 0.05f, 0.95f);
        });
        // After 35 frames in all, about 0.58 s, the parents are at full size.
        run.Frames(20);
        Assert.All(run.Fields, f => Assert.Equal(1f, f.Transform.Parent!.LocalScale.X, 3));
    }
}
