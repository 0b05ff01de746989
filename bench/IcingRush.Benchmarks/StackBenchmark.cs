using System.Globalization;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stacking;

namespace IcingRush.Benchmarks;

/// <summary>
/// stack [FRAMES]: the carried pile's late-frame pass while its anchor walks a circle, so every spring works every
/// frame. Piles of every size the game carries (1 to 10 elements, tuned as the player's pile: springs across the
/// floor, decay upward, local axis) and one tall pile of 100 are timed in turns against an empty pile whose anchor
/// walks the same way, so each difference is the pass itself. The tall pile's springs are damped harder: with the
/// player's tuning a jolt grows a little at every element, and a hundred of them end with the top thousands of
/// units away. Every pile must stay bounded: each element within twice the circle's radius of its centre, across
/// the floor, and within one spacing of its place on the pile (one spacing along its axis above the element
/// below, measured in every direction). Targets: that, 0 bytes per frame, and every
/// pass under 2 % of a 60 Hz frame (0.33 ms).
/// </summary>
internal static class StackBenchmark
{
    private const int LargePile = 100;
    private const int GamePiles = 10;
    private const float TallPileDamping = 20f;
    private const int WarmUpFrames = 600;
    private const int WatchFrames = 1200;
    private const float CircleRadius = 1.5f;
    private static readonly Vector3 handsOffset = new(0f, 0.9f, 0.55f);
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(0.5);
    private const float Step = 1f / 60f;
    private const double FrameBudgetMilliseconds = 1000d / 60d;
    private const double TargetShare = 0.02;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5000;
        var sizes = Enumerable.Range(0, GamePiles + 1).Append(LargePile).ToArray();
        var runtimes = new GameRuntime[sizes.Length];
        var piles = new StackController[sizes.Length];
        for (var c = 0; c < sizes.Length; c++)
        {
            runtimes[c] = new GameRuntime();
            runtimes[c].MakeCurrent();
            piles[c] = Build(sizes[c]);
        }
        var stats = FrameStats.MeasureInTurns(runtimes, frames, Step, WarmUpFrames, warmUpTime, out _);
        var empty = stats[0];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: one pile per case, anchor walking a {CircleRadius}-unit circle; piles of 1 to {GamePiles} with the player's tuning, " +
            $"one of {LargePile} damped at {TallPileDamping}/s; the cases warmed and timed in turns"));
        Console.WriteLine(empty.Format("empty pile"));
        var met = empty.ThreadBytes == 0;
        for (var c = 1; c < sizes.Length; c++)
        {
            var n = sizes[c];
            var drift = Watch(runtimes[c], piles[c]);
            var bounded = drift.across <= 2f * CircleRadius && drift.off <= CarrierTuning.Default.elementPadding;
            var pass = Math.Max(0d, stats[c].Median - empty.Median);
            var fast = pass / FrameBudgetMilliseconds < TargetShare;
            met &= bounded && fast && stats[c].ThreadBytes == 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,3} elements: median {stats[c].Median * 1000d:0.0} us, p99 {stats[c].P99 * 1000d:0.0} us, pass {pass * 1000d:0.0} us " +
                $"({pass * 1e6 / n:0.0} ns per element, {pass / FrameBudgetMilliseconds:0.0000} of a frame), {stats[c].ThreadBytesPerFrame:0.##} B/frame; " +
                $"farthest element {drift.across:0.00} across, {drift.off:0.000} off its place above the one below: {(bounded ? "bounded" : "NOT BOUNDED")}"));
        }
        foreach (var r in runtimes)
        {
            r.Shutdown();
        }
        Console.WriteLine($"targets (every pile bounded, 0 B/frame, every pass under {TargetShare:0%} of a frame): {(met ? "met" : "missed")}");
        return met ? 0 : 1;
    }

    /// <summary>
    /// Plays the pile on after the timed frames and returns how far its elements strayed: across the floor from
    /// the circle's centre, and from their places on the pile, each place one spacing along the pile's axis
    /// above the element below it (the anchor for the bottom one), measured in every direction. A pile whose
    /// springs feed each other runs off within a few hundred frames, and its elements part from each other.
    /// </summary>
    private static (float across, float off) Watch(GameRuntime runtime, StackController pile)
    {
        float across = 0f, off = 0f;
        var padding = pile.elementPadding;
        var anchor = pile.stackRoot!;
        for (var f = 0; f < WatchFrames; f++)
        {
            runtime.Step(Step);
            var axis = Vector3.Transform(pile.stackAxis, anchor.Rotation);
            var place = anchor.Position;
            for (var i = 0; i < pile.GetElementCount(); i++)
            {
                var p = pile.GetElement(i).Position;
                var a = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                var o = Vector3.Distance(p, place);
                across = float.IsFinite(a) ? MathF.Max(across, a) : float.PositiveInfinity;
                off = float.IsFinite(o) ? MathF.Max(off, o) : float.PositiveInfinity;
                place = p + axis * padding;
            }
        }
        return (across, off);
    }

    /// <summary>A carrier's pile without the carrier: the stack and its anchor, with plain objects as cakes.</summary>
    private static StackController Build(int elements)
    {
        var tuning = CarrierTuning.Default;
        var config = tuning.ElementConfig;
        if (elements > GamePiles)
        {
            config.velocityDamping = TallPileDamping;
        }
        var holder = new SceneObject("Player");
        holder.AddComponent<CircleWalk>();
        var hands = new SceneObject("StackRoot", handsOffset, holder.Transform).Transform;
        var pile = holder.AddComponent<StackController>(s =>
        {
            s.stackRoot = hands;
            s.stackAxis = Vector3.UnitY;
            s.space = StackSpace.Local;
            s.elementPadding = tuning.elementPadding;
            s.elementLimit = elements;
            s.elementConfig = config;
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
            Transform.SetPositionAndRotation(new Vector3(c * CircleRadius, 0f, s * CircleRadius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
    }
}
