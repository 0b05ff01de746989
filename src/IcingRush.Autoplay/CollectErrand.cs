namespace IcingRush.Autoplay;

/// <summary>Stand in a machine's pick-up station until every cake fed to it is back on the pile.</summary>
public sealed class CollectErrand : Errand
{
    private const double Patience = 6;

    private CollectErrand(MachineView machine, int count, double now)
        : base(machine.PickUp.Center, now, 20 + 3 * count)
    {
        Machine = machine;
        Count = count;
    }

    public MachineView Machine { get; }

    /// <summary>The cakes in the machine when the errand began.</summary>
    public int Count { get; }

    /// <summary>The cakes that have come back so far.</summary>
    public int Done { get; private set; }

    public static CollectErrand Create(MachineView machine, IReadOnlyList<FedCake> fed, double now)
    {
        var count = 0;
        for (var i = 0; i < fed.Count; i++)
        {
            if (ReferenceEquals(fed[i].Machine, machine))
            {
                count++;
            }
        }
        return new CollectErrand(machine, count, now);
    }

    public override void CakeCollected(MachineView machine, double now)
    {
        if (ReferenceEquals(machine, Machine))
        {
            Done++;
            LastProgress = now;
        }
    }

    // A pile that filled up takes no more: waiting on at the station would wait until the errand runs out.
    protected override bool IsDone(ErrandCheck check, bool arrived, double since) =>
        !check.HasFed(Machine) || check.View.Pile.Count >= check.View.PileLimit
        || (arrived && since > Patience && Machine.CakesInside == 0);

    public override string ToString() => $"collecting {Count} from the {Machine}";
}
