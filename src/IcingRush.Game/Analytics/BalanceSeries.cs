using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Gold;
using IcingRush.Tally;
using IcingRush.Production;

namespace IcingRush.Analytics;

/// <summary>
/// How the shop's balance moves over a run: one <see cref="BalanceSample"/> every interval of game time (and
/// one more when the run stops), for the balance report a long autoplayed run draws. It reads the gold counter,
/// the run's tally of cakes sold and the decorating machines open (counted as the summary line counts them); it
/// writes nothing, the host turns the samples into files.
/// </summary>
public sealed class BalanceSeries
{
    private readonly List<BalanceSample> samples;
    private readonly double interval;
    private double next;
    private RunTally? tally;

    /// <param name="interval">Seconds of game time between two samples.</param>
    /// <param name="expectedSeconds">How long the run is meant to last, if known: room for its samples is made at once.</param>
    public BalanceSeries(double interval = 1, double expectedSeconds = 0)
    {
        if (!(interval > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "the interval must be above 0");
        }
        this.interval = interval;
        samples = new List<BalanceSample>(expectedSeconds > 0 ? (int)Math.Min(1 << 20, expectedSeconds / interval + 2) : 64);
    }

    public IReadOnlyList<BalanceSample> Samples => samples;

    /// <summary>Every machine that opened during the run (a field bought), in the order they opened; the machines a shop opens with are not listed.</summary>
    public IReadOnlyList<MachineOpening> Openings => tally?.Openings ?? [];

    /// <summary>Every field level bought during the run, in the order they were bought.</summary>
    public IReadOnlyList<Purchase> Purchases => tally?.Purchases ?? [];

    /// <summary>
    /// Gold customers paid during minute <paramref name="minute"/> of the run (from minute − 1 to minute, counted
    /// from 1), read off <paramref name="samples"/> taken in time order: the earned gold of the last sample at or
    /// before the minute's end, less that at or before its start. 0 for a minute the samples do not reach.
    /// </summary>
    public static int GoldPerMinute(IReadOnlyList<BalanceSample> samples, int minute)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (minute < 1 || samples.Count == 0 || samples[^1].Time + 1e-6 < minute * 60.0)
        {
            return 0;
        }
        return EarnedBy(samples, minute * 60.0) - EarnedBy(samples, (minute - 1) * 60.0);
    }

    private static int EarnedBy(IReadOnlyList<BalanceSample> samples, double time)
    {
        // The last sample at or before the time: a binary search over the time-ordered samples.
        var lo = 0;
        var hi = samples.Count - 1;
        var found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (samples[mid].Time <= time + 1e-6)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found < 0 ? 0 : samples[found].GoldEarned;
    }

    /// <summary>The shop as it stands now.</summary>
    public static BalanceSample Read(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var gold = ResourceManager.instance?.GetResource(ResourceType.Gold)?.GetResource() ?? 0;
        var tally = RunTally.Find(runtime);
        var level = GameManager.instance?.GetTotalStagePlayed() ?? 0;
        return new BalanceSample(runtime.Clock.TimePrecise, gold, tally?.cakesSold ?? 0, BaseCakeMaker.CountOpen(runtime).open,
            tally?.goldEarned ?? 0, tally?.levelsBought ?? 0, level, runtime.ActiveSceneIndex);
    }

    /// <summary>After a frame: takes a sample once another interval of game time has passed.</summary>
    public void Observe(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var now = runtime.Clock.TimePrecise;
        tally ??= RunTally.Find(runtime);
        if (now + 1e-9 < next)
        {
            return;
        }
        samples.Add(Read(runtime));
        // Keeps to the grid of intervals, whatever the frames' lengths.
        next = (Math.Floor((now + 1e-9) / interval) + 1) * interval;
    }

    /// <summary>The run stops: its last moment is sampled too, unless the last sample is of it already.</summary>
    public void Close(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var now = runtime.Clock.TimePrecise;
        tally ??= RunTally.Find(runtime);
        if (samples.Count == 0 || samples[^1].Time < now - 1e-9)
        {
            samples.Add(Read(runtime));
        }
    }
}
