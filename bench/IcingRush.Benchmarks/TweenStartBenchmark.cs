/*
 * Measures what starting a mixed batch of tweens costs, leaving out the frames that play them. Run
 * builds one runtime and a fixed set of targets, plays untimed warm-up rounds, then alternates
 * StartAll inside the measured window with FinishAll outside it. Each round must finish before the
 * next begins, so that its starts can draw on the tweens returned to the pools.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;

namespace IcingRush.Benchmarks;

/// <summary>
/// tween-starts [ROUNDS]: every round starts 1,000 short tweens (moves, scales, turns, hops, setter fades and
/// two-step sequences, each with a completion callback) and plays frames until all have finished and gone back
/// to their pools. After warm-up rounds, it reports the time and bytes per started tween. Target: 0 bytes.
/// </summary>
internal static class TweenStartBenchmark
{
    private const int PerRound = 1000;
    private const int WarmUpRounds = 3;
    private const float Step = 1f / 60f;

    /// <summary>
    /// Never reset, so the printed figure includes the warm-up: 50 rounds give (3 + 50) * 1000 =
    /// 53,000 if each callback fires once.
    /// </summary>
    private static int completed;
    private static readonly Action countCompleted = () => completed++;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        var runtime = new GameRuntime();
        var targets = new SceneObject[PerRound];
        for (var i = 0; i < PerRound; i++)
        {
            targets[i] = new SceneObject($"target {i}");
        }
        for (var r = 0; r < WarmUpRounds; r++)
        {
            PlayRound(runtime, targets);
        }

        long startTicks = 0;
        long thread = 0;
        for (var r = 0; r < rounds; r++)
        {
            // The byte counter is read outside the two timestamps, so its own cost stays out of
            // the time. It covers this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            StartAll(targets);
            startTicks += Stopwatch.GetTimestamp() - t0;
            thread += GC.GetAllocatedBytesForCurrentThread() - before;
            FinishAll(runtime);
        }
        var starts = (double)rounds * PerRound;
        // Ticks become microseconds, then a share per start: 250,000 ticks at 10 MHz are 25,000
        // µs, or 0.5 µs each over 50,000 starts.
        var microseconds = startTicks * 1e6 / Stopwatch.Frequency / starts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tween starts: {starts:0} after {WarmUpRounds} warm-up rounds, {microseconds:0.000} µs and {thread / starts:0.##} B per start, {runtime.Tweens.Pooled} tweens pooled, {completed} completions"));
        // Tests the total, not the rounded average: a few stray bytes would print as 0 B per start
        // and still miss.
        return thread == 0 ? 0 : 1;
    }

    private static void PlayRound(GameRuntime runtime, SceneObject[] targets)
    {
        StartAll(targets);
        FinishAll(runtime);
    }

    private static void StartAll(SceneObject[] targets)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i].Transform;
            // Runs from 0.05 to 0.09 s; i = 7 gives 0.07. Five lengths against six kinds means
            // each kind meets each length within 30 targets.
            var seconds = 0.05f + i % 5 * 0.01f;
            switch (i % 6)
            {
                case 0:
                    t.MoveTo(new Vector3(i, 0f, 1f), seconds).OnComplete(countCompleted);
                    break;
                case 1:
                    t.ScaleTo(1.2f, seconds).SetLoops(2, LoopKind.Yoyo).OnComplete(countCompleted);
                    break;
                case 2:
                    t.LocalRotateTo(new Vector3(0f, 90f, 0f), seconds).SetRelative().OnComplete(countCompleted);
                    break;
                case 3:
                    t.JumpTo(new Vector3(i, 0f, 2f), 1f, 1, seconds).SetEase(Ease.Linear).OnComplete(countCompleted);
                    break;
                case 4:
                    // The transform is passed in as an argument, so the static lambdas capture
                    // nothing and need no closure per start.
                    Tween.To(t, static tr => tr.LocalScale.X, static (tr, x) => tr.LocalScale = new Vector3(x), 0.5f, seconds)
                        .From().OnComplete(countCompleted);
                    break;
                default:
                    // Counted as one start although it creates two scale tweens as well; the
                    // callback comes last, after both have played.
                    Tween.Sequence(targets[i])
                        .Append(t.ScaleYTo(1.3f, seconds))
                        .Append(t.ScaleYTo(1f, seconds))
                        .AppendCallback(countCompleted);
                    break;
            }
        }
    }

    /// <summary>
    /// Ends only when no tween is left, so everything StartAll starts must have a finite length, as
    /// the yoyo does with its two loops.
    /// </summary>
    private static void FinishAll(GameRuntime runtime)
    {
        while (runtime.Tweens.Count > 0)
        {
            runtime.Step(Step);
        }
        runtime.Step(Step);
    }
}
