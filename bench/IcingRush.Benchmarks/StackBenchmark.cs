using System.Globalization;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Stacking;

namespace IcingRush.Benchmarks;

/// <summary>
/// stack [FRAMES]: the carried pile's late-frame pass over a pile of 100 elements, tuned as the player's pile
/// (springs across the floor, decay upward, local axis), while its anchor walks a circle so every spring works
/// every frame. The same frame loop is timed twice in one run: with the pile and with an empty pile whose anchor
/// walks the same way, so the difference is the pass itself. Targets: 0 bytes per frame, and the pass under
/// 2 % of a 60 Hz frame (0.33 ms).
/// </summary>
internal static class StackBenchmark
{
    private const int Elements = 100;
    private const int WarmUpFrames = 600;
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
    private const float Step = 1f / 60f;
    private const double FrameBudgetMilliseconds = 1000d / 60d;
    private const double TargetShare = 0.02;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var (withPile, pile) = Measure(frames, Elements);
        var (empty, _) = Measure(frames, 0);

        var pass = Math.Max(0d, withPile.Mean - empty.Mean);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene: one pile of {pile.GetElementCount()} elements, anchor walking a 1.5-unit circle"));
        Console.WriteLine(withPile.Format("frame with the pile"));
        Console.WriteLine(empty.Format("frame with an empty pile"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"late pass: {pass * 1000d:0.0} us per frame, {pass * 1e6 / Elements:0.0} ns per element, " +
            $"{pass / FrameBudgetMilliseconds:0.0000} of a 60 Hz frame; the frame with the pile takes {withPile.Mean / empty.Mean:0.00} times the empty one"));
        var met = withPile.ThreadBytes == 0 && pass / FrameBudgetMilliseconds < TargetShare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets (0 B/frame, pass under {TargetShare:0%} of a frame): {(met ? "met" : "missed")}; {withPile.ThreadBytesPerFrame:0.#} B/frame, pass is {pass / FrameBudgetMilliseconds / TargetShare:0.000} of the time target"));
        return met ? 0 : 1;
    }

    private static (FrameStats stats, StackController pile) Measure(int frames, int elements)
    {
        var runtime = new GameRuntime();
        var pile = Build(elements);
        return (FrameStats.Measure(runtime, frames, Step, WarmUpFrames, warmUpTime, out _), pile);
    }

    /// <summary>A carrier's pile without the carrier: the stack and its anchor, with plain objects as cakes.</summary>
    private static StackController Build(int elements)
    {
        var tuning = CarrierTuning.Default;
        var holder = new SceneObject("Player");
        holder.AddComponent<CircleWalk>();
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), holder.Transform).Transform;
        var pile = holder.AddComponent<StackController>(s =>
        {
            s.stackRoot = hands;
            s.stackAxis = Vector3.UnitY;
            s.space = StackSpace.Local;
            s.elementPadding = tuning.elementPadding;
            s.elementLimit = elements;
            s.elementConfig = tuning.ElementConfig;
        });
        for (var i = 0; i < elements; i++)
        {
            var cake = new SceneObject($"cake {i}", hands.Position + new Vector3(0f, i * tuning.elementPadding, 0f));
            pile.Push(cake.Transform);
        }
        return pile;
    }

    /// <summary>Walks its object round a circle, turning with it, as a player running laps would.</summary>
    private sealed class CircleWalk : Component
    {
        private float angle;

        protected internal override void OnUpdate()
        {
            angle += IcingRush.Platform.Timing.Time.deltaTime * 2f;
            var (s, c) = MathF.SinCos(angle);
            Transform.SetPositionAndRotation(new Vector3(c * 1.5f, 0f, s * 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
    }
}
