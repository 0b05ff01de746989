using System.Diagnostics;
using System.Globalization;
using IcingRush.Tally;
using IcingRush.Autoplay;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Touch;
using IcingRush.Stages;

namespace IcingRush.Benchmarks;

/// <summary>
/// autoplay [FRAMES]: the whole first shop played by the autoplayer (customers ordering, both open machines,
/// the base maker, coins, the finger steering), headless on one core as a phone's main thread would run it.
/// After a warm-up of two minutes of play (the tables filled, the first rounds sold, the pools grown) it times
/// FRAMES frames of 1/60 s, each the autoplayer's look and finger and the runtime's step, and prints the
/// simulated frames per second (all frames over the wall time, and from the median frame), the median and p99
/// frame, the autoplayer's share, the bytes per frame (split into frames that make a new object, a base or a
/// coin, and the steady frames that make none) and the cakes sold per simulated minute, a check that it played.
/// Targets: at least 5,000 simulated frames per second from the median frame and 1,000 from the p99 (a verdict a
/// few stalls cannot hide in a mean), 0 B on a steady frame, and at least 3 sales a minute. A shop that sells
/// nothing while orders wait stalls the autoplayer: the bench then fails with one line on standard error.
/// </summary>
internal static class AutoplayBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 7200;
    private const double TargetFramesPerSecond = 5000;
    private const double TargetP99FramesPerSecond = 1000;
    private const double LeastSalesPerMinute = 3;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 36000;
        var cores = MachinesBenchmark.PinToOneCore();
        // A first shop warms the process (the code it calls compiled, the pools grown); the second is the one measured.
        Result result;
        double sales;
        try
        {
            Measure(frames / 4, out _);
            result = Measure(frames, out sales);
        }
        catch (AutoplayStalledException e)
        {
            // A shop that sells nothing (or an autoplayer that cannot sell) is a failed run, told in one line.
            Console.Error.WriteLine($"autoplay bench: the shop stalled: {e.Message}");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first shop under the autoplayer, {frames} frames of 1/60 s after {WarmUpFrames} frames of warm-up, {cores}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame (autoplayer + step): median {result.Median:0.0000} ms, p99 {result.P99:0.0000} ms, slowest {result.Slowest:0.000} ms; " +
            $"{result.Throughput:0} simulated frames per second over the wall time ({1000d / result.Median:0} from the median)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the autoplayer's look and finger: {result.BotShare:0.0%} of the time; the runtime's step: {1 - result.BotShare:0.0%}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes: {result.BytesPerFrame:0.0} B/frame over all frames; {result.MakingFrames} frames made a base or a coin ({result.BytesPerMakingFrame:0} B each); " +
            $"the other {result.SteadyFrames} steady frames {result.BytesPerSteadyFrame:0.00} B/frame ({result.AllocatingSteadyFrames} of them allocated at all); " +
            $"the autoplayer's own part {result.BotBytes / (double)frames:0.00} B/frame; {result.Collections} gen-0 collections"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sales:0.0} cakes sold per simulated minute"));
        var met = 1000d / result.Median >= TargetFramesPerSecond && 1000d / result.P99 >= TargetP99FramesPerSecond
            && result.SteadyBytes == 0 && sales >= LeastSalesPerMinute;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets (at least {TargetFramesPerSecond:0} simulated frames per second from the median frame and {TargetP99FramesPerSecond:0} from the p99, " +
            $"0 B per steady frame, at least {LeastSalesPerMinute:0} sales a minute): {(met ? "met" : "missed")}"));
        return met ? 0 : 1;
    }

    private static Result Measure(int frames, out double salesPerMinute)
    {
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes);
        var board = new TouchBoard();
        runtime.Touch = board;
        GameRandom.Seed(5);
        runtime.LoadSceneNow(1);
        var bot = new Autoplayer();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(runtime, board, bot);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var result = new Result(frames);
        var sold = RunTally.Of(runtime).cakesSold;
        var collections = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        long botTicks = 0;
        long botBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var made = runtime.ComponentsAdded;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            bot.Play(runtime, board);
            var played = Stopwatch.GetTimestamp();
            botBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            board.Refresh();
            runtime.Step(Step);
            var end = Stopwatch.GetTimestamp();
            botTicks += played - start;
            result.Add(i, end - start, GC.GetAllocatedBytesForCurrentThread() - bytes, runtime.ComponentsAdded != made);
        }
        wall.Stop();
        result.Collections = GC.CollectionCount(0) - collections;
        result.Throughput = frames / wall.Elapsed.TotalSeconds;
        result.BotShare = botTicks / (double)result.TotalTicks;
        result.BotBytes = botBytes;
        salesPerMinute = (RunTally.Of(runtime).cakesSold - sold) / (frames * Step / 60d);
        runtime.Shutdown();
        return result;
    }

    private static void Frame(GameRuntime runtime, TouchBoard board, Autoplayer bot)
    {
        bot.Play(runtime, board);
        board.Refresh();
        runtime.Step(Step);
    }

    private sealed class Result(int frames)
    {
        private readonly double[] milliseconds = new double[frames];

        public long TotalTicks { get; private set; }

        public long AllBytes { get; private set; }

        public long SteadyBytes { get; private set; }

        public long MakingBytes { get; private set; }

        public int MakingFrames { get; private set; }

        public int SteadyFrames => milliseconds.Length - MakingFrames;

        public int Collections { get; set; }

        public double Throughput { get; set; }

        public double BotShare { get; set; }

        /// <summary>Bytes the autoplayer's own look and finger allocated over all frames.</summary>
        public long BotBytes { get; set; }

        /// <summary>Steady frames that allocated anything.</summary>
        public int AllocatingSteadyFrames { get; private set; }

        public void Add(int i, long ticks, long bytes, bool madeSomething)
        {
            milliseconds[i] = ticks * 1000d / Stopwatch.Frequency;
            TotalTicks += ticks;
            AllBytes += bytes;
            if (madeSomething)
            {
                MakingFrames++;
                MakingBytes += bytes;
            }
            else
            {
                SteadyBytes += bytes;
                if (bytes > 0)
                {
                    AllocatingSteadyFrames++;
                }
            }
        }

        public double BytesPerFrame => AllBytes / (double)milliseconds.Length;

        public double BytesPerSteadyFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;

        public double BytesPerMakingFrame => MakingFrames == 0 ? 0 : MakingBytes / (double)MakingFrames;

        public double Median => Percentile(0.5);

        public double P99 => Percentile(0.99);

        public double Slowest => milliseconds.Max();

        private double Percentile(double share)
        {
            var sorted = (double[])milliseconds.Clone();
            Array.Sort(sorted);
            return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }
}
