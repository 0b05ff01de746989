using System.Globalization;
using IcingRush.Platform;

namespace IcingRush.Benchmarks;

/// <summary>
/// frame [FRAMES]: the real frame loop of <see cref="GameRuntime"/> on a fixed 1/60 s step over
/// <see cref="FrameScene"/> — 2,000 components with a small every-frame hook, 1,000 endless tweens, 200 timed
/// routines. After a warm-up long enough for every tween and routine to have looped and for the JIT to have
/// finished optimising the hot paths, it times each frame and counts the bytes allocated. Targets: 0 bytes per
/// frame and a mean under 0.5 ms.
/// </summary>
internal static class FrameBenchmark
{
    private const int Components = 2000;
    private const int Tweens = 1000;
    private const int Routines = 200;
    private const int WarmUpFrames = 600;

    /// <summary>Tiered compilation promotes hot methods in the background a while after they get hot.</summary>
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
    private const double TargetMilliseconds = 0.5;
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
        var met = stats.ThreadBytes == 0 && stats.Mean < TargetMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets (0 B/frame, mean under {TargetMilliseconds} ms): {(met ? "met" : "missed")}; mean is {stats.Mean / TargetMilliseconds:0.00} of the time target"));
        return met ? 0 : 1;
    }
}
