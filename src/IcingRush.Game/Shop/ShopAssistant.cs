using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Production;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// A hired helper: a figure that walks the shop floor beside the customers (its own navigation agent, giving way
/// to everyone) with a swaying pile of its own, and makes the cakes the waiting customers ordered, one recipe
/// at a time: it takes as many bases from the base maker as customers wait for that recipe (up to its pile),
/// feeds them to the cover machine and takes them back, then to the fruit machine, and offers them at the desk.
/// It works through the same operations the stations use for the player (the maker's and machines'
/// <c>HandTo</c>, the feed station's <see cref="BaseReciever.TakeFrom"/>, the desk's
/// <see cref="CashDeskController.ServeFrom"/>, the bin's <see cref="ThrashController.TakeTopOf"/>), so its
/// cakes keep the shop's rules: each listed by exactly one holder, none lost. A cake left over on its pile that
/// nobody waits for is kept for the next customer who orders it; only when it leaves no room to work, or has
/// waited <see cref="LongestKeep"/>, does it go in the bin. It starts once its field has hired it (<see cref="Hire"/>).
/// </summary>
public sealed class ShopAssistant : Component, ICakeHolder
{
    private const string PilePlace = "on the helper's pile";

    /// <summary>This close to a spot (over the floor), the helper is there.</summary>
    public const float Reach = 0.6f;

    /// <summary>Seconds without a step after which a helper this near its spot (units) works from where it stands.</summary>
    private const float StandStill = 1f;
    private const float NearEnough = 1.5f;

    /// <summary>Seconds a walk may take before the helper settles for where it got to, or gives the errand up.</summary>
    public const float LongestWalk = 20f;

    /// <summary>Seconds the helper waits at a station that gives or takes nothing before it goes on with what it has.</summary>
    public const float Patience = 10f;

    /// <summary>The animator's carry layer, raised while the pile holds a cake.</summary>
    private const int CarryLayer = 1;

    /// <summary>How fast the carry pose follows the pile, per second.</summary>
    private const float CarryRate = 8f;

    /// <summary>Walking speed at level 0 of its speed upgrade, units a second.</summary>
    public float walkSpeed = 3.5f;

    /// <summary>Seconds between two bases taken at the base maker (the player's take interval).</summary>
    public float takeInterval = 0.3f;

    /// <summary>Seconds between two finished cakes taken at a pick-up station.</summary>
    public float pickInterval = 0.3f;

    /// <summary>Seconds between two cakes dropped in the bin.</summary>
    public float binInterval = 0.4f;

    public NavAgent? agent;

    /// <summary>The helper's own pile (not the player's single one).</summary>
    public StackController? pile;

    /// <summary>Where the helper waits while no order can be made.</summary>
    public Transform? home;

    /// <summary>Where it stands to take bases: the base maker's pick-up zone.</summary>
    public Transform? makerSpot;

    /// <summary>Where it stands to sell: the desk's zone.</summary>
    public Transform? deskSpot;

    /// <summary>The bin, for what nobody ordered.</summary>
    public ThrashController? bin;

    /// <summary>Where it stands to bin: the bin's zone.</summary>
    public Transform? binSpot;

    /// <summary>The bubble over its pile with the recipe of its round; hidden between rounds.</summary>
    public SceneObject? bubble;

    public Image? coverImg;

    public Image? topImg;

    /// <summary>Seconds a cake nobody waits for is kept on the pile before it goes in the bin.</summary>
    public const float LongestKeep = 300f;

    private float leftSince = float.PositiveInfinity;
    private float speedFactor = 1f;
    private bool hired;
    private float carryWeight;
    private Animator? animator;

    /// <summary>Whether its field has hired it.</summary>
    public bool IsHired => hired;

    /// <summary>How many times faster than <see cref="walkSpeed"/> it walks (its speed upgrade).</summary>
    public float SpeedFactor => speedFactor;

    /// <summary>What it is doing now, in a few words ("taking bases", "at the desk", ...).</summary>
    public string Doing { get; private set; } = "not hired";

    /// <summary>
    /// The recipe of the round it is on and how many cakes of it (none between rounds): those orders are as good
    /// as served, for anyone who plans beside it.
    /// </summary>
    public (CakeCover cover, CakeTop top, int count)? Making { get; private set; }

    /// <summary>Cakes it has sold since the stage started.</summary>
    public int CakesSold { get; private set; }

    /// <summary>Cakes it has put in the bin since the stage started.</summary>
    public int CakesBinned { get; private set; }

    /// <summary>The helper comes into the shop and sets to work; hiring it again changes nothing.</summary>
    public void Hire()
    {
        if (hired)
        {
            return;
        }
        hired = true;
        SceneObject.SetActive(true);
    }

    /// <summary>It walks <paramref name="factor"/> times as fast as its tuning (at least a tenth), from now on.</summary>
    public void SetSpeedFactor(float factor)
    {
        speedFactor = MathF.Max(0.1f, factor);
        if (agent is not null)
        {
            agent.speed = walkSpeed * speedFactor;
        }
        if (GetComponent<Animation.BlendedMovementAnimator>() is { } walk)
        {
            walk.maxSpeed = walkSpeed * speedFactor;
        }
    }

    /// <summary>Its pile holds <paramref name="raise"/> more than the stage gives it (its pile upgrade).</summary>
    public void SetPileRaise(int raise) => pile?.SetLimitRaise(raise);

    public void ListCakes(CakeRoll roll) => roll.ListPile(pile, this, PilePlace);

    protected override void OnCreate()
    {
        CakeRoll.Of(GameRuntime.Current).AddHolder(this);
        agent ??= GetComponent<NavAgent>();
        pile ??= GetComponent<StackController>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnStart()
    {
        SetSpeedFactor(speedFactor);
        StartRoutine(Work());
    }

    protected override void OnLateUpdate()
    {
        var target = pile is { } p && !p.IsEmpty() ? 1f : 0f;
        carryWeight += (target - carryWeight) * Math.Clamp(CarryRate * Time.deltaTime, 0f, 1f);
        animator?.SetLayerWeight(CarryLayer, carryWeight);
    }

    /// <summary>The helper's day: one recipe's round after another, and between them what is left on its pile.</summary>
    private IEnumerator<Wait> Work()
    {
        while (true)
        {
            if (pile is null || agent is null)
            {
                yield break;
            }
            if (AnyWanted())
            {
                Doing = "selling at the desk";
                foreach (var w in Sell())
                {
                    yield return w;
                }
                // Something on the pile is still wanted but did not sell this time (a customer walking in): a breath before the next try.
                yield return Wait.Seconds(0.5f);
                continue;
            }
            if (pile.IsEmpty())
            {
                leftSince = float.PositiveInfinity;
            }
            else if (float.IsPositiveInfinity(leftSince))
            {
                leftSince = Time.time;
            }
            // A cake nobody waits for now is kept for the next customer who orders it (there are few recipes);
            // only a pile with no room left to work, or a cake kept too long, goes in the bin.
            var room = pile.elementLimit - pile.GetElementCount();
            if (room <= 0 || Time.time - leftSince > LongestKeep)
            {
                Doing = "binning what nobody ordered";
                foreach (var w in Bin())
                {
                    yield return w;
                }
                continue;
            }
            if (Plan(room) is not { } order)
            {
                Doing = "waiting for an order";
                foreach (var w in WalkTo(home))
                {
                    yield return w;
                }
                yield return Wait.Seconds(0.5f);
                continue;
            }
            foreach (var w in Round(order))
            {
                yield return w;
            }
        }
    }

    /// <summary>One recipe made for as many customers as wait for it: bases, the cover, the fruit, the desk.</summary>
    private IEnumerable<Wait> Round(Order order)
    {
        Making = (order.recipeCover, order.recipeTop, order.count);
        ShowMaking(order.recipeCover, order.recipeTop);
        foreach (var w in MakeAndSell(order))
        {
            yield return w;
        }
        Making = null;
        bubble?.SetActive(false);
    }

    private IEnumerable<Wait> MakeAndSell(Order order)
    {
        Doing = "taking bases";
        foreach (var w in TakeBases(order.count))
        {
            yield return w;
        }
        if (order.cover is { } coverMachine)
        {
            foreach (var w in Decorate(coverMachine))
            {
                yield return w;
            }
        }
        if (order.top is { } topMachine)
        {
            foreach (var w in Decorate(topMachine))
            {
                yield return w;
            }
        }
        if (AnyWanted())
        {
            Doing = "selling at the desk";
            foreach (var w in Sell())
            {
                yield return w;
            }
        }
    }

    private IEnumerable<Wait> TakeBases(int count)
    {
        var maker = CakeButtomMakerController.instance;
        if (maker is null || pile is null)
        {
            yield break;
        }
        foreach (var w in WalkTo(makerSpot))
        {
            yield return w;
        }
        // Each base is counted once it has landed (its jump is shorter than the interval).
        var idle = 0f;
        var target = pile.GetElementCount() + count;
        while (pile.GetElementCount() < target && idle < Patience)
        {
            idle = maker.HandTo(pile) ? 0f : idle + takeInterval;
            yield return Wait.Seconds(takeInterval);
        }
        maker.ResumeAfterTakes();
    }

    /// <summary>Feeds the machine every cake it takes off the pile, then waits at its pick-up station for as many back.</summary>
    private IEnumerable<Wait> Decorate(BaseCakeMaker machine)
    {
        if (pile is null || machine.GetComponentInChildren<BaseReciever>() is not { } feed || machine.GetComponentInChildren<BaseCakeGiver>() is not { } give)
        {
            yield break;
        }
        Doing = $"feeding the {machine.MachineName}";
        foreach (var w in WalkTo(feed.Transform))
        {
            yield return w;
        }
        // The cakes it fed are the ones it takes back: the player's cakes on the same column stay the player's.
        var fed = new List<CakeController>();
        var waited = 0f;
        while (feed.AcceptsAny(pile) && waited < Patience && machine.IsActiveAndEnabled)
        {
            var interval = feed.PacedTakeInterval;
            yield return Wait.Seconds(interval);
            var before = Carried();
            waited = feed.TakeFrom(pile) ? 0f : waited + interval;
            foreach (var cake in before)
            {
                if (!OnPile(cake))
                {
                    fed.Add(cake);
                }
            }
        }
        Doing = $"waiting at the {machine.MachineName}";
        foreach (var w in WalkTo(give.Transform))
        {
            yield return w;
        }
        waited = 0f;
        while (fed.Exists(c => Exists(c) && !OnPile(c)) && waited < Patience && machine.IsActiveAndEnabled)
        {
            var handed = false;
            foreach (var cake in fed)
            {
                if (Exists(cake) && !OnPile(cake) && machine.HandTo(pile, cake))
                {
                    handed = true;
                    break;
                }
            }
            waited = handed ? 0f : waited + pickInterval;
            yield return Wait.Seconds(pickInterval);
        }
    }

    private IEnumerable<Wait> Sell()
    {
        var desk = CashDeskController.instance;
        if (desk is null || pile is null)
        {
            yield break;
        }
        foreach (var w in WalkTo(deskSpot))
        {
            yield return w;
        }
        var before = pile.GetElementCount();
        var run = desk.ServeFrom(pile);
        while (run.IsRunning)
        {
            yield return Wait.NextFrame;
        }
        CakesSold += Math.Max(0, before - pile.GetElementCount());
    }

    private IEnumerable<Wait> Bin()
    {
        if (bin is null || pile is null)
        {
            yield break;
        }
        foreach (var w in WalkTo(binSpot ?? bin.Transform))
        {
            yield return w;
        }
        // The cakes nobody waits for, as many as it takes to have room again (all, once kept too long).
        while (!pile.IsEmpty() && !AnyWanted() && (pile.GetElementCount() >= pile.elementLimit || Time.time - leftSince > LongestKeep))
        {
            yield return Wait.Seconds(binInterval);
            if (bin.TakeTopOf(pile))
            {
                CakesBinned++;
            }
        }
    }

    /// <summary>Walks to the spot's middle on the floor (a zone's trigger middle when it has one) until it is there or the walk has taken too long.</summary>
    private IEnumerable<Wait> WalkTo(Transform? spot)
    {
        if (spot is null || agent is null)
        {
            yield break;
        }
        var target = Middle(spot);
        var walked = 0f;
        var still = 0f;
        var last = Transform.Position;
        agent.isStopped = false;
        while (walked < LongestWalk && Flat(Transform.Position - target).Length() > Reach)
        {
            agent.SetDestination(target);
            yield return Wait.NextFrame;
            walked += Time.deltaTime;
            // Held off the spot's middle (the player stands on it) but at the zone: close enough to work from.
            still = Flat(Transform.Position - last).Length() < 0.02f ? still + Time.deltaTime : 0f;
            last = Transform.Position;
            if (still > StandStill && Flat(Transform.Position - target).Length() < NearEnough)
            {
                break;
            }
        }
        agent.ResetPath();
    }

    /// <summary>The middle of a zone's trigger over the floor, or the spot itself.</summary>
    private static Vector3 Middle(Transform spot)
    {
        var at = spot.SceneObject.GetComponent<BoxCollider>() is { } box ? spot.TransformPoint(box.center) : spot.Position;
        return new Vector3(at.X, spot.Position.Y, at.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The bubble shows the round's recipe: the cover's picture (a plain base for none) and the fruit's.</summary>
    private void ShowMaking(CakeCover cover, CakeTop top)
    {
        bubble?.SetActive(true);
        OrderPictures.ShowCover(coverImg, cover, [UiSprites.CoverBlue, UiSprites.CoverBrown, UiSprites.CoverCream, UiSprites.CoverGreen, UiSprites.CoverOrange, UiSprites.CoverPink]);
        OrderPictures.ShowTop(topImg, top, [UiSprites.Banana, UiSprites.Blueberry, UiSprites.Cherry, UiSprites.Kiwi, UiSprites.Strawberry]);
    }

    /// <summary>The cakes on the pile now, bottom first.</summary>
    private List<CakeController> Carried()
    {
        var list = new List<CakeController>();
        for (var i = 0; pile is not null && i < pile.GetElementCount(); i++)
        {
            if (pile.GetElement(i).SceneObject.GetComponent<CakeController>() is { } cake)
            {
                list.Add(cake);
            }
        }
        return list;
    }

    private bool OnPile(CakeController cake)
    {
        for (var i = 0; pile is not null && i < pile.GetElementCount(); i++)
        {
            if (pile.GetElement(i) == cake.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a waiting customer wants a cake on the pile.</summary>
    private bool AnyWanted()
    {
        var desk = CashDeskController.instance;
        if (desk is null || pile is null)
        {
            return false;
        }
        for (var j = 0; j < pile.GetElementCount(); j++)
        {
            var cake = pile.GetElement(j).SceneObject.GetComponent<CakeController>();
            for (var i = 0; i < desk.customers.Count; i++)
            {
                if (Exists(desk.customers[i]) && desk.customers[i].Wants(cake))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The next round: of the orders waiting that the open machines can make, the recipe most customers wait
    /// for (the oldest such order first among equals), less those the player already carries, up to the room left on its pile.
    /// </summary>
    private Order? Plan(int room)
    {
        var desk = CashDeskController.instance;
        if (desk is null || pile is null)
        {
            return null;
        }
        Order? best = null;
        var bestCount = 0;
        for (var i = 0; i < desk.customers.Count; i++)
        {
            var customer = desk.customers[i];
            if (!Exists(customer))
            {
                continue;
            }
            var (cover, top) = (customer.requestedCover, customer.requestedTop);
            var coverMachine = cover == CakeCover.None ? null : OpenMachine(desk.coverMachines, m => m.cakeCover == cover);
            var topMachine = top == CakeTop.None ? null : OpenMachine(desk.topMachines, m => m.cakeTop == top);
            if ((cover != CakeCover.None && coverMachine is null) || (top != CakeTop.None && topMachine is null))
            {
                continue;
            }
            var count = -CarriedByPlayer(cover, top) - InMachines(desk, cover, top);
            for (var k = 0; k < desk.customers.Count; k++)
            {
                if (Exists(desk.customers[k]) && desk.customers[k].requestedCover == cover && desk.customers[k].requestedTop == top)
                {
                    count++;
                }
            }
            if (count > bestCount)
            {
                bestCount = count;
                best = new Order(Math.Min(count, room), coverMachine, topMachine, cover, top);
            }
        }
        return best;
    }

    /// <summary>How many cakes of the recipe the player carries now: those customers are as good as served.</summary>
    private static int CarriedByPlayer(CakeCover cover, CakeTop top)
    {
        var stack = PlayerCakeStackController.instance?.stackController;
        var n = 0;
        for (var j = 0; stack is not null && j < stack.GetElementCount(); j++)
        {
            if (stack.GetElement(j).SceneObject.GetComponent<CakeController>() is { } cake && cake.cakeCover == cover && cake.cakeTop == top)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// How many cakes in the machines could still become the recipe. Between its rounds the helper has none in
    /// them, so these are the player's work: those customers are left to the player, whose cakes would
    /// otherwise end in the bin. A cake on an intake counts with the decoration it is about to get.
    /// </summary>
    private static int InMachines(CashDeskController desk, CakeCover cover, CakeTop top)
    {
        var n = 0;
        foreach (var m in desk.coverMachines)
        {
            if (Exists(m))
            {
                n += Count(m, cake => m.cakeCover == cover && (cake.cakeTop == top || cake.cakeTop == CakeTop.None));
            }
        }
        foreach (var m in desk.topMachines)
        {
            if (Exists(m))
            {
                n += Count(m, cake => m.cakeTop == top && (cake.cakeCover == cover || cake.cakeCover == CakeCover.None));
            }
        }
        return n;

        static int Count(BaseCakeMaker machine, Func<CakeController, bool> becomes)
        {
            var k = 0;
            for (var i = 0; machine.stackController is { } intake && i < intake.GetElementCount(); i++)
            {
                if (intake.GetElement(i).SceneObject.GetComponent<CakeController>() is { } cake && becomes(cake))
                {
                    k++;
                }
            }
            for (var i = 0; i < machine.cakes.Count; i++)
            {
                if (Exists(machine.cakes[i]) && becomes(machine.cakes[i]))
                {
                    k++;
                }
            }
            return k;
        }
    }

    private static BaseCakeMaker? OpenMachine<T>(List<T> machines, Func<T, bool> makes) where T : BaseCakeMaker
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (Exists(machines[i]) && machines[i].IsActiveAndEnabled && makes(machines[i]))
            {
                return machines[i];
            }
        }
        return null;
    }

    /// <summary>One round's plan: how many cakes, and the machines they go through (none for a plain base).</summary>
    private sealed record Order(int count, BaseCakeMaker? cover, BaseCakeMaker? top, CakeCover recipeCover, CakeTop recipeTop);
}
