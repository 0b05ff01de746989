using System.Numerics;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;
using IcingRush.Tests.Progression;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

/// <summary>
/// The desk serves on the step into its zone: a customer who orders a carried cake while the baker already
/// stands there waits. The shop says so (the zone's plate pulses, a card says to step off and back on) for as
/// long as that holds, and only then.
/// </summary>
public sealed class DeskEntryHintTests
{
    [Fact]
    public void AnOrderForACarriedCakePlacedWhileTheBakerStandsAtTheDeskIsShownUntilTheBakerStepsOff()
    {
        var run = new ShopRun();
        run.Start();
        var desk = CashDeskController.instance!;
        var hint = desk.GetComponent<DeskEntryHint>()!;
        var plate = hint.plate!;
        var zone = desk.Transform.Find("Trigger")!.Position;
        run.StandAt(zone);
        var frames = 0;
        while (desk.customers.Count == 0)
        {
            Assert.False(hint.IsShowing, "the hint showed with nobody waiting");
            Assert.True(++frames < 60 * 60, "no customer ordered within a minute");
            run.Frame();
        }
        var customer = desk.customers[0];
        run.Seconds(1f);
        Assert.False(hint.IsShowing, "the hint showed with nothing on the pile");

        // The ordered cake arrives on the pile while the baker stands in the zone: nothing is offered.
        var pile = PlayerCakeStackController.instance!.stackController!;
        pile.Push(Cake(customer.requestedCover, customer.requestedTop).Transform);
        var widest = 1f;
        for (var i = 0; i < 120; i++)
        {
            run.Frame();
            widest = MathF.Max(widest, plate.LocalScale.X);
        }
        Assert.True(hint.IsShowing, "no hint while the ordered cake waits on the pile at the desk");
        Assert.True(hint.card!.ActiveSelf);
        Assert.True(widest > 1.02f, $"the zone's plate did not pulse (widest {widest:F3})");
        Assert.Contains(customer, desk.customers);

        // Off the zone the hint goes, and the plate is its own size again.
        run.StandAt(zone - new Vector3(0f, 0f, 3f));
        run.Seconds(0.2f);
        Assert.False(hint.IsShowing);
        Assert.False(hint.card.ActiveSelf);
        Assert.Equal(1f, plate.LocalScale.X, 3);

        // Back on, the cake sells, and the hint stays away.
        run.StandAt(zone);
        for (var i = 0; i < 120 && desk.customers.Contains(customer); i++)
        {
            run.Frame();
            Assert.False(hint.IsShowing, "the hint showed while the desk was serving");
        }
        Assert.DoesNotContain(customer, desk.customers);
        Assert.False(hint.IsShowing);
    }

    private static CakeController Cake(CakeCover cover, CakeTop top)
    {
        var template = IcingRush.Platform.GameRuntime.Current.FindAll<CakeButtomMakerController>().First().cakeButtom!;
        var cake = template.Create(Vector3.Zero, Quaternion.Identity);
        if (cover != CakeCover.None)
        {
            cake.AddCakeCover(cover);
        }
        if (top != CakeTop.None)
        {
            cake.AddCakeTop(top);
        }
        return cake;
    }
}
