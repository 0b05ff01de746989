using System.Globalization;
using IcingRush.Platform;

namespace IcingRush.Benchmarks;

/// <summary>
/// frame [FRAMES]: the real frame loop of <see cref="GameRuntime"/> on a fixed 1/60 s step over
/// <see cref="FrameScene"/> — 2,000 components with a small every-frame hook, 1,000 endless tweens, 200 timed
/// routines. After a warm-up long enough for every tween and routine to have looped and for the JIT to have
/// finished optimising the hot paths, it times each frame and counts the bytes allocated. Targets: 0 bytes per
/// frame, a median under 0.5 ms and a 99th percentile under 1 ms: the verdict rests on the typical frame and
/// on the slow ones that a player would feel, not on a mean that one stall moves.
/// </summary>
internal static class FrameBenchmark
{
    private const int Components = 2000;
    private const int Tweens = 1000;
    private const int Routines = 200;
    private const int WarmUpFrames = 600;

    /// <summary>Tiered compilation promotes hot methods in the background a while after they get hot.</summary>
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
    private const double MedianTarget = 0.5;
    private const double P99Target = 1.0;
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var runtime = new GameRuntime();
        FrameScene.Build(runtime, Components, Tweens, Routines);
        var stats = FrameStats.Measure(runtime, frames, Step, WarmUpFrames, warmUpTime, out var warmUpFrames);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {Components} updating components, {runtime.Tweens.Count} running tweens, {runtime.Routines.Count} routines, {warmUpFrames} warm-up frames"));
        Console.WriteLine(stats.Format("frame"));
        var met = stats.ThreadBytes == 0 && stats.Median < MedianTarget && stats.P99 < P99Target;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets (0 B/frame, median under {MedianTarget} ms, p99 under {P99Target} ms): {(met ? "met" : "missed")}; " +
            $"median is {stats.Median / MedianTarget:0.00} and p99 {stats.P99 / P99Target:0.00} of their targets"));
        return met ? 0 : 1;
    }
}
