using System.Numerics;
using IcingRush.Gold;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using IcingRush.Production;
using IcingRush.Singletons;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// One customer of the shop. It walks from outside to its own place at the cash desk, orders a cake (shown in
/// the bubble over its head and as a card on the order board) and waits; when the desk offers it a cake of
/// exactly that recipe it takes it, pays three coins and walks out with it. An ordinary customer turns back at
/// the spot outside and comes in again with a new order, so a handful of them keep the shop busy for ever; the
/// special customer orders what the progression asks, and the tutorial customer its one lesson's cake.
/// <para>
/// From the moment it accepts a cake until the cake is gone, the customer is the cake's holder: the cakes'
/// roll finds it in the customer's hands.
/// </para>
/// </summary>
public sealed class CustomerController : Component, ICakeHolder, IDrawsGuides
{
    /// <summary>
    /// Where a customer is in its round: standing (outside, or at the desk with an order), walking in, walking
    /// out. The name is the one the shop's other parts use; it hides the component's lifecycle state, which the
    /// runtime reads through the component's base type and the customer never needs.
    /// </summary>
    public new enum State
    {
        Idle = 0,
        GoToShop = 1,
        LeaveShop = 2,
    }

    /// <summary>Closer than this to the end of its way, a customer has arrived.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>A walk this young never counts as arrived, whatever the distance says.</summary>
    public const float ArriveGuard = 0.1f;

    /// <summary>Seconds the customer takes to turn to the desk on arrival.</summary>
    public const float TurnTime = 0.6f;

    public const float WalkPlayback = 1f;
    public const float StandPlayback = 0.5f;

    /// <summary>The cake's hop from the pile to the counter in front of the customer, and each coin's throw.</summary>
    public const float JumpTime = 0.25f;

    /// <summary>Seconds from the start of the hop to the cake going into the hands.</summary>
    public const float TableWait = 0.5f;

    public const float ToHandsTime = 0.23f;
    public const float HandsWait = 0.25f;
    public const float PayWait = 0.25f;

    /// <summary>Seconds the customer carries the cake as it walks out before the cake is gone.</summary>
    public const float CarryAwayTime = 3.5f;

    /// <summary>Coins per cake.</summary>
    public const int CoinsPerCake = 3;

    private CustomerMovement? customerMovement;

    /// <summary>The progression's customer: it orders what the next machine makes.</summary>
    public bool SpecialCustomer;

    /// <summary>The tutorial's customer: it orders the lesson's cake.</summary>
    public bool tutorialCustomer;

    public State state;

    public CakeButtom requestedButtom;
    public CakeCover requestedCover;
    public CakeTop requestedTop;

    /// <summary>The order bubble over the head; shown while the customer waits with an order.</summary>
    public SceneObject? canvasCradle;

    /// <summary>The coin a payment throws.</summary>
    public Template<GoldController>? Gold;

    public Image? coverImg;
    public Image? topImg;

    public Sprite? Blue;
    public Sprite? Brown;
    public Sprite? Cream;
    public Sprite? Green;
    public Sprite? Orange;
    public Sprite? Pink;

    public Sprite? cherry;
    public Sprite? banana;
    public Sprite? strawberry;
    public Sprite? kiwi;
    public Sprite? blueberry;

    /// <summary>Outside the shop, where a leaving customer turns back.</summary>
    public Transform? firstPos;

    /// <summary>This customer's place at the desk, taken before its first frame.</summary>
    public Transform? deskPos;

    /// <summary>On the counter in front of the customer: a taken cake lands here first, and the coins around it.</summary>
    public Transform? cakeTablePos;

    public Transform? cakeHandePos;

    /// <summary>The point the customer faces at the desk.</summary>
    public Transform? lookPos;

    /// <summary>Seconds in the current walk; zeroed too when an order is placed.</summary>
    public float timer;

    /// <summary>The chance of an order without a cover: a cover is ordered only when a draw in 0..1 beats it.</summary>
    public float persantageOfCover;

    /// <summary>The chance of an order without a fruit.</summary>
    public float persantageOfTop;

    /// <summary>The card of the current order on the board.</summary>
    public BillController? selectedBill;

    private CustomerAnimatorController? customerAnimator;

    /// <summary>The index of this customer's place at the desk, for its whole life.</summary>
    public int TakePosCount;

    private bool alreadySet;

    private readonly List<CakeController> held = [];
    private readonly List<CakeController> unpaid = [];
    private string handsPlace = "";

    /// <summary>True from placing an order until a cake of it is taken: the customer stands at the desk waiting.</summary>
    public bool IsWaiting => CashDeskController.instance is { } desk && desk.customers.Contains(this);

    /// <summary>The cakes this customer is taking or carrying away now.</summary>
    public IReadOnlyList<CakeController> HeldCakes => held;

    /// <summary>The recipe name of the current order, as cakes and cards are named ("BrownStrawberry").</summary>
    public string OrderName => GetName(requestedCover, requestedTop);

    /// <summary>Picks a random order among what the open machines make, and places it.</summary>
    public void GiveOrder()
    {
        var desk = CashDeskController.instance;
        desk?.AddCustomer(this);
        requestedButtom = CakeButtom.normal;
        var r1 = GameRandom.value;
        var r2 = GameRandom.value;
        requestedCover = r2 > persantageOfCover && desk is { coverMachines.Count: > 0 } ? desk.SelectCover() : CakeCover.None;
        requestedTop = r1 > persantageOfTop && desk is { topMachines.Count: > 0 } ? desk.SelectTop() : CakeTop.None;
        PlaceOrder();
    }

    /// <summary>Places the order the progression set.</summary>
    public void GiveSpecialOrder() => GiveSetOrder();

    /// <summary>Places the tutorial's order.</summary>
    public void GiveTutorialOrder() => GiveSetOrder();

    /// <summary>True when the cake's base, cover and top are all what this customer ordered; nothing changes.</summary>
    public bool Wants(CakeController? cake) =>
        cake is not null && cake.cakeButtom == requestedButtom && cake.cakeCover == requestedCover && cake.cakeTop == requestedTop;

    /// <summary>
    /// Takes the cake when its base, cover and top are all what was ordered: its card leaves the board and the
    /// cake is the customer's from now on (the desk takes it off the pile). False leaves everything as it was.
    /// </summary>
    public bool TryTakeOrder(CakeController cake)
    {
        if (!Wants(cake))
        {
            return false;
        }
        GameRuntime.Current.Analytics.DesignEvent("_CustomerTakeOrder", 0f);
        GameRuntime.Current.Sound.Play(ShopSounds.OrderServed);
        if (selectedBill is not null)
        {
            OrderCounterController.instance?.DeleteOrder(selectedBill);
            Destroy(selectedBill.SceneObject);
            selectedBill = null;
        }
        held.Add(cake);
        unpaid.Add(cake);
        RunTally.Of(GameRuntime.Current).CountSale();
        StartRoutine(TakeOrder(cake));
        return true;
    }

    /// <summary>
    /// Pays for a taken cake: three coins thrown onto the counter around the table point that together carry
    /// exactly the cake's price, a third each rounded down and the remainder on the last (a cake priced 7 pays
    /// 2, 2 and 3; one priced 2 pays 0, 0 and 2).
    /// </summary>
    public void SpawnGold(CakeController cake)
    {
        var table = cakeTablePos is not null ? cakeTablePos.Position : Transform.Position;
        if (Gold is not null)
        {
            RunTally.Of(GameRuntime.Current).CountGoldPaid(cake.price);
        }
        for (var i = 0; i < CoinsPerCake; i++)
        {
            if (Gold is not null)
            {
                var worth = CoinWorth(cake.price, i);
                var coin = Gold.Create(Transform.Position, Quaternion.Identity);
                var u = GameRandom.insideUnitSphere;
                var end = new Vector3(table.X + u.X, table.Y + 0.5f, table.Z + u.Z - 1f);
                coin.Transform.JumpTo(end, 1f, 1, JumpTime).OnComplete(() => Land(coin, worth));
            }
            if (tutorialCustomer && !alreadySet)
            {
                alreadySet = true;
                Role<ILesson>.Current?.SetTutorial();
            }
        }
    }

    /// <summary>
    /// The customer is about to leave the shop for good (the tutorial's customer when the lesson ends): an open
    /// order leaves the desk's waiting list and the board, so no cake is handed to someone who is gone and no
    /// card waits for ever, its desk place is free again, and a cake it is carrying out ends here, as it would
    /// at the door, paid for if it was not yet.
    /// </summary>
    public void LeaveShopForGood()
    {
        StopAllRoutines();
        while (unpaid.Count > 0)
        {
            var cake = unpaid[^1];
            unpaid.RemoveAt(unpaid.Count - 1);
            SpawnGold(cake);
        }
        CashDeskController.instance?.RemoveCustomer(this);
        if (selectedBill is not null)
        {
            OrderCounterController.instance?.DeleteOrder(selectedBill);
            Destroy(selectedBill.SceneObject);
            selectedBill = null;
        }
        canvasCradle?.SetActive(false);
        deskPos?.SceneObject.GetComponent<CashDeskPosController>()?.AlreadyTaken(false);
        var roll = CakeRoll.Of(GameRuntime.Current);
        for (var i = 0; i < held.Count; i++)
        {
            roll.Consume(held[i]);
            Destroy(held[i].SceneObject);
        }
        held.Clear();
        customerAnimator?.ExitCarrying();
        state = State.Idle;
    }

    /// <summary>Shows the order in the bubble: the cover's and the fruit's pictures, each hidden when none is ordered.</summary>
    public void SetCanvas()
    {
        canvasCradle?.SetActive(true);
        if (!OrderPictures.ShowCover(coverImg, requestedCover, [Blue, Brown, Cream, Green, Orange, Pink]))
        {
            return;
        }
        OrderPictures.ShowTop(topImg, requestedTop, [banana, blueberry, cherry, kiwi, strawberry]);
    }

    public void ListCakes(CakeRoll roll)
    {
        for (var i = 0; i < held.Count; i++)
        {
            roll.Listed(held[i], this, handsPlace);
        }
    }

    /// <summary>A red ball where taken cakes land, a blue one at the hands.</summary>
    public void DrawGuides()
    {
        if (cakeTablePos is not null)
        {
            Guides.color = Color.red;
            Guides.DrawSphere(cakeTablePos.Position, 0.1f);
        }
        if (cakeHandePos is not null)
        {
            Guides.color = Color.blue;
            Guides.DrawSphere(cakeHandePos.Position, 0.1f);
        }
    }

    protected override void OnCreate()
    {
        handsPlace = $"in {SceneObject.Name}'s hands";
        CakeRoll.Of(GameRuntime.Current).AddHolder(this);
    }

    protected override void OnStart()
    {
        customerAnimator = GetComponent<CustomerAnimatorController>();
        customerMovement = GetComponent<CustomerMovement>();
        if (CashDeskController.instance is { } desk)
        {
            deskPos = desk.TakePos(TakePosCount);
            lookPos = desk.TakeLookPos();
        }
        canvasCradle?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var dt = Time.deltaTime;
        if (state == State.GoToShop)
        {
            SetPlayback(WalkPlayback);
            Walk(deskPos);
            if (Arrived())
            {
                state = State.Idle;
                customerMovement?.StopTurning();
                if (SpecialCustomer)
                {
                    GiveSpecialOrder();
                    GameRuntime.Current.Analytics.DesignEvent("_SpecialCustomerGivesOrder", 0f);
                }
                else if (tutorialCustomer)
                {
                    GiveTutorialOrder();
                    Role<ILesson>.Current?.SetTutorial();
                }
                else
                {
                    GiveOrder();
                }
                if (lookPos is not null)
                {
                    Transform.TurnToward(lookPos.Position, TurnTime);
                }
            }
            timer += dt;
        }
        if (state == State.LeaveShop)
        {
            SetPlayback(WalkPlayback);
            Walk(firstPos);
            if (Arrived() && SpecialCustomer)
            {
                // Outside, the special customer asks the progression every frame for its next order.
                Role<ISpecialOrders>.Current?.CheckMoney();
            }
            else if (Arrived())
            {
                if (CustomerManager.instance is { } manager)
                {
                    manager.SetCustomerToShop(this);
                }
                else
                {
                    timer = 0f;
                    state = State.GoToShop;
                }
            }
            timer += dt;
        }
        if (state == State.Idle)
        {
            SetPlayback(StandPlayback);
        }
    }

    private void GiveSetOrder()
    {
        CashDeskController.instance?.AddCustomer(this);
        requestedButtom = CakeButtom.normal;
        PlaceOrder();
    }

    private void PlaceOrder()
    {
        timer = 0f;
        SetCanvas();
        if (OrderCounterController.instance is { } board)
        {
            var before = board.currentBill;
            board.SetOrder(requestedCover, requestedTop);
            // A board that made no card leaves its last one as it was: that card is another customer's.
            selectedBill = ReferenceEquals(board.currentBill, before) ? null : board.currentBill;
        }
    }

    private bool Arrived() =>
        timer > ArriveGuard && customerMovement is not null && customerMovement.RemainingDistance < ArriveDistance;

    private void Walk(Transform? spot)
    {
        if (spot is not null)
        {
            customerMovement?.GoToSpot(spot);
        }
    }

    private void SetPlayback(float speed)
    {
        if (customerAnimator?.animator is { } animator)
        {
            animator.speed = speed;
        }
    }

    /// <summary>
    /// The cake hops onto the counter and into the customer's keeping, goes into its hands, is paid for, and is
    /// carried out; a few seconds later it is gone.
    /// </summary>
    private IEnumerator<Wait> TakeOrder(CakeController cake)
    {
        var tr = cake.Transform;
        var table = cakeTablePos is not null ? cakeTablePos.Position : Transform.Position;
        tr.JumpTo(table, 1f, 1, JumpTime).OnComplete(() => Keep(cake));
        yield return Wait.Seconds(TableWait);
        if (cakeHandePos is not null)
        {
            tr.MoveTo(cakeHandePos.Position, ToHandsTime);
        }
        yield return Wait.Seconds(HandsWait);
        unpaid.Remove(cake);
        SpawnGold(cake);
        yield return Wait.Seconds(PayWait);
        state = State.LeaveShop;
        timer = 0f;
        canvasCradle?.SetActive(false);
        if (SpecialCustomer)
        {
            Role<ISpecialOrders>.Current?.SpecialOrderServed();
        }
        deskPos?.SceneObject.GetComponent<CashDeskPosController>()?.AlreadyTaken(false);
        yield return Wait.Seconds(CarryAwayTime);
        held.Remove(cake);
        CakeRoll.Of(GameRuntime.Current).Consume(cake);
        Destroy(cake.SceneObject);
        customerAnimator?.ExitCarrying();
    }

    /// <summary>The cake has landed on the counter: it goes with the customer from now on, and the arms come up for it.</summary>
    private void Keep(CakeController cake)
    {
        if (!cake.IsAlive)
        {
            return;
        }
        cake.Transform.SetParent(Transform, keepWorld: true);
        customerAnimator?.TriggerCarry();
    }

    /// <summary>What coin <paramref name="index"/> of a sale at <paramref name="price"/> carries: a third, rounded down, and the last one the rest.</summary>
    public static int CoinWorth(int price, int index) =>
        index < CoinsPerCake - 1 ? price / CoinsPerCake : price - (CoinsPerCake - 1) * (price / CoinsPerCake);

    /// <summary>The coin is down: it is worth its share now, and a player already standing on it picks it up.</summary>
    private static void Land(GoldController coin, int worth)
    {
        if (!coin.IsAlive)
        {
            return;
        }
        coin.ActivateGold(worth);
        if (coin.GetComponent<SphereCollider>() is { } collider)
        {
            collider.Enabled = false;
            collider.Enabled = true;
        }
    }
}
