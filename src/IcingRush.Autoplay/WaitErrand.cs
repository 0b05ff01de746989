using System.Numerics;

namespace IcingRush.Autoplay;

/// <summary>Stand a moment where nothing happens (outside the desk), then look again.</summary>
public sealed class WaitErrand : Errand
{
    private const double WaitFor = 1;

    private const int WaitSpots = 6;
    private const float WaitSpotGap = 0.6f;

    private WaitErrand(ShopView view, double now)
        : base(WaitingPlace(view), now, 1.5)
    {
    }

    /// <summary>
    /// Just outside the desk's zone on the player's side (a wait behind the counter would stand in the customers'
    /// way), and off every field still to buy (standing there pays the wait's gold into it): along the desk's
    /// front, the nearest such place.
    /// </summary>
    private static Vector3 WaitingPlace(ShopView view)
    {
        if (!view.Desk.IsSet)
        {
            return view.Player;
        }
        var spot = view.OutsideDesk(view.Player, ServeErrand.DeskApproach);
        if (!OnAField(view, spot))
        {
            return spot;
        }
        var best = spot;
        var bestDistance = float.MaxValue;
        for (var step = -WaitSpots; step <= WaitSpots; step++)
        {
            var along = view.OutsideDesk(view.Desk.Center + view.DeskSide * (step * WaitSpotGap), ServeErrand.DeskApproach);
            var d = Vector3.DistanceSquared(along, spot);
            if (d < bestDistance && !OnAField(view, along))
            {
                best = along;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>True when a player standing at <paramref name="spot"/> would stand on a field or upgrade still to buy.</summary>
    private static bool OnAField(ShopView view, Vector3 spot)
    {
        for (var i = 0; i < view.Fields.Count; i++)
        {
            if (TriggerArea.Of(view.Fields[i]).Holds(spot, ShopView.PlayerRadius + 0.2f))
            {
                return true;
            }
        }
        for (var i = 0; i < view.Upgrades.Count; i++)
        {
            if (TriggerArea.Of(view.Upgrades[i]).Holds(spot, ShopView.PlayerRadius + 0.2f))
            {
                return true;
            }
        }
        return false;
    }

    public static WaitErrand Create(ShopView view, double now) => new(view, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since) => arrived && check.Now - Arrived >= WaitFor;

    public override string ToString() => "waiting by the desk";
}
