using System.Numerics;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Autoplay;

/// <summary>
/// Decides the autoplayer's next errand from what it sees: the carried pile, the cakes it has in the machines,
/// the waiting orders. The machines' own rules shape the plan: a fruit machine's feed takes the topmost carried
/// cake, a cover machine's the lowest one without icing, and finished cakes come back on top of the pile. So a
/// cake is given a fruit while it is on top and a cover while it is the lowest uncovered one, and the plan is
/// made again after every errand from the pile as it then is. In order of preference: bring bases at the start
/// of a round (but first, with empty hands, pick up a heap of coins and buy what the gold covers), feed a run of
/// cakes into a machine, collect what the machines hold, serve at the desk, pick up
/// coins, buy the next field once the gold covers it, fetch bases, wait. Orders for a machine not bought yet
/// (the special customer comes in ahead of the purchase) wait until it opens.
/// </summary>
public sealed class ErrandPlanner
{
    private const int IdleBases = 3;

    /// <summary>Coins waiting on the counter that are worth a walk between two rounds: two sales' worth.</summary>
    private const int CoinHeap = 6;

    private readonly List<Recipe> open = [];
    private readonly List<Recipe> scratch = [];
    private readonly List<Recipe> pile = [];
    private readonly bool[] exact = new bool[64];
    private readonly List<(MachineView machine, int count)> topVisits = [];
    private readonly List<(MachineView machine, int count)> coverVisits = [];

    /// <summary>Coins the autoplayer walked to and could not pick up; passed over from then on.</summary>
    private readonly List<Platform.Scene.Component> unreachable = [];

    private ShopView? lastView;
    private IReadOnlyList<FedCake>? lastFed;

    /// <summary>Whether it spends gold on the fields; without, it plays the shop as it stands.</summary>
    public bool Buys { get; init; } = true;

    /// <summary>Orders that no cake on the pile or in a machine is meant for, at the last decision.</summary>
    public int UnmetOrders { get; private set; }

    public Errand Next(ShopView view, IReadOnlyList<FedCake> fed, double now)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(fed);
        lastView = view;
        lastFed = fed;
        pile.Clear();
        for (var i = 0; i < view.Pile.Count; i++)
        {
            pile.Add(Recipe.Of(view.Pile[i]));
        }
        // Bases still in the air land on top of the pile.
        for (var i = 0; i < view.BasesFlying; i++)
        {
            pile.Add(default);
        }
        var room = view.PileLimit - pile.Count - fed.Count;
        Reserve(view, fed, topDown: false);
        var unmet = Unmet();
        UnmetOrders = unmet;
        var onlyBasesOrDone = fed.Count == 0 && OnlyBasesOrExact();

        // With empty hands (cakes may be at work in the machines, which keep them): a heap of coins on the counter
        // is picked up, and a field the gold covers is bought, before the next round starts. At a busy desk the
        // orders never run out, and a player who only ever served them would spend the gold late.
        if (pile.Count == 0)
        {
            if (view.Coins.Count >= CoinHeap && NearestCoin(view) is { } heap)
            {
                return CoinErrand.Create(heap, now);
            }
            if (BuyIfAffordable(view, now) is { } early)
            {
                return early;
            }
        }

        // Between two rounds (nothing in the machines, nothing to serve), gold enough for a purchase goes into it
        // first: a busy shop would otherwise never leave a moment for it.
        if (fed.Count == 0 && !AnyExactOnPile() && BuyIfAffordable(view, now) is { } between)
        {
            return between;
        }

        // A new round starts with the bases for it, while the maker has some.
        if (unmet > 0 && room > 0 && view.BasesOnTable > 0 && onlyBasesOrDone && view.BaseZone.IsSet)
        {
            return FetchErrand.Create(view, pile.Count + Math.Min(unmet, room), now);
        }

        // Feed the longer run of cakes a machine can take now.
        var topCount = Run(view, fed, Side.Top, topVisits);
        var coverCount = Run(view, fed, Side.Cover, coverVisits);
        var skipFeed = feedFailed;
        feedFailed = false;
        if ((topCount > 0 || coverCount > 0) && !skipFeed)
        {
            var useTop = topCount > coverCount
                || (topCount == coverCount && Distance(view, topVisits[0].machine.Feed) <= Distance(view, coverVisits[0].machine.Feed));
            var (machine, count) = useTop ? topVisits[0] : coverVisits[0];
            if (!ReferenceEquals(machine, refused) || now >= refusedUntil)
            {
                return FeedErrand.Create(view, machine, count, now);
            }
        }

        // Bring back what is in the machines, nearest first.
        MachineView? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < fed.Count; i++)
        {
            var d = Distance(view, fed[i].Machine.PickUp);
            if (d < best)
            {
                best = d;
                nearest = fed[i].Machine;
            }
        }
        // A full pile takes nothing back: the desk first.
        if (nearest is not null && view.Pile.Count < view.PileLimit)
        {
            return CollectErrand.Create(nearest, fed, now);
        }

        if (AnyExactOnPile() && view.Desk.IsSet)
        {
            return ServeErrand.Create(view, now);
        }

        // Cakes nobody can use on top of the pile go into the bin, when they are in the way.
        if (view.Bin.IsSet && view.Pile.Count > 0 && JunkOnTop() is var junk and > 0 && (view.Pile.Count >= view.PileLimit || unmet > 0))
        {
            return DumpErrand.Create(view, view.Pile.Count - junk, now);
        }

        if (NearestCoin(view) is { } coin)
        {
            return CoinErrand.Create(coin, now);
        }

        // Gold enough for the cheapest purchase (the next machine, or an upgrade's next level): stand on it until
        // that level is bought. The cheapest first keeps every wait between two purchases short, and each one
        // raises the gold a minute brings.
        if (BuyIfAffordable(view, now) is { } buy)
        {
            return buy;
        }

        if (unmet > 0 && room > 0 && view.BasesOnTable > 0 && view.BaseZone.IsSet)
        {
            return FetchErrand.Create(view, pile.Count + Math.Min(unmet, room), now);
        }

        // Nothing ordered that the shop can start on: bring a few bases so the next orders start sooner.
        if (view.Orders.Count == 0 && pile.Count < IdleBases && room > 0 && view.BasesOnTable > 0 && view.BaseZone.IsSet)
        {
            return FetchErrand.Create(view, Math.Min(IdleBases, pile.Count + room), now);
        }
        return WaitErrand.Create(view, now);
    }

    private bool feedFailed;

    /// <summary>
    /// A feed station took nothing while the autoplayer stood in it (it takes only from a player who walks in
    /// with a cake it wants): the next decision does something else first, which walks it out of the station.
    /// </summary>
    public void FeedTookNothing(MachineView machine, double now)
    {
        feedFailed = true;
        // A second refusal in a row: that station is left alone for a while, and the shop's other work done first.
        if (ReferenceEquals(machine, lastRefusal) && now - lastRefusalAt < RefusalMemory)
        {
            refused = machine;
            refusedUntil = now + RefusalMemory;
        }
        lastRefusal = machine;
        lastRefusalAt = now;
    }

    /// <summary>
    /// A field the autoplayer could not get to in the errand's time (pinned between the wall, the counter and the
    /// bin's keep-off ring): passed over for a while, so that other work takes it elsewhere first.
    /// </summary>
    public void PutOff(Progression.BaseField field, double now)
    {
        putOff = field;
        putOffUntil = now + RefusalMemory;
    }

    private const double RefusalMemory = 15;
    private MachineView? lastRefusal;
    private double lastRefusalAt = double.NegativeInfinity;
    private MachineView? refused;
    private double refusedUntil;
    private Progression.BaseField? putOff;
    private double putOffUntil;

    /// <summary>Standing on the cheapest purchase until its level is bought, when the gold covers it; else none.</summary>
    private BuyErrand? BuyIfAffordable(ShopView view, double now)
    {
        if (!Buys || NextPurchase(view) is not { } field || view.Gold < ShopView.Missing(field) || (ReferenceEquals(field, putOff) && now < putOffUntil))
        {
            return null;
        }
        var area = TriggerArea.Of(field);
        return area.IsSet ? BuyErrand.Create(field, area, view.Gold, now) : null;
    }

    /// <summary>Notes that a coin could not be reached, so the next decisions pass it over.</summary>
    public void GiveUpOn(Platform.Scene.Component coin)
    {
        unreachable.RemoveAll(static c => !c.IsAlive);
        if (!unreachable.Contains(coin))
        {
            unreachable.Add(coin);
        }
    }

    /// <summary>
    /// Takes the orders that are already covered off the open list: cakes on the pile that are exactly an order
    /// (marked in <see cref="exact"/>; with <paramref name="topDown"/> the highest such cakes are kept, else the
    /// lowest) and cakes in the machines, each for the order it comes closest to.
    /// </summary>
    private void Reserve(ShopView view, IReadOnlyList<FedCake> fed, bool topDown)
    {
        open.Clear();
        for (var i = 0; i < view.Orders.Count; i++)
        {
            // An order for a machine not bought yet (the special customer's, ahead of the purchase) waits until it opens.
            if (Makeable(view, view.Orders[i]))
            {
                open.Add(view.Orders[i]);
            }
        }
        Array.Clear(exact);
        for (var i = 0; i < fed.Count; i++)
        {
            Take(open, fed[i].Becomes);
        }
        for (var k = 0; k < pile.Count && k < exact.Length; k++)
        {
            var i = topDown ? pile.Count - 1 - k : k;
            if (Take(open, pile[i]))
            {
                exact[i] = true;
            }
        }
        for (var i = 0; i < fed.Count; i++)
        {
            if (!view.Orders.Contains(fed[i].Becomes))
            {
                TakeClosest(open, fed[i].Becomes);
            }
        }
    }

    private static bool Makeable(ShopView view, Recipe order) =>
        (order.Cover == CakeCover.None || view.CoverMachine(order.Cover) is not null)
        && (order.Top == CakeTop.None || view.TopMachine(order.Top) is not null);

    /// <summary>Open orders that no carried cake could still become (each cake counted for one order).</summary>
    private int Unmet()
    {
        scratch.Clear();
        scratch.AddRange(open);
        for (var i = 0; i < pile.Count; i++)
        {
            if (!exact[i])
            {
                TakeClosest(scratch, pile[i]);
            }
        }
        return scratch.Count;
    }

    private bool OnlyBasesOrExact()
    {
        for (var i = 0; i < pile.Count; i++)
        {
            if (!exact[i] && (pile[i].Cover != CakeCover.None || pile[i].Top != CakeTop.None))
            {
                return false;
            }
        }
        return true;
    }

    private bool AnyExactOnPile()
    {
        for (var i = 0; i < pile.Count; i++)
        {
            if (exact[i])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Which of a cake's two decorations a run gives, and so which machines and which end of the pile.</summary>
    private enum Side
    {
        /// <summary>Fruits, from the top of the pile down: a fruit machine's feed takes the topmost carried cake.</summary>
        Top,

        /// <summary>Covers, from the bottom up: a cover machine's feed takes the lowest cake without icing.</summary>
        Cover,
    }

    /// <summary>
    /// The decorations of one side the cakes its machines take next can be given now, in the order the feed takes
    /// them, as visits (machine, cakes) into <paramref name="visits"/>; returns the cakes that would be made useful.
    /// A cake nobody can use rides along with the next useful one's decoration. On the top side a finished cake
    /// or one that only lacks icing ends the run; on the cover side cakes already iced are passed by (the feed
    /// takes the lowest without icing) and an exact one ends it.
    /// </summary>
    private int Run(ShopView view, IReadOnlyList<FedCake> fed, Side side, List<(MachineView machine, int count)> visits)
    {
        var top = side == Side.Top;
        visits.Clear();
        Reserve(view, fed, topDown: !top);
        var useful = 0;
        var riding = 0;
        for (var k = 0; k < pile.Count; k++)
        {
            var i = top ? pile.Count - 1 - k : k;
            var cake = pile[i];
            if (Given(cake, side) != 0)
            {
                if (top)
                {
                    break;
                }
                continue;
            }
            if (exact[i])
            {
                break;
            }
            var choice = -1;
            var last = visits.Count > 0 ? Gives(visits[^1].machine, side) : 0;
            for (var o = 0; o < open.Count; o++)
            {
                var order = open[o];
                if (Given(order, side) == 0 || !cake.CanBecome(order) || MachineFor(view, order, side) is null)
                {
                    continue;
                }
                if (choice < 0 || Better(Finishes(order, cake, side), Given(order, side) == last, Finishes(open[choice], cake, side), Given(open[choice], side) == last))
                {
                    choice = o;
                }
            }
            if (choice < 0)
            {
                if (IsJunk(cake))
                {
                    riding++;
                    continue;
                }
                break;
            }
            var machine = MachineFor(view, open[choice], side)!;
            open.RemoveAt(choice);
            Visit(visits, machine, riding + 1);
            riding = 0;
            useful++;
        }
        return useful;
    }

    /// <summary>The decoration of <paramref name="side"/> a recipe has (0 for none).</summary>
    private static int Given(Recipe recipe, Side side) => side == Side.Top ? (int)recipe.Top : (int)recipe.Cover;

    /// <summary>The decoration of <paramref name="side"/> a machine gives (0 for none).</summary>
    private static int Gives(MachineView machine, Side side) => side == Side.Top ? (int)machine.Fruit : (int)machine.Cover;

    /// <summary>Whether giving <paramref name="order"/>'s decoration of <paramref name="side"/> finishes the cake: its other one already matches.</summary>
    private static bool Finishes(Recipe order, Recipe cake, Side side) =>
        side == Side.Top ? order.Cover == cake.Cover : order.Top == cake.Top;

    private static MachineView? MachineFor(ShopView view, Recipe order, Side side) =>
        side == Side.Top ? view.TopMachine(order.Top) : view.CoverMachine(order.Cover);

    /// <summary>How many cakes from the top of the carried pile (not those in the air) no open order can use.</summary>
    private int JunkOnTop()
    {
        Reserve(lastView!, lastFed!, topDown: false);
        var n = 0;
        for (var i = lastView!.Pile.Count - 1; i >= 0 && !exact[i] && IsJunk(pile[i]); i--)
        {
            n++;
        }
        return n;
    }

    /// <summary>A cake no open order can still use.</summary>
    private bool IsJunk(Recipe cake)
    {
        for (var o = 0; o < open.Count; o++)
        {
            if (cake.CanBecome(open[o]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Finishing the cake beats keeping to the same machine, which beats neither.</summary>
    private static bool Better(bool finishes, bool same, bool bestFinishes, bool bestSame) =>
        finishes != bestFinishes ? finishes : same && !bestSame;

    private static void Visit(List<(MachineView machine, int count)> list, MachineView machine, int count)
    {
        if (list.Count > 0 && ReferenceEquals(list[^1].machine, machine))
        {
            list[^1] = (machine, list[^1].count + count);
        }
        else
        {
            list.Add((machine, count));
        }
    }

    private static bool Take(List<Recipe> list, Recipe recipe)
    {
        var i = list.IndexOf(recipe);
        if (i < 0)
        {
            return false;
        }
        list.RemoveAt(i);
        return true;
    }

    /// <summary>Takes the order the cake is closest to becoming, if it can become any.</summary>
    private static void TakeClosest(List<Recipe> list, Recipe cake)
    {
        var best = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (cake.CanBecome(list[i]) && (best < 0 || cake.StepsTo(list[i]) < cake.StepsTo(list[best])))
            {
                best = i;
            }
        }
        if (best >= 0)
        {
            list.RemoveAt(best);
        }
    }

    private Gold.GoldController? NearestCoin(ShopView view)
    {
        Gold.GoldController? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < view.Coins.Count; i++)
        {
            var coin = view.Coins[i];
            if (unreachable.Contains(coin))
            {
                continue;
            }
            var d = Vector3.DistanceSquared(Flat(coin.Transform.Position), view.Player);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = coin;
            }
        }
        return best;
    }

    /// <summary>The cheapest of the next machine's field and the upgrades' next levels, a machine first at the same price.</summary>
    private static Progression.BaseField? NextPurchase(ShopView view)
    {
        var best = NextField(view);
        for (var i = 0; i < view.Upgrades.Count; i++)
        {
            if (best is null || ShopView.Missing(view.Upgrades[i]) < ShopView.Missing(best))
            {
                best = view.Upgrades[i];
            }
        }
        return best;
    }

    /// <summary>
    /// The machine field to buy next: the first of the machines' opening order not bought yet (the special customer's order
    /// waits for that machine), or in a shop without that order the one with the least gold still missing.
    /// </summary>
    private static Progression.BaseField? NextField(ShopView view)
    {
        if (view.FieldsInOpeningOrder)
        {
            return view.Fields.Count > 0 ? view.Fields[0] : null;
        }
        Progression.BaseField? best = null;
        for (var i = 0; i < view.Fields.Count; i++)
        {
            if (best is null || ShopView.Missing(view.Fields[i]) < ShopView.Missing(best))
            {
                best = view.Fields[i];
            }
        }
        return best;
    }

    private static float Distance(ShopView view, TriggerArea area) => Vector3.Distance(view.Player, area.Center);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
