using System.Numerics;

namespace IcingRush.Autoplay;

/// <summary>
/// One thing the autoplayer is doing: where it goes, what it waits for there, and for how long at most. Each kind
/// of errand is a type of its own that says how it is made, when it is done and how it reads.
/// </summary>
public abstract class Errand
{
    protected Errand(Vector3 spot, double now, double limit)
    {
        Spot = spot;
        Began = now;
        LastProgress = now;
        Limit = limit;
    }

    /// <summary>Where the autoplayer stands for it.</summary>
    public Vector3 Spot { get; }

    /// <summary>A point to pass first (outside the desk, so that walking in starts the offering again).</summary>
    public Vector3? Via { get; set; }

    /// <summary>Game time the errand began.</summary>
    public double Began { get; }

    /// <summary>Game time the autoplayer got where it does the errand; NaN until then.</summary>
    public double Arrived { get; set; } = double.NaN;

    /// <summary>Game time of the last thing that happened for it (a cake in, a cake back, a sale).</summary>
    public double LastProgress { get; set; }

    /// <summary>Seconds it may take in all before the autoplayer gives it up and looks again.</summary>
    public double Limit { get; }

    /// <summary>Whether the way to it goes round the trash bin, which takes the top carried cake from anyone in it.</summary>
    public virtual bool KeepsOffTheBin => true;

    /// <summary>Whether it is over: its time is up, or what it waited for has happened (see <see cref="IsDone"/>).</summary>
    public bool IsFinished(ErrandCheck check)
    {
        if (check.Now - Began > Limit)
        {
            TimedOut(check);
            return true;
        }
        var arrived = !double.IsNaN(Arrived);
        var since = arrived ? check.Now - Math.Max(Arrived, LastProgress) : 0;
        return IsDone(check, arrived, since);
    }

    /// <summary>
    /// Whether what the errand waits for has happened, <paramref name="since"/> seconds after the last progress
    /// (0 before it <paramref name="arrived"/>).
    /// </summary>
    protected abstract bool IsDone(ErrandCheck check, bool arrived, double since);

    /// <summary>Its time ran out before it was done.</summary>
    protected virtual void TimedOut(ErrandCheck check) { }

    /// <summary>A carried cake went into <paramref name="machine"/>'s feed station during the errand.</summary>
    public virtual void CakeFed(MachineView machine, double now) { }

    /// <summary>A cake that was in <paramref name="machine"/> came back onto the pile during the errand.</summary>
    public virtual void CakeCollected(MachineView machine, double now) { }
}
