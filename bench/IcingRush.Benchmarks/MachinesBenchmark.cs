using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Stacking;
using IcingRush.Stages;

namespace IcingRush.Benchmarks;

/// <summary>
/// machines [FRAMES]: the whole first shop with its two open machines kept busy, against the same shop left
/// alone, in one run on one core. A feeder stands the player in both feed stations and both pick-up stations
/// at once and keeps two bases on the pile; the stations throw them onto the intakes, the machines ride them
/// in, decorate them and hand them back, and the feeder takes each finished cake (iced and topped) out of the
/// shop. So every frame carries jumps, rides, the three piles' passes, splashes and the base maker. Prints the
/// simulated frames per second, the median and 99th-percentile frame, the bytes per frame (with the share of the
/// new cakes the feeder bakes, measured on its own) and the decorations
/// per simulated minute (a sanity check that the machines really were busy: both at full pace make 80).
/// Target: the busy shop's 99th-percentile frame under 5 % of a 60 Hz frame; it fails too if the machines made
/// fewer than 40 decorations a minute, as a jammed road or idle stations would.
/// </summary>
internal static class MachinesBenchmark
{
    private const float Step = 1f / 60f;
    /// <summary>30 s of game, so the base maker has baked its table full (new cakes allocate) before the timing.</summary>
    private const int WarmUpFrames = 1800;
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
    private const double FrameBudgetMilliseconds = 1000d / 60d;
    private const double TargetShare = 0.05;
    private const double LeastDecorationsPerMinute = 40;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6000;
        var cores = PinToOneCore();
        // The shops hold single-instance components, so they run one after the other, not in turns; a first
        // round of both warms the process (the JIT's later tiers) and only the second round is reported.
        Measure(frames, busy: false, out _, out _);
        Measure(frames, busy: true, out _, out _);
        var idle = Measure(frames, busy: false, out _, out _);
        var busy = Measure(frames, busy: true, out var perMinute, out var cakesPerFrame);
        var perCake = BytesPerNewCake();
        var cakeShare = cakesPerFrame * perCake;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first shop, {frames} frames of 1/60 s after warm-up, {cores}"));
        Console.WriteLine(idle.Format("idle shop"));
        Console.WriteLine(busy.Format("both machines busy"));
        var extra = busy.Median - idle.Median;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"busy / idle: {busy.Median / idle.Median:0.00} times the median frame ({extra * 1000d:0} us more), " +
            $"{busy.P99 / idle.P99:0.00} times the p99; {1000d / busy.Median:0} against {1000d / idle.Median:0} simulated frames per second; " +
            $"{perMinute:0} decorations per simulated minute"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes: a new cake allocates {perCake} B and the feeder makes {cakesPerFrame * 60d:0.00} a second, {cakeShare:0} of the {busy.ThreadBytesPerFrame:0} B/frame; " +
            $"the machines, stations and piles themselves: {busy.ThreadBytesPerFrame - cakeShare:0} B/frame"));
        var share = busy.P99 / FrameBudgetMilliseconds;
        var met = share < TargetShare && perMinute >= LeastDecorationsPerMinute;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets (busy p99 under {TargetShare:0%} of a 60 Hz frame, at least {LeastDecorationsPerMinute:0} decorations a minute): {(met ? "met" : "missed")}; the p99 is {share:0.0000} of a frame"));
        return met ? 0 : 1;
    }

    /// <summary>Pins the process to its first allowed core, so both shops run on one core as a phone's main thread would.</summary>
    public static string PinToOneCore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
        {
            return "not pinned (this system does not allow it)";
        }
        try
        {
            var process = Process.GetCurrentProcess();
            var mask = (long)process.ProcessorAffinity;
            var first = mask & -mask;
            process.ProcessorAffinity = (nint)first;
            return $"pinned to core {System.Numerics.BitOperations.TrailingZeroCount(first)}";
        }
        catch (Exception e) when (e is PlatformNotSupportedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "not pinned (this system does not allow it)";
        }
    }

    /// <summary>What making one cake from the shop's template allocates, once the template's materials exist.</summary>
    private static long BytesPerNewCake()
    {
        var runtime = new GameRuntime();
        var template = CakeTemplate.Create(StageCakes.Tuning(FirstShopStage.Description));
        template.Create(Vector3.Zero, Quaternion.Identity);
        const int cakes = 50;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < cakes; i++)
        {
            template.Create(Vector3.Zero, Quaternion.Identity);
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / cakes;
        runtime.Shutdown();
        return bytes;
    }

    private static FrameStats Measure(int frames, bool busy, out double decorationsPerMinute, out double cakesPerFrame)
    {
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes);
        runtime.LoadSceneNow(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        if (busy)
        {
            new SceneObject("Feeder").AddComponent<Feeder>(f => f.stage = stage);
        }
        // Let the machines start before the stations are entered.
        runtime.Step(Step);
        if (busy)
        {
            Feeder.EnterOpenStations(stage);
        }
        // Rates over the warm-up and the timed frames together: the shop runs the same way through both.
        var feeder = runtime.Find<Feeder>();
        var decorations = RunTally.Of(runtime).cakesDecorated;
        var firstFrame = runtime.Clock.FrameCount;
        var stats = FrameStats.Measure(runtime, frames, Step, WarmUpFrames, warmUpTime, out _);
        var played = runtime.Clock.FrameCount - firstFrame;
        decorationsPerMinute = (RunTally.Of(runtime).cakesDecorated - decorations) / (played * Step / 60d);
        cakesPerFrame = (feeder?.Made ?? 0) / (double)played;
        runtime.Shutdown();
        return stats;
    }

    /// <summary>
    /// Keeps up to two undecorated bases on the player's pile, made from the shop's own cake, while fewer than
    /// <see cref="InPlay"/> cakes are on their road, and takes every cake that has both its icing and its fruit
    /// out of the shop, as a customer would. The cap keeps the road from jamming: with every pile, intake and
    /// column full, no cake could move.
    /// </summary>
    internal sealed class Feeder : Component
    {
        private const int InPlay = 8;

        public ShopStage? stage;
        private Template<CakeController>? cake;
        private StackController? pile;

        /// <summary>Stands the player in the feed and pick-up station of every machine open from the start.</summary>
        public static void EnterOpenStations(ShopStage stage)
        {
            var carrier = PlayerCakeStackController.instance!;
            foreach (var m in stage.Machines.Where(m => m.Layout.Field is null))
            {
                m.FeedStation.SceneObject.GetComponent<BaseReciever>()!.PlayerEntered(carrier);
                m.PickUpStation.SceneObject.GetComponent<BaseCakeGiver>()!.PlayerEntered();
            }
        }

        /// <summary>Bases the feeder has made.</summary>
        public int Made { get; private set; }

        protected internal override void OnStart()
        {
            cake = CakeTemplate.Create(StageCakes.Tuning(stage!.Description));
            pile = PlayerCakeStackController.instance!.stackController;
        }

        protected internal override void OnUpdate()
        {
            var roll = CakeRoll.Of(GameRuntime.Current);
            var bases = 0;
            for (var i = pile!.GetElementCount() - 1; i >= 0; i--)
            {
                var c = pile.GetElement(i).SceneObject.GetComponent<CakeController>()!;
                if (c.cakeCover != CakeRecepie.CakeCover.None && c.cakeTop != CakeRecepie.CakeTop.None)
                {
                    pile.RemoveAt(i);
                    roll.Consume(c);
                    Destroy(c.SceneObject);
                }
                else if (c.cakeCover == CakeRecepie.CakeCover.None && c.cakeTop == CakeRecepie.CakeTop.None)
                {
                    bases++;
                }
            }
            if (bases < 2 && !pile.IsFull() && OnTheRoad() < InPlay)
            {
                var anchor = pile.stackRoot!.Position + new Vector3(0f, pile.GetElementCount() * pile.elementPadding, 0f);
                pile.Push(cake!.Create(anchor, Quaternion.Identity).Transform);
                Made++;
            }
        }

        private int OnTheRoad()
        {
            var n = pile!.GetElementCount();
            foreach (var m in stage!.Machines)
            {
                n += m.Maker.stackController?.GetElementCount() ?? 0;
                n += m.Maker.cakes.Count + m.Maker.CakesRidingIn + m.Maker.CakesFlyingToIntake;
            }
            return n;
        }
    }
}
