using System.Diagnostics;
using System.Globalization;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Stages;

namespace IcingRush.Benchmarks;

/// <summary>
/// guides [FRAMES]: the first shop's guide overlay, off and on in turns of 100 frames on one runtime. Each frame
/// steps the shop, then collects its guides the way the window does (trigger volumes, the walking surface, the
/// player's agent, the pile's axes); the collection is timed on its own. Prints the collection's median and
/// 99th percentile and the whole frame's median each way, the shapes a frame holds, and the bytes per frame.
/// Targets: with the overlay off the collection's p99 is under 1 % of the median collection with it on (it must
/// not walk the scene or work anything out), and a warm frame allocates nothing either way.
/// </summary>
internal static class GuidesBenchmark
{
    private const float Step = 1f / 60f;
    private const int TurnFrames = 100;
    private const int WarmUpFrames = 1200;
    private const double TargetShare = 0.01;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 4000;
        var runtime = new GameRuntime(GameScenes.Create());
        runtime.LoadSceneNow(1);
        var off = new Timings(frames);
        var on = new Timings(frames) { Recording = true };
        for (var i = 0; i < WarmUpFrames / TurnFrames; i++)
        {
            Turn(runtime, on, TurnFrames, record: false);
            Turn(runtime, off, TurnFrames, record: false);
        }
        GC.Collect();
        while (off.Count < frames)
        {
            var turn = Math.Min(TurnFrames, frames - off.Count);
            Turn(runtime, off, turn, record: true);
            Turn(runtime, on, turn, record: true);
        }
        Guides.Recording = false;
        runtime.Shutdown();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first shop, {frames} frames of 1/60 s each way after {WarmUpFrames} warm-up frames each way, in turns of {TurnFrames}; the clock steps by {ClockStep() * 1e9:0} ns"));
        Console.WriteLine(off.Format("overlay off"));
        Console.WriteLine(on.Format("overlay on "));
        var share = off.CollectP99 / on.CollectMedian;
        var met = share < TargetShare && off.Bytes == 0 && on.Bytes == 0 && off.Shapes == 0 && on.Shapes > 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"off / on: the collection's p99 off is {share:0.0000} of its median on; the whole frame {off.FrameMedian / on.FrameMedian:0.00} times as long"));
        Console.WriteLine($"targets (collection off under {TargetShare:0%} of on, 0 B/frame both ways): {(met ? "met" : "missed")}");
        return met ? 0 : 1;
    }

    private static double Milliseconds(long ticks) => ticks * 1000d / Stopwatch.Frequency;

    /// <summary>The smallest step the timestamp clock is seen to take, in seconds.</summary>
    private static double ClockStep()
    {
        var least = long.MaxValue;
        for (var i = 0; i < 1000; i++)
        {
            var a = Stopwatch.GetTimestamp();
            long b;
            while ((b = Stopwatch.GetTimestamp()) == a)
            {
            }
            least = Math.Min(least, b - a);
        }
        return least / (double)Stopwatch.Frequency;
    }

    private static void Turn(GameRuntime runtime, Timings into, int frames, bool record)
    {
        Guides.Recording = into.Recording;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Guides.BeginFrame();
            runtime.Step(Step);
            var collect = Stopwatch.GetTimestamp();
            Guides.CollectFrom(runtime);
            var end = Stopwatch.GetTimestamp();
            if (record)
            {
                into.Add(Milliseconds(end - start), Milliseconds(end - collect), Guides.Shapes.Count);
            }
        }
        if (record)
        {
            into.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    private sealed class Timings(int frames)
    {
        private readonly double[] frame = new double[frames];
        private readonly double[] collect = new double[frames];

        public bool Recording { get; init; }

        public int Count { get; private set; }

        public long Bytes { get; set; }

        public int Shapes { get; private set; }

        public double FrameMedian => Percentile(frame, 0.5);

        public double CollectMedian => Percentile(collect, 0.5);

        public double CollectP99 => Percentile(collect, 0.99);

        public void Add(double frameMilliseconds, double collectMilliseconds, int shapes)
        {
            frame[Count] = frameMilliseconds;
            collect[Count] = collectMilliseconds;
            Shapes = shapes;
            Count++;
        }

        public string Format(string name) => string.Create(CultureInfo.InvariantCulture,
            $"{name}: collection median {CollectMedian * 1e6:0} ns, p99 {CollectP99 * 1e6:0} ns; frame median {FrameMedian * 1000d:0.0} us; " +
            $"{Shapes} shapes; {Bytes / (double)Count:0.##} B/frame");

        private double Percentile(double[] values, double p)
        {
            var sorted = values[..Count];
            Array.Sort(sorted);
            return sorted[Math.Min(Count - 1, (int)(p * Count))];
        }
    }
}
