using IcingRush.Shop;

namespace IcingRush.Autoplay;

/// <summary>Walk up to the desk and stay while the waiting customers take carried cakes.</summary>
public sealed class ServeErrand : Errand
{
    /// <summary>How far outside the desk's zone the autoplayer steps to walk in afresh, or waits.</summary>
    public const float DeskApproach = 1.2f;

    private const float DeskDepth = 0.5f;

    /// <summary>Seconds with no carried cake ordered after which the sale is over.</summary>
    private const double SaleSettle = 0.6;

    /// <summary>Game time since which no carried cake has been ordered; NaN while one is.</summary>
    private double unmatchedSince = double.NaN;

    private ServeErrand(ShopView view, double now)
        : base(view.Desk.EdgePoint(view.Player, ShopView.PlayerRadius, DeskDepth), now, 30)
    {
        Via = view.Desk.Holds(view.Player, ShopView.PlayerRadius) ? view.OutsideDesk(view.Player, DeskApproach) : null;
    }

    public static ServeErrand Create(ShopView view, double now) => new(view, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since)
    {
        if (!arrived)
        {
            return false;
        }
        var view = check.View;
        if (check.AnyCarriedCakeOrdered())
        {
            unmatchedSince = double.NaN;
            // The desk offers every carried cake to every waiting customer, one offer wait each.
            var offering = CashDeskController.OfferWait * ((view.Orders.Count * view.Pile.Count) + 1) + 1.5;
            return since > offering;
        }
        if (double.IsNaN(unmatchedSince))
        {
            unmatchedSince = check.Now;
        }
        return check.Now - unmatchedSince >= SaleSettle;
    }

    public override string ToString() => "serving at the desk";
}
