using System.Numerics;
using IcingRush.Hints;
using IcingRush.Progression;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Progression;

/// <summary>
/// The special customer's first order, a blue cake, comes before the Blue field is bought: the Blue field
/// carries a bobbing marker and the order's card the gold the field still asks, until the field is bought.
/// </summary>
public sealed class SpecialOrderGuideTests
{
    [Fact]
    public void WhileTheSpecialOrderWaitsForAnUnboughtMachineItsFieldIsMarkedAndTheCardShowsWhatTheFieldStillAsks()
    {
        var run = new ShopRun();
        run.Start();
        var guide = run.Progression.GetComponent<SpecialOrderGuide>()!;
        var desk = CashDeskController.instance!;
        var blue = run.Fields[0];
        Assert.Equal(30, blue.targetMoney);
        run.Seconds(1f);
        Assert.Empty(guide.Marked);

        // Gold enough to release the special order for the Blue machine.
        run.Gold.AddResource(15);
        for (var i = 0; i < 60 * 60 && !desk.customers.Contains(run.Special); i++)
        {
            run.Frame();
        }
        Assert.Contains(run.Special, desk.customers);
        Assert.Equal((CakeCover.Blue, CakeTop.None), (run.Special.requestedCover, run.Special.requestedTop));
        run.Frames(2);

        Assert.Equal([blue], guide.Marked);
        var marker = run.Runtime.FindAll<IndicatorArrowController>().Where(a => a.IsAlive && Vector3.Distance(a.Transform.Position, blue.Transform.Position + SpecialOrderGuide.MarkerOffset) < 0.01f).ToList();
        Assert.Single(marker);
        var bill = run.Special.selectedBill!;
        Assert.Equal(30, bill.ShownPrice);
        Assert.True(bill.priceTag!.ActiveSelf);
        Assert.Equal("30", bill.priceText!.text);
        // The ordinary customers' cards show no price.
        Assert.All(desk.customers.Where(c => !ReferenceEquals(c, run.Special) && c.selectedBill is not null), c => Assert.Equal(-1, c.selectedBill!.ShownPrice));

        for (var i = 0; i < 5; i++)
        {
            blue.AddMoney();
        }
        run.Frames(1);
        Assert.Equal(25, bill.ShownPrice);

        while (!blue.IsBought)
        {
            blue.AddMoney();
        }
        run.Frames(1);
        Assert.Empty(guide.Marked);
        Assert.Equal(-1, bill.ShownPrice);
        Assert.False(bill.priceTag.ActiveSelf);
        run.Seconds(1f);
        Assert.False(marker[0].IsAlive, "the marker over the bought field stayed");
    }
}
