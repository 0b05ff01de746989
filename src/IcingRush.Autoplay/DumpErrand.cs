namespace IcingRush.Autoplay;

/// <summary>Stand in the trash bin until so many cakes nobody can use have gone off the top of the pile.</summary>
public sealed class DumpErrand : Errand
{
    private DumpErrand(ShopView view, int keep, double now)
        : base(view.Bin.EdgePoint(view.Player, ShopView.PlayerRadius, FetchErrand.ZoneDepth), now, 20)
    {
        Keep = keep;
    }

    /// <summary>The pile to keep: the bin takes from the top until only that much is left.</summary>
    public int Keep { get; }

    public override bool KeepsOffTheBin => false;

    public static DumpErrand Create(ShopView view, int keep, double now) => new(view, keep, now);

    protected override bool IsDone(ErrandCheck check, bool arrived, double since) =>
        check.View.Pile.Count <= Keep || (arrived && since > FeedErrand.Patience);

    public override string ToString() => $"throwing the cakes nobody wants into the bin, down to {Keep} on the pile";
}
