using System.Diagnostics;
using System.Globalization;
using IcingRush.Platform;

namespace IcingRush.Benchmarks;

/// <summary>
/// Per-frame figures of a measured run: time (median, 99th percentile, mean, slowest) and bytes allocated.
/// Verdicts rest on the median and the 99th percentile: one stall moves a mean, not those.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames a case plays in one turn before the next case has its turn.</summary>
    private const int TurnFrames = 100;

    private readonly double[] milliseconds;
    private int count;

    public FrameStats(int frames)
    {
        milliseconds = new double[frames];
    }

    /// <summary>One case: see <see cref="MeasureInTurns"/>.</summary>
    public static FrameStats Measure(GameRuntime runtime, int frames, float step, int warmUpFrames, TimeSpan warmUpTime, out int framesWarmedUp)
    {
        var stats = MeasureInTurns([runtime], frames, step, warmUpFrames, warmUpTime, out var warmed);
        framesWarmedUp = warmed[0];
        return stats[0];
    }

    /// <summary>
    /// Warms every case the same way, then times them in turns. Warm-up: the cases take turns of
    /// <see cref="TurnFrames"/> frames until each has played at least <paramref name="warmUpFrames"/> and the
    /// turns together have run for <paramref name="warmUpTime"/> times the number of cases (the JIT promotes
    /// hot methods in the background a while after they get hot, and code the cases share gets hot in all of
    /// them at once). Then the garbage is collected and the cases take turns again until each has been timed
    /// for <paramref name="frames"/> frames, so that a machine speeding up or slowing down weighs on all of
    /// them and no case gains from running after the others. Each case's bytes are counted on its own frames.
    /// </summary>
    public static FrameStats[] MeasureInTurns(IReadOnlyList<GameRuntime> cases, int frames, float step, int warmUpFrames, TimeSpan warmUpTime, out int[] framesWarmedUp)
    {
        var warmed = new int[cases.Count];
        var warmUp = Stopwatch.StartNew();
        var warmUpBudget = warmUpTime * cases.Count;
        while (warmed.Min() < warmUpFrames || warmUp.Elapsed < warmUpBudget)
        {
            for (var c = 0; c < cases.Count; c++)
            {
                for (var i = 0; i < TurnFrames; i++)
                {
                    cases[c].Step(step);
                }
                warmed[c] += TurnFrames;
            }
        }
        framesWarmedUp = warmed;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var all = new FrameStats[cases.Count];
        for (var c = 0; c < all.Length; c++)
        {
            all[c] = new FrameStats(frames);
        }
        var collections = GC.CollectionCount(0);
        while (all[^1].count < frames)
        {
            for (var c = 0; c < cases.Count; c++)
            {
                var stats = all[c];
                var runtime = cases[c];
                var turn = Math.Min(TurnFrames, frames - stats.count);
                var total = GC.GetTotalAllocatedBytes(precise: true);
                var thread = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < turn; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    runtime.Step(step);
                    stats.Add(start, Stopwatch.GetTimestamp());
                }
                stats.ThreadBytes += GC.GetAllocatedBytesForCurrentThread() - thread;
                stats.TotalBytes += GC.GetTotalAllocatedBytes(precise: true) - total;
            }
        }
        var collected = GC.CollectionCount(0) - collections;
        foreach (var stats in all)
        {
            stats.Collections = collected;
        }
        return all;
    }

    public long ThreadBytes { get; set; }

    public long TotalBytes { get; set; }

    /// <summary>Gen-0 collections while the cases measured together ran.</summary>
    public int Collections { get; set; }

    public int Frames => count;

    public void Add(long startTicks, long endTicks) =>
        milliseconds[count++] = (endTicks - startTicks) * 1000d / Stopwatch.Frequency;

    public double Mean => milliseconds.AsSpan(0, count).ToArray().Average();

    public double Median => Percentile(0.5);

    /// <summary>The frame time that 99 % of the frames stay at or under.</summary>
    public double P99 => Percentile(0.99);

    /// <summary>The frame time at <paramref name="share"/> of the sorted frames (nearest rank; the middle two averaged for the median of an even count).</summary>
    public double Percentile(double share)
    {
        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        if (share == 0.5 && count % 2 == 0)
        {
            return (sorted[count / 2 - 1] + sorted[count / 2]) / 2d;
        }
        var rank = (int)Math.Ceiling(share * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    public double Slowest => milliseconds.AsSpan(0, count).ToArray().Max();

    public double ThreadBytesPerFrame => (double)ThreadBytes / count;

    public double TotalBytesPerFrame => (double)TotalBytes / count;

    public string Format(string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label}: {count} frames, median {Median:0.000} ms, p99 {P99:0.000} ms, mean {Mean:0.000} ms, slowest {Slowest:0.000} ms, " +
        $"{ThreadBytesPerFrame:0.##} B/frame on the thread ({TotalBytesPerFrame:0.##} B/frame in the process), {Collections} gen-0 collections");
}
