namespace IcingRush.Autoplay;

/// <summary>Stand in a machine's feed station until so many cakes have gone in.</summary>
public sealed class FeedErrand : Errand
{
    /// <summary>Seconds without a cake going in after which the station is taken to want nothing more.</summary>
    public const double Patience = 3.5;

    private const float StationDepth = 0.55f;

    private FeedErrand(ShopView view, MachineView machine, int count, double now)
        : base(machine.Feed.EdgePoint(view.Player, ShopView.PlayerRadius, StationDepth), now, 20 + 2 * count)
    {
        Machine = machine;
        Count = count;
    }

    public MachineView Machine { get; }

    /// <summary>The cakes to put in.</summary>
    public int Count { get; }

    /// <summary>The cakes that have gone in so far.</summary>
    public int Done { get; private set; }

    public static FeedErrand Create(ShopView view, MachineView machine, int count, double now) => new(view, machine, count, now);

    public override void CakeFed(MachineView machine, double now)
    {
        if (ReferenceEquals(machine, Machine))
        {
            Done++;
            LastProgress = now;
        }
    }

    protected override bool IsDone(ErrandCheck check, bool arrived, double since)
    {
        if (arrived && since > Patience && Done == 0)
        {
            check.Planner.FeedTookNothing(Machine, check.Now);
            return true;
        }
        return Done >= Count || (arrived && since > Patience);
    }

    /// <summary>Never got a cake in (the spot out of reach, or the station refusing): as a refusal.</summary>
    protected override void TimedOut(ErrandCheck check)
    {
        if (Done == 0)
        {
            check.Planner.FeedTookNothing(Machine, check.Now);
        }
    }

    public override string ToString() => $"feeding {Count} into the {Machine}";
}
