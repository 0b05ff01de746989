using System.Diagnostics;
using System.Globalization;
using IcingRush.Platform;

namespace IcingRush.Benchmarks;

/// <summary>Per-frame figures of a measured run: time (mean, median, slowest) and bytes allocated.</summary>
internal sealed class FrameStats
{
    private readonly double[] milliseconds;
    private int count;

    public FrameStats(int frames)
    {
        milliseconds = new double[frames];
    }

    /// <summary>
    /// Steps <paramref name="runtime"/> until at least <paramref name="warmUpFrames"/> frames and
    /// <paramref name="warmUpTime"/> have passed (the JIT promotes hot methods in the background a while after
    /// they get hot), collects the garbage, then times <paramref name="frames"/> frames and counts their bytes.
    /// </summary>
    public static FrameStats Measure(GameRuntime runtime, int frames, float step, int warmUpFrames, TimeSpan warmUpTime, out int framesWarmedUp)
    {
        var warmUp = Stopwatch.StartNew();
        framesWarmedUp = 0;
        while (framesWarmedUp < warmUpFrames || warmUp.Elapsed < warmUpTime)
        {
            runtime.Step(step);
            framesWarmedUp++;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var stats = new FrameStats(frames);
        var collections = GC.CollectionCount(0);
        var total = GC.GetTotalAllocatedBytes(precise: true);
        var thread = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(step);
            stats.Add(start, Stopwatch.GetTimestamp());
        }
        stats.ThreadBytes = GC.GetAllocatedBytesForCurrentThread() - thread;
        stats.TotalBytes = GC.GetTotalAllocatedBytes(precise: true) - total;
        stats.Collections = GC.CollectionCount(0) - collections;
        return stats;
    }

    public long ThreadBytes { get; set; }

    public long TotalBytes { get; set; }

    public int Collections { get; set; }

    public int Frames => count;

    public void Add(long startTicks, long endTicks) =>
        milliseconds[count++] = (endTicks - startTicks) * 1000d / Stopwatch.Frequency;

    public double Mean => milliseconds.AsSpan(0, count).ToArray().Average();

    public double Median
    {
        get
        {
            var sorted = milliseconds.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2d;
        }
    }

    /// <summary>The frame time that 99 in 100 frames stay at or under.</summary>
    public double P99
    {
        get
        {
            var sorted = milliseconds.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)];
        }
    }

    public double Slowest => milliseconds.AsSpan(0, count).ToArray().Max();

    public double ThreadBytesPerFrame => (double)ThreadBytes / count;

    public double TotalBytesPerFrame => (double)TotalBytes / count;

    public string Format(string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label}: {count} frames, mean {Mean:0.000} ms, median {Median:0.000} ms, slowest {Slowest:0.000} ms, " +
        $"{ThreadBytesPerFrame:0.#} B/frame on the thread ({TotalBytesPerFrame:0.#} B/frame in the process), {Collections} gen-0 collections");
}
