namespace IcingRush.Desktop.Housekeeping;

/// <summary>
/// Keeps the window's memory flat over long play. The runtime's collector lets its youngest generation fill a
/// budget sized to the processor's cache (about 16 MiB on our test machines) before it first collects, and every
/// fresh page the frames' few bytes (a routine started, a coin's tween, a customer's order) touch on the way stays
/// resident: at the shop's pace of a few KiB a second, the window's resident memory climbed by 7 to 20 MB an hour
/// and would only level off after hours. Collecting the youngest generation after every
/// <see cref="DefaultBudget"/> allocated on the frame's thread keeps the same few pages in use; with the shop's
/// handful of survivors each collection pauses the frame for one to a few milliseconds, every few minutes.
/// </summary>
internal sealed class CollectionPacer
{
    /// <summary>Bytes the frames may allocate between two collections.</summary>
    public const long DefaultBudget = 1L << 20;

    private readonly long budget;
    private readonly Func<long> allocated;
    private readonly Action collect;
    private long collectedAt;

    /// <summary>The window's pacer: the frame thread's allocations, a blocking collection of the youngest generation.</summary>
    public CollectionPacer()
        : this(DefaultBudget, GC.GetAllocatedBytesForCurrentThread, () => GC.Collect(0, GCCollectionMode.Forced, blocking: true))
    {
    }

    /// <summary>A pacer over any counter of allocated bytes and any collection, for tests.</summary>
    public CollectionPacer(long budget, Func<long> allocated, Action collect)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(budget);
        this.budget = budget;
        this.allocated = allocated;
        this.collect = collect;
        collectedAt = allocated();
    }

    /// <summary>Collections this pacer has run.</summary>
    public int Collections { get; private set; }

    /// <summary>Called once a frame, after it: collects when the frames since the last collection used up the budget.</summary>
    public void AfterFrame()
    {
        if (allocated() - collectedAt < budget)
        {
            return;
        }
        collect();
        Collections++;
        collectedAt = allocated();
    }
}
