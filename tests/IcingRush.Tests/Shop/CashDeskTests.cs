/*
 * Checks how the cash desk matches the cakes on the player's pile to waiting customers, and its
 * smaller duties: handing out places, pulsing the cash box and drawing orders. Each test builds
 * its own DeskScene from cakes listed bottom first, adds customers in queue order, starts a scan
 * with CheckForCake or by moving the player into the volume, then steps game time. The scan offers
 * the first customer the cakes from the bottom up, then the next customer. A refusal costs one
 * OfferWait, while a match sells at once and starts the scan over if cakes and customers remain.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

public class CashDeskTests
{
    /// <summary>
    /// Slack for the time checks: a scan moves on only when the scene is stepped, so an event can
    /// show up a frame or so after its exact time.
    /// </summary>
    private const float Frame = 1f / 60;

    [Fact]
    public void ThreeCustomersAndTwoCakesThatMatchNobodyTakeSixOffersOfAFifthOfASecondAndChangeNothing()
    {
        // Five of the six pairs share either the cover or the top, so a desk that compared only
        // one of the two would sell here.
        var scene = new DeskScene((CakeCover.Brown, CakeTop.None), (CakeCover.None, CakeTop.Strawberry));
        var waiting = new[]
        {
            scene.Waiting(CakeCover.Pink, CakeTop.None),
            scene.Waiting(CakeCover.Brown, CakeTop.Strawberry),
            scene.Waiting(CakeCover.None, CakeTop.None),
        };
        scene.Desk.CheckForCake();

        var took = scene.Until(() => !scene.Desk.IsMatching);

        // The wait after the last refusal counts too: 3 customers times 2 cakes gives six waits,
        // about 1.2 s, before IsMatching drops.
        Assert.InRange(took, 6 * CashDeskController.OfferWait, 6 * CashDeskController.OfferWait + 2 * Frame);
        Assert.Equal(waiting, scene.Desk.customers);
        Assert.Equal(["BrownNone", "NoneStrawberry"], scene.PileNames());
    }

    [Fact]
    public void TheFirstCustomerIsOfferedEveryCakeThenTheSecondTakesTheBottomOneAndTheScanStartsOver()
    {
        var scene = new DeskScene((CakeCover.Brown, CakeTop.Strawberry), (CakeCover.Brown, CakeTop.None));
        var first = scene.Waiting(CakeCover.Pink, CakeTop.Kiwi);
        var second = scene.Waiting(CakeCover.Brown, CakeTop.Strawberry);
        var third = scene.Waiting(CakeCover.Brown, CakeTop.None);
        scene.Desk.CheckForCake();

        var sold = scene.Until(() => scene.Pile.GetElementCount() < 2);
        // The first customer refuses both cakes, which takes two waits, and the second then takes
        // the bottom cake without a wait of its own.
        Assert.InRange(sold, 2 * CashDeskController.OfferWait, 2 * CashDeskController.OfferWait + 2 * Frame);
        Assert.Equal(["BrownNone"], scene.PileNames());
        Assert.Equal([first, third], scene.Desk.customers);

        // From the first customer again: one refusal, then the third takes the last cake.
        var next = scene.Until(() => scene.Pile.GetElementCount() < 1);
        // The lower bound gives a frame away because the previous Until stopped on a whole frame,
        // by which time the new scan's first wait may already have been running.
        Assert.InRange(next, CashDeskController.OfferWait - Frame, CashDeskController.OfferWait + 2 * Frame);
        Assert.Equal([first], scene.Desk.customers);
        _ = second;
    }

    [Fact]
    public void ACustomerWhoseOrderMatchesTwoCarriedCakesTakesTheLowerOneAtOnce()
    {
        var scene = new DeskScene((CakeCover.None, CakeTop.Kiwi), (CakeCover.Pink, CakeTop.None), (CakeCover.Pink, CakeTop.None), (CakeCover.None, CakeTop.None));
        // Both pink cakes are taken by reference before the sale, since they look alike and the
        // indexes above the sold cake shift down by one.
        var lower = scene.Pile.GetElement(1);
        var upper = scene.Pile.GetElement(2);
        scene.Waiting(CakeCover.Pink, CakeTop.None);
        scene.Desk.CheckForCake();
        scene.Step();

        // One refusal for the bottom cake, then the lower pink one goes.
        scene.Run(CashDeskController.OfferWait + 2 * Frame);
        Assert.Equal(3, scene.Pile.GetElementCount());
        // The upper pink cake has moved from index 2 to index 1, which proves that the one below
        // it was sold.
        Assert.Same(upper, scene.Pile.GetElement(1));
        Assert.DoesNotContain(lower, Enumerable.Range(0, 3).Select(scene.Pile.GetElement));
        Assert.Empty(scene.Desk.customers);
    }

    [Fact]
    public void ACakeWhoseBaseDiffersIsRefusedEvenWhenItsCoverAndTopMatch()
    {
        var scene = new DeskScene((CakeCover.Pink, CakeTop.Kiwi));
        var customer = scene.Waiting(CakeCover.Pink, CakeTop.Kiwi);
        // Cover and top equal the cake's, so the base is the sole ground for the refusal.
        customer.requestedButtom = (CakeButtom)1;
        scene.Desk.CheckForCake();
        scene.Run(1f);
        Assert.Single(scene.Desk.customers);
        Assert.Equal(1, scene.Pile.GetElementCount());
    }

    /// <summary>
    /// The green customer refuses two cakes and the brown one refuses the pink cake, so a sale
    /// needs three refusals, 0.6 s from the start of a scan.
    /// </summary>
    [Fact]
    public void WalkingInAgainDuringAScanStartsItOverInsteadOfRunningTwoSideBySide()
    {
        var scene = new DeskScene((CakeCover.Pink, CakeTop.None), (CakeCover.Brown, CakeTop.None));
        scene.Waiting(CakeCover.Green, CakeTop.None);
        scene.Waiting(CakeCover.Brown, CakeTop.None);
        var start = scene.Time;
        scene.Desk.CheckForCake();
        scene.Run(0.3f);
        scene.Desk.CheckForCake();

        // Until counts from its own call, so the 0.3 s already run is added to measure from the
        // first CheckForCake. A surviving first scan would sell at 0.6 s and fall below the range.
        var sold = scene.Until(() => scene.Pile.GetElementCount() < 2) + 0.3f;

        // Alone the scan sells at 0.6 s; started over at 0.3 s it takes three refusals again.
        Assert.InRange(sold, 0.9f, 0.9f + 2 * Frame);
        Assert.True(scene.Time - start > 0.85f);
    }

    [Fact]
    public void ACustomerWhoOrdersAfterTheScanEndedWaitsForThePlayerToComeAgain()
    {
        var scene = new DeskScene((CakeCover.Brown, CakeTop.Strawberry));
        scene.Desk.CheckForCake();
        scene.Step();
        Assert.False(scene.Desk.IsMatching);
        var late = scene.Waiting(CakeCover.Brown, CakeTop.Strawberry);
        scene.Run(1f);
        Assert.Equal([late], scene.Desk.customers);

        // The first offer is made inside CheckForCake itself, so a match on it sells before any
        // frame is stepped.
        scene.Desk.CheckForCake();
        Assert.Empty(scene.Desk.customers);
        Assert.True(scene.Pile.IsEmpty());
    }

    /// <summary>
    /// The blue customer's refusal leaves the scan waiting until 0.2 s. The second customer joins
    /// at 0.1 s and is still served, so the scan must read the live customer list, not a copy made
    /// at its start.
    /// </summary>
    [Fact]
    public void ACustomerWhoOrdersDuringAWaitIsSeenByTheRunningScan()
    {
        var scene = new DeskScene((CakeCover.None, CakeTop.Kiwi));
        scene.Waiting(CakeCover.Blue, CakeTop.None);
        scene.Desk.CheckForCake();
        scene.Run(0.1f);
        scene.Waiting(CakeCover.None, CakeTop.Kiwi);
        scene.Until(() => scene.Pile.IsEmpty(), 1f);
        Assert.Single(scene.Desk.customers);
    }

    [Fact]
    public void WalkingIntoTheVolumeStartsTheScanAndWalkingAwayDoesNotStopIt()
    {
        var scene = new DeskScene((CakeCover.Pink, CakeTop.None), (CakeCover.Brown, CakeTop.None));
        scene.Waiting(CakeCover.Green, CakeTop.None);
        scene.Waiting(CakeCover.Brown, CakeTop.None);
        // Half a second with the player outside the volume shows that waiting customers and
        // carried cakes alone start nothing.
        scene.Run(0.5f);
        Assert.False(scene.Desk.IsMatching);

        scene.Player.Position = DeskScene.AtDesk;
        scene.Step();
        Assert.True(scene.Desk.IsMatching);
        scene.Step();
        // The player leaves after two frames, long before the three refusals that come ahead of
        // the sale are over.
        scene.Player.Position = DeskScene.Away;
        scene.Until(() => scene.Pile.GetElementCount() < 2, 1f);
        Assert.Equal(["PinkNone"], scene.PileNames());
    }

    // Only the last carried cake lowers the carry pose: a sale that leaves cakes on the pile keeps the arms up.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TakingTheLastCarriedCakeLowersTheCarryPose(int carried, bool stillCarrying)
    {
        var scene = new DeskScene([.. Enumerable.Repeat((CakeCover.Brown, CakeTop.None), carried)]);
        PlayerAnimatorController.instance!.TriggerCarry();
        scene.Run(1f);
        // The weight of animator layer 1 stands for the carry pose: near 1 the arms are up, near 0
        // they are down. The one-second runs leave time for the blend.
        Assert.True(scene.Animator.GetLayerWeight(1) > 0.95f);
        scene.Waiting(CakeCover.Brown, CakeTop.None);
        scene.Desk.CheckForCake();
        scene.Run(1f);
        Assert.Equal(carried - 1, scene.Pile.GetElementCount());
        var weight = scene.Animator.GetLayerWeight(1);
        Assert.True(stillCarrying ? weight > 0.95f : weight < 0.05f, $"carry weight {weight}");
    }

    // What the desk's hint asks: whether a waiting customer ordered one of the carried cakes while no scan runs,
    // so that walking in again would sell it.
    [Fact]
    public void ACarriedCakeWaitsForAnEntryOnlyWhenAWaitingCustomerOrderedItAndNoScanRuns()
    {
        var scene = new DeskScene((CakeCover.Pink, CakeTop.None), (CakeCover.Brown, CakeTop.None));
        Assert.False(scene.Desk.WaitsForEntry(scene.Pile));
        scene.Waiting(CakeCover.Green, CakeTop.None);
        Assert.False(scene.Desk.WaitsForEntry(scene.Pile));
        scene.Waiting(CakeCover.Brown, CakeTop.None);
        Assert.True(scene.Desk.WaitsForEntry(scene.Pile));

        // The green customer refuses the first offer, so the scan is left in its wait and the hint
        // must go quiet although a matching cake is still carried.
        scene.Desk.CheckForCake();
        Assert.True(scene.Desk.IsMatching);
        Assert.False(scene.Desk.WaitsForEntry(scene.Pile));
    }

    [Fact]
    public void AnEmptyPileOrNoWaitingCustomerEndsTheScanAtOnce()
    {
        var scene = new DeskScene();
        scene.Waiting(CakeCover.Brown, CakeTop.None);
        scene.Desk.CheckForCake();
        Assert.False(scene.Desk.IsMatching);
        // The opposite case: a cake is carried but nobody waits.
        var other = new DeskScene((CakeCover.Brown, CakeTop.None));
        other.Desk.CheckForCake();
        Assert.False(other.Desk.IsMatching);
    }

    /// <summary>
    /// TakePos marks the place and remembers its index, and TakeLookPos answers from that index.
    /// Asking again gives the same point, and freeing the place does not clear it.
    /// </summary>
    [Fact]
    public void APlaceIsMarkedTakenAndItsLookPointHandedOutWithIt()
    {
        var scene = new DeskScene();
        var slot = scene.Desk.TakePos(2)!;
        Assert.Same(scene.Desk.poses[2], slot);
        var pos = slot.SceneObject.GetComponent<CashDeskPosController>()!;
        Assert.True(pos.isTaken);
        Assert.Same(pos.lookPos, scene.Desk.TakeLookPos());
        Assert.Same(scene.Desk.lookPoses[2], scene.Desk.TakeLookPos());
        pos.AlreadyTaken(false);
        Assert.False(pos.isTaken);
        // Indexes that name no place return null and leave the remembered index alone, so the look
        // point below is still that of place 2.
        Assert.Null(scene.Desk.TakePos(3));
        Assert.Null(scene.Desk.TakePos(-1));
        Assert.Same(scene.Desk.lookPoses[2], scene.Desk.TakeLookPos());
    }

    [Fact]
    public void TheCashBoxSwellsAndShrinksBackInSixTenthsOfASecond()
    {
        var scene = new DeskScene();
        var box = scene.Desk.cashBox!.Transform;
        scene.Desk.BumbCashBoıx();
        scene.Run(0.3f);
        Assert.Equal(1.2f, box.LocalScale.X, 2);
        // Brings the total to 0.62 s, just past the end of the pulse, where the scale must be
        // exactly one again rather than merely close.
        scene.Run(0.32f);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void OrdersAreDrawnFromTheOpenMachinesSoACoverTwoMachinesGiveComesTwiceAsOften()
    {
        var scene = new DeskScene();
        // With no machine registered there is nothing to draw from, and an order falls back to
        // None for both parts.
        Assert.Equal(CakeCover.None, scene.Desk.SelectCover());
        Assert.Equal(CakeTop.None, scene.Desk.SelectTop());
        // Machines that have not started yet: only the desk's registers are used here.
        var shelf = new SceneObject("Machines", active: false);
        foreach (var cover in new[] { CakeCover.Blue, CakeCover.Pink, CakeCover.Blue })
        {
            scene.Desk.AddCoverMachine(shelf.AddComponent<CakeCoverMakerController>(m => m.cakeCover = cover));
        }
        scene.Desk.AddTopMachine(shelf.AddComponent<CakeTopMakerController>(m => m.cakeTop = CakeTop.Kiwi));
        GameRandom.Seed(11);

        var blue = 0;
        for (var n = 0; n < 3000; n++)
        {
            var cover = scene.Desk.SelectCover();
            // CoverIndex must point at the machine behind the latest draw. This also rules out
            // None once machines are registered, as none of the three gives it.
            Assert.Equal(cover, scene.Desk.coverMachines[scene.Desk.CoverIndex].cakeCover);
            if (cover == CakeCover.Blue)
            {
                blue++;
            }
        }
        // Two of three machines give blue, so the expected share is 2/3, about 0.667. Over 3000
        // draws the standard deviation is about 0.009, which puts both bounds some five deviations
        // away.
        Assert.InRange(blue / 3000f, 0.62f, 0.71f);
        Assert.Equal(CakeTop.Kiwi, scene.Desk.SelectTop());
        Assert.Equal(0, scene.Desk.TopIndex);
    }
}
