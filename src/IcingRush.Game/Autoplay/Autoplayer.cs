using System.Globalization;
using System.Numerics;
using System.Text;
using IcingRush.Platform;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;
using IcingRush.Production;
using IcingRush.Progression;

namespace IcingRush.Autoplay;

/// <summary>
/// A player made of code, for watching the shop run by itself and for learning over hours of game time whether
/// it is balanced and keeps its rules. It plays only as a person would: it looks at the shop (<see cref="ShopView"/>)
/// and moves one finger on the touch board, which the host hands to the game before every frame. It fetches
/// bases, has them decorated for the waiting orders, serves them at the desk and picks up the coins; when
/// nothing it wants is possible it fetches bases or waits. It has no randomness of its own, so a seeded run
/// plays the same every time. Two minutes of game time without a sale while orders wait is a jam it reports
/// by throwing <see cref="AutoplayStalledException"/>.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Seconds of game time without a sale, while orders wait, that count as a jam.</summary>
    public const double StallSeconds = 120;

    private const float Arrive = 0.15f;
    private const float Drifted = 0.4f;
    private const float SlowWithin = 0.9f;
    private const float SlowestPush = 0.3f;
    private const float ViaReached = 0.35f;
    private const double FeedPatience = 3.5;
    private const double CollectPatience = 6;
    private const double SaleSettle = 0.6;
    private const double CoinPatience = 1.5;
    private const double WaitFor = 1;

    private readonly ShopView view = new();
    private readonly ErrandPlanner planner = new();
    private readonly FingerSteering finger = new();
    private readonly Route route = new();
    private readonly List<FedCake> fed = [];
    private readonly List<CakeController> lastPile = [];
    private Errand errand;
    private bool hasErrand;
    private double lastSale;
    private double ordersSince = double.NaN;
    private double unmatchedSince = double.NaN;

    /// <summary>Errands decided since the run began.</summary>
    public int ErrandCount { get; private set; }

    /// <summary>Cakes the autoplayer has seen customers take off its pile.</summary>
    public int Sales { get; private set; }

    /// <summary>
    /// One frame's worth of play: looks at the shop and moves (or lifts) the finger. Call before the board is
    /// refreshed and the frame runs.
    /// </summary>
    /// <exception cref="AutoplayStalledException">No sale for <see cref="StallSeconds"/> while orders waited.</exception>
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
            // The title card: tap until the shop opens.
            if (finger.IsDown)
            {
                finger.Lift(board);
            }
            else
            {
                finger.Press(board);
            }
            lastSale = now;
            return;
        }
        if (view.ShopComplete is { } complete)
        {
            // Every field is bought: the shop is complete, and the button on the screen says so.
            TapShopComplete(board, complete);
            return;
        }
        view.ReadOrders();
        TrackPile(now);
        WatchForJam(now);
        if (!hasErrand || IsFinished(now))
        {
            view.Look(runtime);
            errand = planner.Next(view, fed, now);
            hasErrand = true;
            route.Forget();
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
                if (errand.Kind == ErrandKind.Feed && ReferenceEquals(errand.Machine, machine))
                {
                    errand.Done++;
                    errand.LastProgress = now;
                }
            }
            else if (view.Desk.Holds(view.Player, ShopView.PlayerRadius + 0.5f))
            {
                Sales++;
                lastSale = now;
                errand.LastProgress = now;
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
                if (errand.Kind == ErrandKind.Collect && ReferenceEquals(errand.Machine, entry.Machine))
                {
                    errand.Done++;
                    errand.LastProgress = now;
                }
            }
        }
        lastPile.Clear();
        for (var i = 0; i < pile.Count; i++)
        {
            lastPile.Add(pile[i]);
        }
    }

    private void WatchForJam(double now)
    {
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
        text.Append(CultureInfo.InvariantCulture, $"the autoplayer sold nothing for {quiet:F0} s of game time while {view.Orders.Count} orders waited (");
        for (var i = 0; i < view.Orders.Count; i++)
        {
            text.Append(i > 0 ? ", " : "").Append(view.Orders[i].ToString());
        }
        text.Append("); carrying ");
        if (view.Pile.Count == 0)
        {
            text.Append("nothing");
        }
        for (var i = 0; i < view.Pile.Count; i++)
        {
            text.Append(i > 0 ? ", " : "").Append(Recipe.Of(view.Pile[i]).ToString());
        }
        text.Append(CultureInfo.InvariantCulture, $"; {fed.Count} cakes in machines; last errand: {errand}");
        return text.ToString();
    }

    private bool IsFinished(double now)
    {
        if (now - errand.Began > errand.Limit)
        {
            return true;
        }
        var arrived = !double.IsNaN(errand.Arrived);
        var since = arrived ? now - Math.Max(errand.Arrived, errand.LastProgress) : 0;
        switch (errand.Kind)
        {
            case ErrandKind.Wait:
                return arrived && now - errand.Arrived >= WaitFor;
            case ErrandKind.Fetch:
                return view.Pile.Count + view.BasesFlying >= errand.Count
                    || view.Pile.Count >= view.PileLimit
                    || (view.BaseZone.Holds(view.Player, ShopView.PlayerRadius) && view.BasesOnTable == 0 && view.BasesFlying == 0);
            case ErrandKind.Feed:
                return errand.Done >= errand.Count || (arrived && since > FeedPatience);
            case ErrandKind.Collect:
                return !HasFed(errand.Machine) || (arrived && since > CollectPatience && errand.Machine!.CakesInside == 0);
            case ErrandKind.Serve:
                if (!arrived)
                {
                    return false;
                }
                if (AnyCarriedCakeOrdered())
                {
                    unmatchedSince = double.NaN;
                    // The desk offers every carried cake to every waiting customer, a fifth of a second each.
                    var offering = 0.2 * ((view.Orders.Count * view.Pile.Count) + 1) + 1.5;
                    return since > offering;
                }
                if (double.IsNaN(unmatchedSince))
                {
                    unmatchedSince = now;
                }
                return now - unmatchedSince >= SaleSettle;
            case ErrandKind.Buy:
                // Done once bought; a field that stopped taking gold for a while (the counter ran dry) is left.
                if (errand.Field is not { } field || !field.IsAlive || field.IsBought)
                {
                    return true;
                }
                if (view.Gold > 0)
                {
                    errand.LastProgress = now;
                }
                return arrived && now - errand.LastProgress > field.initialCooldown + 1;
            case ErrandKind.Coin:
                if (errand.Coin is not { } coin || !coin.IsAlive || !coin.readyToCollect)
                {
                    return true;
                }
                if (arrived && now - errand.Arrived > CoinPatience)
                {
                    planner.GiveUpOn(coin);
                    return true;
                }
                return false;
            default:
                return true;
        }
    }

    /// <summary>Lifts a steering finger, then taps the button: down on one frame, up over it on the next.</summary>
    private void TapShopComplete(TouchBoard board, ShopCompleteButton complete)
    {
        if (finger.IsDown)
        {
            finger.Lift(board);
            return;
        }
        if (complete.button is { } button && ScreenCentre(button.Transform) is { } at)
        {
            finger.Press(board, at);
        }
    }

    /// <summary>The screen pixel at the middle of an interface element, as it is drawn now; none when it is not drawn.</summary>
    private static Vector2? ScreenCentre(Platform.Scene.Transform element)
    {
        var frame = new UiFrame();
        frame.Build(GameRuntime.Current);
        foreach (var node in frame.Nodes)
        {
            if (node.obj.Transform == element)
            {
                return Vector2.Transform(node.rect.Center, node.localToScreen);
            }
        }
        return null;
    }

    /// <summary>Walks toward the errand's spot, and stands still (finger up) once there.</summary>
    private void Walk(TouchBoard board, double now)
    {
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
                unmatchedSince = double.NaN;
            }
            finger.Lift(board);
            return;
        }
        var way = Flat(heading - view.Player);
        var length = way.Length();
        if (length < 1e-4f)
        {
            finger.Lift(board);
            return;
        }
        way /= length;
        var strength = Vector3.DistanceSquared(heading, end) < 1e-6f
            ? Math.Clamp(toEnd / SlowWithin, SlowestPush, 1f)
            : 1f;
        var screen = new Vector2(Vector3.Dot(way, view.ScreenRight), Vector3.Dot(way, view.ScreenUp));
        if (screen.LengthSquared() < 1e-8f)
        {
            finger.Lift(board);
            return;
        }
        finger.Steer(board, Vector2.Normalize(screen), strength);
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

    private bool HasFed(MachineView? machine)
    {
        for (var i = 0; i < fed.Count; i++)
        {
            if (ReferenceEquals(fed[i].Machine, machine))
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyCarriedCakeOrdered()
    {
        for (var i = 0; i < view.Pile.Count; i++)
        {
            var recipe = Recipe.Of(view.Pile[i]);
            for (var o = 0; o < view.Orders.Count; o++)
            {
                if (view.Orders[o] == recipe)
                {
                    return true;
                }
            }
        }
        return false;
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
