namespace IcingRush.Autoplay;

/// <summary>Stand in the base maker's zone until the pile holds so many cakes.</summary>
public sealed class FetchErrand : Errand
{
    /// <summary>How far into a zone the autoplayer stands.</summary>
    public const float ZoneDepth = 0.2f;

    private FetchErrand(ShopView view, int count, double now)
        : base(view.BaseZone.EdgePoint(view.Player, ShopView.PlayerRadius, ZoneDepth), now, 25)
    {
        Count = count;
    }

    /// <summary>The pile count to reach.</summary>
    public int Count { get; }

    public static FetchErrand Create(ShopView view, int count, double now) => new(view, count, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since)
    {
        var view = check.View;
        return view.Pile.Count + view.BasesFlying >= Count
            || view.Pile.Count >= view.PileLimit
            || (view.BaseZone.Holds(view.Player, ShopView.PlayerRadius) && view.BasesOnTable == 0 && view.BasesFlying == 0);
    }

    public override string ToString() => $"fetching bases up to {Count} on the pile";
}
