/*
 * Follows a shop customer from its order to its departure: which parts it asks for, which cakes it
 * accepts, how and when it pays, and how it walks in and out. Each test builds its own
 * CustomerScene, places any machines before the customer, and steps once before using it. Orders
 * come either from GiveOrder, which draws from GameRandom, or from requested parts set by hand and
 * posted with GiveSpecialOrder. The scene advances in whole frames, so moments within a sale are
 * checked against windows a few frames wide.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

public class CustomerTests
{
    /// <summary>
    /// One step at 60 frames a second, used as slack in the time windows. The walk test runs at
    /// other rates and works out its own step from fps.
    /// </summary>
    private const float Frame = 1f / 60;

    /// <summary>
    /// The rows are the four corners of the two chances. With noCover 1 and noTop 0, for example,
    /// every order must be a bare cover with a kiwi on top.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false)]
    [InlineData(1f, 0f, false, true)]
    [InlineData(0f, 1f, true, false)]
    [InlineData(0f, 0f, true, true)]
    public void AChanceOfOneNeverOrdersThatPartAndZeroAlwaysDoes(float noCover, float noTop, bool cover, bool top)
    {
        var scene = new CustomerScene();
        scene.CoverMachine(CakeCover.Pink);
        scene.TopMachine(CakeTop.Kiwi);
        var customer = scene.Customer(0, noCover: noCover, noTop: noTop);
        scene.Step();
        // One order could come out right by luck. Over 200, even a part that went wrong only one
        // time in twenty would slip through in about 0.004 % of runs.
        for (var i = 0; i < 200; i++)
        {
            customer.GiveOrder();
            Assert.Equal(cover ? CakeCover.Pink : CakeCover.None, customer.requestedCover);
            Assert.Equal(top ? CakeTop.Kiwi : CakeTop.None, customer.requestedTop);
            Assert.Equal(CakeButtom.normal, customer.requestedButtom);
        }
        // The loop has ordered many times, so the newest bill is read from the end of the board's
        // list. Name and reference must both belong to the last order.
        Assert.Equal(customer.OrderName, scene.Board.bills[^1].CakeName);
        Assert.Same(scene.Board.bills[^1], customer.selectedBill);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheFirstDrawDecidesTheTopAndTheSecondTheCover(int seed)
    {
        var scene = new CustomerScene();
        // Reads the first two values of the seed in advance, so the expected order can be worked
        // out without repeating the customer's own code.
        GameRandom.Seed(seed);
        var r1 = GameRandom.value;
        var r2 = GameRandom.value;
        scene.CoverMachine(CakeCover.Brown);
        scene.TopMachine(CakeTop.Strawberry);
        var customer = scene.Customer(0, noCover: 0.5f, noTop: 0.5f);
        scene.Step();

        // Rewinds the sequence, which makes draws during the setup and the first step irrelevant.
        // Nothing may draw between this line and GiveOrder, or the order would see other values
        // than r1 and r2.
        GameRandom.Seed(seed);
        customer.GiveOrder();

        // A part is ordered when its draw lies above its chance of none. Draws of 0.7 and 0.2
        // would give a strawberry top and no cover. With one machine of each kind, the choice of
        // machine cannot alter the result.
        Assert.Equal(r2 > 0.5f ? CakeCover.Brown : CakeCover.None, customer.requestedCover);
        Assert.Equal(r1 > 0.5f ? CakeTop.Strawberry : CakeTop.None, customer.requestedTop);
    }

    [Fact]
    public void TheChancesOfNoCoverAndNoTopHoldOverManyOrders()
    {
        var scene = new CustomerScene();
        // A fixed seed makes the counted shares the same on every run, so the ranges below cannot
        // fail at random.
        GameRandom.Seed(11);
        scene.CoverMachine(CakeCover.Brown);
        scene.TopMachine(CakeTop.Strawberry);
        var customer = scene.Customer(0, noCover: 0.3f, noTop: 0.5f);
        scene.Step();
        int covered = 0, topped = 0;
        const int Orders = 4000;
        for (var i = 0; i < Orders; i++)
        {
            customer.GiveOrder();
            covered += customer.requestedCover == CakeCover.None ? 0 : 1;
            topped += customer.requestedTop == CakeTop.None ? 0 : 1;
        }
        // A chance of 0.3 for no cover leaves 0.7 covered. Over 4000 orders the standard deviation
        // is about 0.007, so a margin of 0.03 is roughly four of them: wide enough for chance,
        // narrow enough to notice a shifted probability.
        Assert.InRange(covered / (float)Orders, 0.67f, 0.73f);
        Assert.InRange(topped / (float)Orders, 0.47f, 0.53f);
    }

    [Fact]
    public void WithoutAMachineOfAKindThatPartOfEveryOrderIsNone()
    {
        var scene = new CustomerScene();
        scene.CoverMachine(CakeCover.Blue);
        // With both chances of none at zero, each order wants a top, so a None top can come only
        // from the lack of a top machine.
        var customer = scene.Customer(0, noCover: 0f, noTop: 0f);
        scene.Step();
        for (var i = 0; i < 100; i++)
        {
            customer.GiveOrder();
            Assert.Equal(CakeCover.Blue, customer.requestedCover);
            Assert.Equal(CakeTop.None, customer.requestedTop);
        }
    }

    [Fact]
    public void TwoMachinesOfOneColourMakeThatColourTwiceAsLikely()
    {
        var scene = new CustomerScene();
        GameRandom.Seed(7);
        scene.CoverMachine(CakeCover.Brown);
        scene.CoverMachine(CakeCover.Pink);
        scene.CoverMachine(CakeCover.Brown);
        var customer = scene.Customer(0, noCover: 0f);
        scene.Step();
        int brown = 0, pink = 0;
        for (var i = 0; i < 3000; i++)
        {
            customer.GiveOrder();
            brown += customer.requestedCover == CakeCover.Brown ? 1 : 0;
            pink += customer.requestedCover == CakeCover.Pink ? 1 : 0;
        }
        // A full sum shows that no order went without a cover or took a colour other than these
        // two.
        Assert.Equal(3000, brown + pink);
        // Two of the three machines are brown, so about 2000 brown and 1000 pink orders are
        // expected, a ratio of 2. The limits allow roughly 1929 to 2062 brown ones. Drawing by
        // distinct colour instead of by machine would give a ratio near 1.
        Assert.InRange(brown / (float)pink, 1.8f, 2.2f);
    }

    /// <summary>
    /// Each coin gets the whole part of a third of the price, and one also takes the remainder: 10
    /// gives 3, 3 and 3 + 1. A price of 2 still throws three coins, two of them worth nothing.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 0, 2 })]
    [InlineData(7, new[] { 2, 2, 3 })]
    [InlineData(9, new[] { 3, 3, 3 })]
    [InlineData(10, new[] { 3, 3, 4 })]
    public void TheThreeCoinsCarryExactlyThePriceWithTheRemainderOnTheLast(int price, int[] worths)
    {
        var scene = new CustomerScene();
        var customer = scene.Customer(0);
        scene.Step();
        var cake = scene.Cake(CakeCover.None, CakeTop.None);
        cake.price = price;

        customer.SpawnGold(cake);
        // Coins become collectable when their flight ends, so the run lasts one flight and two
        // spare frames.
        scene.Run(CustomerController.JumpTime + 2 * Frame);

        var coins = scene.Coins();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.True(c.readyToCollect));
        // Sorted by worth, so the check does not depend on the order in which the scene lists its
        // coins.
        Assert.Equal(worths, coins.Select(c => c.amount).Order().ToArray());
        Assert.Equal(price, coins.Sum(c => c.amount));
        // Around the counter in front of the customer, a unit toward the player and half a unit up.
        var table = customer.cakeTablePos!.Position;
        Assert.All(coins, c =>
        {
            var p = c.Transform.Position;
            Assert.Equal(table.Y + 0.5f, p.Y, 3);
            // The distance is taken on the floor plane only, as the height was checked above. The
            // extra 0.001 absorbs rounding for a coin on the rim of the one-unit circle.
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(table.X, table.Z - 1f)) <= 1.001f, $"a coin landed at {p}");
        });
    }

    [Fact]
    public void ATakenCakeLandsInFrontGoesToTheHandsIsPaidForAndLeavesWithTheCustomer()
    {
        var scene = new CustomerScene();
        var customer = scene.Customer(0);
        scene.Step();
        customer.requestedCover = CakeCover.Brown;
        customer.requestedTop = CakeTop.None;
        // Posts the parts set just above instead of drawing them, so they must be assigned before
        // this call.
        customer.GiveSpecialOrder();
        var bill = customer.selectedBill!;
        var slot = customer.deskPos!.SceneObject.GetComponent<CashDeskPosController>()!;
        Assert.True(slot.isTaken);

        var cake = scene.Sell(customer);
        // Taken right after the sale, since each later moment is measured from it: landing after
        // JumpTime, coins at 0.75 s, leaving at 1 s, the cake gone at 4.5 s.
        var start = scene.Time;

        // At once: the customer leaves the waiting list, its card the board, the cake the pile.
        Assert.Empty(scene.Desk.customers);
        Assert.Empty(scene.Board.bills);
        Assert.True(scene.Pile.IsEmpty());
        Assert.Contains(cake, customer.HeldCakes);
        scene.Step();
        Assert.False(bill.IsAlive);

        // The cake becomes a child of the customer when its jump ends. At that moment it still
        // lies on the counter, not yet in the hands.
        scene.Until(() => ReferenceEquals(cake.Transform.Parent, customer.Transform));
        Assert.InRange(scene.Time - start, CustomerController.JumpTime, CustomerController.JumpTime + 2 * Frame);
        Assert.Equal(customer.cakeTablePos!.Position, cake.Transform.Position);

        // The coins appear while the customer still stands at the desk. By then the cake has moved
        // to the hands and the arms are almost fully raised.
        scene.Until(() => scene.Coins().Count == 3);
        Assert.InRange(scene.Time - start, 0.75f, 0.75f + 3 * Frame);
        Assert.Equal(customer.cakeHandePos!.Position, cake.Transform.Position);
        Assert.True(customer.GetComponent<CustomerAnimatorController>()!.CarryWeight > 0.9f);
        Assert.Equal(CustomerController.State.Idle, customer.state);

        // Leaving is what frees the place for the next customer and hides the order bubble, a
        // quarter of a second after the coins are thrown.
        scene.Until(() => customer.state == CustomerController.State.LeaveShop);
        Assert.InRange(scene.Time - start, 1f, 1f + 4 * Frame);
        Assert.False(slot.isTaken);
        Assert.False(customer.canvasCradle!.ActiveSelf);

        scene.Until(() => !cake.IsAlive);
        Assert.InRange(scene.Time - start, 4.5f, 4.5f + 5 * Frame);
        Assert.Empty(customer.HeldCakes);
        // The arms ease down instead of dropping, so they get a second before the weight must be
        // close to zero.
        scene.Run(1f);
        Assert.True(customer.GetComponent<CustomerAnimatorController>()!.CarryWeight < 0.01f);
    }

    /// <summary>
    /// Selects when the payment test calls LeaveShopForGood, if it does at all.
    /// </summary>
    public enum Leaving
    {
        // The customer carries the cake out as usual.
        Normally,
        // Sent away for good (the lesson's end) after the cake is taken, before the coins are thrown.
        ForGoodBeforePaying,
        // Sent away for good once the coins are down.
        ForGoodAfterPaying,
    }

    // The player stands where the coins land the whole time (its reach widened to cover the counter), so it never
    // walks into them: only the landing itself can hand them over. However the customer leaves, the sale is paid
    // exactly once.
    [Theory]
    [InlineData(Leaving.Normally)]
    [InlineData(Leaving.ForGoodBeforePaying)]
    [InlineData(Leaving.ForGoodAfterPaying)]
    public void APlayerStandingWhereTheCoinsLandCollectsTheSaleOnceAsTheyLand(Leaving leaving)
    {
        GameRandom.Seed(3);
        var scene = new CustomerScene();
        var customer = scene.Customer(1);
        scene.Step();
        var table = customer.cakeTablePos!.Position;
        scene.Carrier.Transform.Position = new Vector3(table.X, 0f, table.Z - 1f);
        // Coins land up to one unit from this spot, so a radius of 2 reaches past the whole
        // scatter.
        scene.Carrier.GetComponent<IcingRush.Platform.Physics.CapsuleCollider>()!.radius = 2f;
        customer.requestedCover = CakeCover.Brown;
        customer.requestedTop = CakeTop.None;
        customer.GiveSpecialOrder();
        var cake = scene.Cake(CakeCover.Brown, CakeTop.None);
        cake.price = 30;
        scene.Pile.Push(cake.Transform);
        // The desk matches what lies on the pile at the time of the call, so the cake has to be
        // pushed first. Calling it directly spares the player a walk into the desk's zone, which
        // would move it off the landing spot.
        scene.Desk.CheckForCake();
        Assert.Contains(cake, customer.HeldCakes);

        if (leaving == Leaving.ForGoodBeforePaying)
        {
            // Well short of the 0.75 s at which the coins are thrown: the cake is already taken,
            // but nothing has been paid.
            scene.Run(0.2f);
            Assert.Empty(scene.Coins());
            customer.LeaveShopForGood();
            // The cake goes with it at once, and its arms come down.
            scene.Step();
            Assert.False(cake.IsAlive);
            Assert.Empty(customer.HeldCakes);
        }
        // This holds for a customer sent away early too: its cake is gone, yet the payment must
        // still arrive.
        scene.Until(() => scene.Coins().Count == 3);
        // Still flying: passing through the player picks up nothing.
        scene.Run(CustomerController.JumpTime - 2 * Frame);
        Assert.All(scene.Coins(), c => Assert.False(c.readyToCollect || c.isPicked));
        Assert.Equal(0, scene.Gold.GetResource());
        scene.Until(() => scene.Coins().Count == 0, limit: 2f);
        Assert.Equal(30, scene.Gold.GetResource());
        if (leaving == Leaving.ForGoodAfterPaying)
        {
            customer.LeaveShopForGood();
        }

        // Six more seconds outlast the rest of an ordinary departure, so a second payment at any
        // point of it would show up as coins or as gold above 30.
        scene.Run(6f);
        Assert.Empty(scene.Coins());
        Assert.Equal(30, scene.Gold.GetResource());
        Assert.True(customer.GetComponent<CustomerAnimatorController>()!.CarryWeight < 0.01f);
    }

    // Sent away for good while its order is open (the lesson ends before it is served): its card leaves the
    // board, its bubble hides and its place at the desk is free.
    [Fact]
    public void ACustomerSentAwayWithAnOpenOrderTakesItsCardAndBubbleAndFreesItsPlace()
    {
        var scene = new CustomerScene();
        var customer = scene.Customer(0);
        scene.Step();
        customer.requestedCover = CakeCover.Brown;
        customer.requestedTop = CakeTop.None;
        customer.GiveSpecialOrder();
        // Fetched while the customer still has its place, so the check after it leaves does not
        // depend on deskPos.
        var slot = customer.deskPos!.SceneObject.GetComponent<CashDeskPosController>()!;
        Assert.Single(scene.Board.bills);
        Assert.True(customer.canvasCradle!.ActiveSelf);

        customer.LeaveShopForGood();
        scene.Step();

        Assert.Empty(scene.Board.bills);
        Assert.Empty(scene.Desk.customers);
        Assert.False(customer.canvasCradle.ActiveSelf);
        Assert.False(slot.isTaken);
    }

    [Fact]
    public void ACakeOfAnotherRecipeOrBaseIsRefusedAndNothingChanges()
    {
        var scene = new CustomerScene();
        var customer = scene.Customer(0);
        scene.Step();
        customer.requestedCover = CakeCover.Brown;
        customer.requestedTop = CakeTop.Strawberry;
        customer.GiveSpecialOrder();
        var bill = customer.selectedBill;

        Assert.False(customer.TryTakeOrder(scene.Cake(CakeCover.Brown, CakeTop.None)));
        var odd = scene.Cake(CakeCover.Brown, CakeTop.Strawberry);
        // Cover and top match the order here, so only the differing base can cause the refusal.
        odd.cakeButtom = (CakeButtom)1;
        Assert.False(customer.TryTakeOrder(odd));

        // Gives a cake accepted by mistake the time to reach the hands and be paid for, which
        // would change the state checked below.
        scene.Run(1f);
        Assert.Same(bill, customer.selectedBill);
        Assert.Single(scene.Board.bills);
        Assert.Empty(customer.HeldCakes);
        Assert.Equal(CustomerController.State.Idle, customer.state);
    }

    /// <summary>
    /// At 60 fps the guard spans several frames. At 5 fps one frame lasts 0.2 s, longer than the
    /// guard, so a single step may already be enough to arrive.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(5)]
    public void ACustomerNeverArrivesInTheFirstTenthOfASecondOfAWalk(int fps)
    {
        var scene = new CustomerScene { Fps = fps };
        var customer = scene.Customer(1);
        scene.Step();
        // It stands on its place already: the way is nothing, yet the walk must be older than 0.1 s.
        customer.state = CustomerController.State.GoToShop;
        customer.timer = 0f;
        var animator = customer.GetComponent<CustomerAnimatorController>()!.animator!;
        var walked = 0f;
        while (customer.state == CustomerController.State.GoToShop)
        {
            // Arrival may come at most one frame after the guard runs out. The limit also ends the
            // loop if the customer never arrives.
            Assert.True(walked <= CustomerController.ArriveGuard + 1f / fps, $"still walking after {walked} s");
            scene.Step();
            walked += 1f / fps;
            // The step may have ended the walk, and an arrived customer already plays at its
            // standing speed, so the state is read again first.
            if (customer.state == CustomerController.State.GoToShop)
            {
                Assert.Equal(CustomerController.WalkPlayback, animator.speed);
            }
        }
        Assert.True(walked > CustomerController.ArriveGuard, $"arrived after {walked} s");
        // The frame it arrives it orders and already stands at half speed.
        Assert.Equal(CustomerController.StandPlayback, animator.speed);
        Assert.Contains(customer, scene.Desk.customers);
        Assert.True(customer.canvasCradle!.ActiveSelf);
        Assert.NotNull(customer.selectedBill);
    }

    [Fact]
    public void AnOrdinaryCustomerWalksOutTurnsBackOutsideAndComesInWithAFreshOrder()
    {
        var scene = new CustomerScene();
        GameRandom.Seed(4);
        scene.CoverMachine(CakeCover.Brown);
        scene.TopMachine(CakeTop.Strawberry);
        var customer = scene.Customer(2, at: CustomerScene.Outside);
        scene.Step();
        customer.state = CustomerController.State.GoToShop;
        scene.Until(() => customer.IsWaiting);
        var firstBill = customer.selectedBill!;
        Assert.True(Vector3.Distance(customer.Transform.Position, customer.deskPos!.Position) < CustomerController.ArriveDistance);

        scene.Sell(customer);
        scene.Until(() => customer.state == CustomerController.State.LeaveShop);
        // No call sends it back: an ordinary customer turns round by itself once it reaches the
        // point outside.
        scene.Until(() => customer.state == CustomerController.State.GoToShop);
        Assert.True(Vector3.Distance(customer.Transform.Position, CustomerScene.Outside) < CustomerController.ArriveDistance);
        // The timer must restart at the turn. A value left over from the way out would already
        // exceed the arrival guard of the new walk.
        Assert.True(customer.timer < 2 * Frame);
        scene.Until(() => customer.IsWaiting);

        Assert.False(firstBill.IsAlive);
        Assert.NotNull(customer.selectedBill);
        Assert.NotSame(firstBill, customer.selectedBill);
        // Exactly one bill may remain. The served one must be gone and the second visit may add
        // only one.
        Assert.Equal([customer.selectedBill!], scene.Board.bills);
        Assert.True(customer.canvasCradle!.ActiveSelf);
    }

    [Fact]
    public void TheSpecialCustomerStaysOutsideAfterItsSaleUntilItIsSentWithANewOrder()
    {
        var scene = new CustomerScene();
        var manager = new IcingRush.Platform.Scene.SceneObject("Customers").AddComponent<CustomerManager>();
        var special = scene.Customer(0, at: CustomerScene.Outside, special: true);
        special.Transform.SetParent(manager.Transform);
        manager.specialCustomer = special;
        scene.Step();
        // The call that sends customers in must pass over the special one, which is still idle a
        // second later.
        manager.SetAllCustomerToShop();
        scene.Run(1f);
        Assert.Equal(CustomerController.State.Idle, special.state);

        // Sets the order and starts the walk in one call. The order's name is the cover followed
        // by the top, hence BlueBanana.
        manager.SetSpecialCustomerToOrder(CakeCover.Blue, CakeTop.Banana);
        scene.Until(() => special.IsWaiting);
        Assert.Equal("BlueBanana", special.OrderName);
        scene.Sell(special);
        scene.Until(() => special.state == CustomerController.State.LeaveShop);
        // Ten seconds are enough to get outside and, for an ordinary customer, to turn back. This
        // one must remain in LeaveShop at the outer point.
        scene.Run(10f);
        Assert.Equal(CustomerController.State.LeaveShop, special.state);
        Assert.True(Vector3.Distance(special.Transform.Position, CustomerScene.Outside) < CustomerController.ArriveDistance);
        Assert.False(special.IsWaiting);
    }
}
