using System.Globalization;
using System.Numerics;
using System.Text;
using IcingRush.Platform;
using IcingRush.Platform.Touch;
using IcingRush.StageFlow;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Tally;

namespace IcingRush.Autoplay;

/// <summary>
/// A player made of code, for watching the shop run by itself and for learning over hours of game time whether
/// it is balanced and keeps its rules. It plays only as a person would: it looks at the shop (<see cref="ShopView"/>)
/// and moves one finger on the touch board, which the host hands to the game before every frame. It fetches
/// bases, has them decorated for the waiting orders, serves them at the desk, picks up the coins and spends
/// them on the fields; when nothing it wants is possible it fetches bases or waits. It has no randomness of its own, so a seeded run
/// plays the same every time. Two minutes of game time in an open shop without a sale is a jam it reports by
/// throwing <see cref="AutoplayStalledException"/>: its own sales while orders wait (it failed to serve them), or
/// nobody's sale at all, orders or not (no customer comes to order: a knot of customers, say).
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Seconds of game time in an open shop without a sale (its own while orders wait, anyone's at all else) that count as a jam.</summary>
    public const double StallSeconds = 120;

    private const float Arrive = 0.15f;
    private const float Drifted = 0.4f;
    private const float SlowWithin = 0.9f;
    private const float SlowestPush = 0.3f;
    private const float BaseWalkSpeed = 5f;
    private const float StuckStep = 0.05f;
    private const double StuckAfter = 2;
    private float bestToEnd = float.MaxValue;
    private double closerAt;
    private double plainUntil;
    private const float ViaReached = 0.35f;

    private readonly ShopView view = new();
    private readonly ErrandPlanner planner;

    /// <summary>An autoplayer that buys what pays off and moves on once the shop is complete.</summary>
    public Autoplayer()
        : this(buys: true)
    {
    }

    /// <summary>
    /// With <paramref name="buys"/> false it plays the shop as it stands: it spends no gold and never moves on
    /// to the next shop, so a save's fields stay at their levels for as long as it plays (for measuring what a
    /// level brings).
    /// </summary>
    public Autoplayer(bool buys)
    {
        Buys = buys;
        planner = new ErrandPlanner { Buys = buys };
    }

    /// <summary>Whether it buys fields and moves on to the next shop.</summary>
    public bool Buys { get; }
    private readonly FingerSteering finger = new();
    private readonly Route route = new();
    private readonly List<FedCake> fed = [];
    private readonly List<CakeController> lastPile = [];
    private Errand? errand;
    private bool hasErrand;
    private double lastSale;
    private double lastShopSale;
    private int shopSales = -1;
    private double ordersSince = double.NaN;
    private bool tapping;
    private GameManager? shop;
    private bool boughtHere;

    /// <summary>Errands decided since the run began.</summary>
    public int ErrandCount { get; private set; }

    /// <summary>What the autoplayer is doing now, as the stall report names it.</summary>
    public string Doing => hasErrand && errand is not null ? errand.ToString() ?? "" : "nothing yet";

    /// <summary>Cakes the autoplayer has seen customers take off its pile.</summary>
    public int Sales { get; private set; }

    /// <summary>
    /// One frame's worth of play: looks at the shop and moves (or lifts) the finger. Call before the board is
    /// refreshed and the frame runs.
    /// </summary>
    /// <exception cref="AutoplayStalledException">No sale of its own for <see cref="StallSeconds"/> while orders waited, or none by anyone in the open shop.</exception>
    public void Play(GameRuntime runtime, TouchBoard board)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(board);
        var now = runtime.Clock.TimePrecise;
        view.Glance(runtime);
        if (!view.HasShop)
        {
            // The entry scene, or a stage on its way: nothing to play yet.
            finger.Lift(board);
            hasErrand = false;
            fed.Clear();
            lastPile.Clear();
            return;
        }
        if (!view.LevelActive)
        {
            // The title card, or the card at the end of a level: tap its button if it shows one, else anywhere.
            if (finger.IsDown)
            {
                finger.Lift(board);
            }
            else if (view.CardButton(runtime) is { } button)
            {
                finger.Press(board, button);
            }
            else
            {
                finger.Press(board);
            }
            hasErrand = false;
            lastSale = now;
            lastShopSale = now;
            return;
        }
        if (tapping)
        {
            tapping = false;
            finger.Lift(board);
            return;
        }
        view.ReadOrders();
        TrackPile(now);
        WatchForJam(runtime, now);
        if (!hasErrand || errand!.IsFinished(new ErrandCheck(view, planner, fed, now)))
        {
            view.Look(runtime);
            if (!ReferenceEquals(shop, GameManager.instance))
            {
                shop = GameManager.instance;
                boughtHere = false;
            }
            boughtHere |= view.Fields.Count > 0 || view.Upgrades.Count > 0;
            // The shop is complete once its machines are bought; the autoplayer buys its upgrades out before it
            // moves on, as they raise what the rest of its stay brings.
            if (Buys && view.CompleteButton is { } complete && boughtHere && view.Upgrades.Count == 0)
            {
                // This visit bought the last field: on to the next shop, as a player would. A shop that was
                // complete when it opened is played on instead, or two finished shops would pass the turn for ever.
                Tap(board, complete);
                return;
            }
            errand = planner.Next(view, fed, now);
            hasErrand = true;
            route.Forget();
            bestToEnd = float.MaxValue;
            closerAt = now;
            ErrandCount++;
        }
        Walk(board, now);
    }

    /// <summary>
    /// Sees which cakes left the pile and which came back since the last frame: a cake that left while the
    /// player stood in a machine's feed station went into that machine; one that left at the desk was sold.
    /// </summary>
    private void TrackPile(double now)
    {
        var pile = view.Pile;
        for (var i = 0; i < lastPile.Count; i++)
        {
            var cake = lastPile[i];
            if (Contains(pile, cake))
            {
                continue;
            }
            if (FeedStationUnderPlayer() is { } machine && cake.IsAlive)
            {
                fed.Add(new FedCake(cake, machine, machine.Decorate(Recipe.Of(cake))));
                errand?.CakeFed(machine, now);
            }
            else if (view.Desk.Holds(view.Player, ShopView.PlayerRadius + 0.5f))
            {
                Sales++;
                lastSale = now;
                if (errand is not null)
                {
                    errand.LastProgress = now;
                }
            }
        }
        for (var i = fed.Count - 1; i >= 0; i--)
        {
            var entry = fed[i];
            if (!entry.Cake.IsAlive)
            {
                fed.RemoveAt(i);
            }
            else if (Contains(pile, entry.Cake))
            {
                fed.RemoveAt(i);
                errand?.CakeCollected(entry.Machine, now);
            }
        }
        lastPile.Clear();
        for (var i = 0; i < pile.Count; i++)
        {
            lastPile.Add(pile[i]);
        }
    }

    private void WatchForJam(GameRuntime runtime, double now)
    {
        // Anyone's sale counts here (a hired helper's too): with none for so long, no customer is ordering.
        var sold = RunTally.Of(runtime).cakesSold;
        if (sold != shopSales)
        {
            shopSales = sold;
            lastShopSale = now;
        }
        if (now - lastShopSale >= StallSeconds)
        {
            throw new AutoplayStalledException(JamReport(now - lastShopSale));
        }
        if (view.Orders.Count == 0)
        {
            ordersSince = double.NaN;
            return;
        }
        if (double.IsNaN(ordersSince))
        {
            ordersSince = now;
        }
        var quiet = now - Math.Max(lastSale, ordersSince);
        if (quiet >= StallSeconds)
        {
            throw new AutoplayStalledException(JamReport(quiet));
        }
    }

    private string JamReport(double quiet)
    {
        var text = new StringBuilder();
        if (view.Orders.Count == 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"nothing sold for {quiet:F0} s of game time in the open shop, and no order waits");
        }
        else
        {
            text.Append(CultureInfo.InvariantCulture, $"the autoplayer sold nothing for {quiet:F0} s of game time while {view.Orders.Count} orders waited (");
            for (var i = 0; i < view.Orders.Count; i++)
            {
                text.Append(i > 0 ? ", " : "").Append(view.Orders[i].ToString());
            }
            text.Append(')');
        }
        text.Append("; carrying ");
        if (view.Pile.Count == 0)
        {
            text.Append("nothing");
        }
        for (var i = 0; i < view.Pile.Count; i++)
        {
            text.Append(i > 0 ? ", " : "").Append(Recipe.Of(view.Pile[i]).ToString());
        }
        text.Append(CultureInfo.InvariantCulture, $"; {fed.Count} cakes in machines");
        for (var i = 0; i < view.Machines.Count; i++)
        {
            var m = view.Machines[i];
            if (m.CakesInside > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $", {m.CakesInside} held by the {m} ({m.Machine.cakes.Count} finished)");
            }
        }
        text.Append(CultureInfo.InvariantCulture, $"; pile limit {view.PileLimit}; standing at {view.Player.X:F1},{view.Player.Z:F1}; last errand: {errand?.ToString() ?? "none"}");
        if (errand is not null)
        {
            text.Append(CultureInfo.InvariantCulture, $" at {errand.Spot.X:F1},{errand.Spot.Z:F1}");
        }
        // Where every customer is in its round: a customer that never arrives shows here.
        if (CustomerManager.instance is { } customers)
        {
            text.Append("; customers:");
            foreach (var c in customers.customers.Where(c => c.SceneObject.ActiveInHierarchy))
            {
                var p = c.Transform.Position;
                var rest = c.GetComponent<CustomerMovement>()?.RemainingDistance ?? float.PositiveInfinity;
                text.Append(CultureInfo.InvariantCulture, $" {c.SceneObject.Name} {c.state} at {p.X:F1},{p.Z:F1} ({rest:F1} to go)");
            }
        }
        return text.ToString();
    }

    /// <summary>Lifts the finger if it is down (a tap needs a fresh press), else presses at the point; lifted on the next frame.</summary>
    private void Tap(TouchBoard board, Vector2 point)
    {
        hasErrand = false;
        if (finger.IsDown)
        {
            finger.Lift(board);
            return;
        }
        finger.Press(board, point);
        tapping = true;
    }

    /// <summary>Walks toward the errand's spot, and stands still (finger up) once there.</summary>
    private void Walk(TouchBoard board, double now)
    {
        var errand = this.errand!;
        var target = errand.Via ?? errand.Spot;
        var heading = route.Toward(view.Player, target, now);
        var end = route.End;
        var toEnd = Flat(end - view.Player).Length();
        if (errand.Via is not null && toEnd < ViaReached)
        {
            errand.Via = null;
            route.Forget();
            return;
        }
        var there = double.IsNaN(errand.Arrived) ? toEnd <= Arrive : toEnd <= Drifted;
        if (there && errand.Via is null)
        {
            if (double.IsNaN(errand.Arrived))
            {
                errand.Arrived = now;
            }
            finger.Lift(board);
            return;
        }
        // Stuck (no nearer to the spot for a while, as when the way round the bin runs into a wall): the plain
        // way for a moment, even past the bin's edge.
        if (toEnd < bestToEnd - StuckStep)
        {
            bestToEnd = toEnd;
            closerAt = now;
        }
        else if (now - closerAt > StuckAfter)
        {
            plainUntil = now + StuckAfter;
            bestToEnd = toEnd;
            closerAt = now;
        }
        if (errand.KeepsOffTheBin && view.Pile.Count > 0 && now >= plainUntil)
        {
            heading = AroundTheBin(heading);
        }
        var way = Flat(heading - view.Player);
        var length = way.Length();
        if (length < 1e-4f)
        {
            finger.Lift(board);
            return;
        }
        way /= length;
        // A faster baker slows sooner and further, so it comes to rest on the spot instead of circling it.
        var fast = Math.Max(1f, view.WalkSpeed / BaseWalkSpeed);
        var strength = Vector3.DistanceSquared(heading, end) < 1e-6f
            ? Math.Clamp(toEnd / (SlowWithin * fast), SlowestPush / fast, 1f)
            : 1f;
        var screen = new Vector2(Vector3.Dot(way, view.ScreenRight), Vector3.Dot(way, view.ScreenUp));
        if (screen.LengthSquared() < 1e-8f)
        {
            finger.Lift(board);
            return;
        }
        finger.Steer(board, Vector2.Normalize(screen), strength);
    }

    /// <summary>
    /// The bin takes the top carried cake from anyone walking through it, so a way that passes over it goes round
    /// it instead: beside it, on the side the way already leans to.
    /// </summary>
    private Vector3 AroundTheBin(Vector3 heading)
    {
        var bin = view.Bin;
        if (!bin.IsSet)
        {
            return heading;
        }
        var keepOff = bin.Radius + ShopView.PlayerRadius + 0.35f;
        var from = Flat(view.Player);
        var to = Flat(heading);
        var centre = bin.Center;
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return heading;
        }
        along /= length;
        var ahead = Vector3.Dot(centre - from, along);
        // Walking away from a bin just left (after throwing cakes in) needs no way round it: a detour beside it
        // from there could lead into whatever stands next to the bin.
        if (ahead <= 0f)
        {
            return heading;
        }
        var t = MathF.Min(ahead, length);
        var closest = from + along * t;
        if (Vector3.Distance(closest, centre) >= keepOff || Vector3.Distance(to, centre) < keepOff)
        {
            return heading;
        }
        var side = new Vector3(-along.Z, 0f, along.X);
        if (Vector3.Dot(closest - centre, side) < 0f)
        {
            side = -side;
        }
        return centre + side * (keepOff + 0.2f) + along * 0.3f;
    }

    private MachineView? FeedStationUnderPlayer()
    {
        var machines = view.Machines;
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i].Feed.Holds(view.Player, ShopView.PlayerRadius + 0.1f))
            {
                return machines[i];
            }
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<CakeController> list, CakeController cake)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], cake))
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
