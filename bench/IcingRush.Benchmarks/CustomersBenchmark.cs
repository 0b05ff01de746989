using System.Globalization;
using System.Numerics;
using IcingRush.Gold;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stages;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Benchmarks;

/// <summary>
/// customers [FRAMES]: the first shop with both open machines kept busy (the machines case's feeder), once
/// with its six customers walking in and out, ordering and paying, and once with the customers taken out of
/// the shop, one after the other in one run on one core. A clerk serves the customers: each waiting customer
/// is handed a cake of its order at the counter (a new cake from the shop's template, as the player would bring
/// one) every half second, and the landed coins are collected once a second. So the customers' frames carry
/// walks with avoidance, orders with their bubbles and cards, take-order routines, coin throws and hops. Prints
/// the simulated frames per second of both, the median and 99th-percentile frame, the bytes per frame (and per
/// sale) and the sales per simulated minute. Target: the customers' share of the p99 frame under 5 % of a 60 Hz
/// frame; it fails too below 15 sales a minute (four ordinary customers, each round about ten seconds of walking, ordering and paying, make about 24), as customers stuck in the door or never ordering would.
/// </summary>
internal static class CustomersBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 1800;
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
    private const double FrameBudgetMilliseconds = 1000d / 60d;
    private const double TargetShare = 0.05;
    private const double LeastSalesPerMinute = 15;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6000;
        var cores = MachinesBenchmark.PinToOneCore();
        // A first round of both warms the process; only the second is reported.
        Measure(frames, customers: false, out _, out _);
        Measure(frames, customers: true, out _, out _);
        var without = Measure(frames, customers: false, out _, out _);
        var with = Measure(frames, customers: true, out var perMinute, out var salesPerFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first shop, both open machines busy, {frames} frames of 1/60 s after warm-up, {cores}"));
        Console.WriteLine(without.Format("without customers"));
        Console.WriteLine(with.Format("six customers"));
        var extra = with.Median - without.Median;
        var perSale = salesPerFrame > 0 ? (with.ThreadBytesPerFrame - without.ThreadBytesPerFrame) / salesPerFrame : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"customers / none: {with.Median / without.Median:0.00} times the median frame ({extra * 1000d:0} us more), {with.P99 / without.P99:0.00} times the p99; " +
            $"{1000d / with.Median:0} against {1000d / without.Median:0} simulated frames per second; {perMinute:0} sales per simulated minute; " +
            $"{with.ThreadBytesPerFrame - without.ThreadBytesPerFrame:0} B/frame more, about {perSale:0} B per sale (the clerk's new cake included)"));
        var share = (with.P99 - without.P99) / FrameBudgetMilliseconds;
        var met = share < TargetShare && perMinute >= LeastSalesPerMinute;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"targets (the customers' share of the p99 under {TargetShare:0%} of a 60 Hz frame, at least {LeastSalesPerMinute:0} sales a minute): {(met ? "met" : "missed")}; the share is {share:0.0000} of a frame"));
        return met ? 0 : 1;
    }

    private static FrameStats Measure(int frames, bool customers, out double salesPerMinute, out double salesPerFrame)
    {
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes);
        runtime.LoadSceneNow(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        new SceneObject("Feeder").AddComponent<MachinesBenchmark.Feeder>(f => f.stage = stage);
        if (customers)
        {
            new SceneObject("Clerk").AddComponent<Clerk>(c => c.stage = stage);
        }
        else
        {
            stage.Customers[0].Parent!.SceneObject.SetActive(false);
        }
        runtime.Step(Step);
        MachinesBenchmark.Feeder.EnterOpenStations(stage);
        var tally = RunTally.Of(runtime);
        var sold = tally.cakesSold;
        var firstFrame = runtime.Clock.FrameCount;
        var stats = FrameStats.Measure(runtime, frames, Step, WarmUpFrames, warmUpTime, out _);
        var played = runtime.Clock.FrameCount - firstFrame;
        salesPerMinute = (tally.cakesSold - sold) / (played * Step / 60d);
        salesPerFrame = (tally.cakesSold - sold) / (double)played;
        runtime.Shutdown();
        return stats;
    }

    /// <summary>
    /// Serves the customers as a quick player would: every half second the first waiting customer is handed a
    /// cake of its order at the counter (and leaves the desk's waiting list, as the desk's matching does), and
    /// once a second every landed coin is picked up into the gold counter.
    /// </summary>
    private sealed class Clerk : Component
    {
        private const int ServeEvery = 30;
        private const int CollectEvery = 60;

        public ShopStage? stage;
        private Template<CakeController>? cake;
        private int frame;

        protected internal override void OnStart() => cake = CakeTemplate.Create(StageCakes.Tuning(stage!.Description));

        protected internal override void OnUpdate()
        {
            frame++;
            var desk = CashDeskController.instance;
            if (frame % ServeEvery == 0 && desk is not null && desk.customers.Count > 0)
            {
                var customer = desk.customers[0];
                var at = customer.cakeTablePos?.Position ?? customer.Transform.Position;
                var c = cake!.Create(at, Quaternion.Identity);
                if (customer.requestedCover != CakeCover.None)
                {
                    c.AddCakeCover(customer.requestedCover);
                }
                if (customer.requestedTop != CakeTop.None)
                {
                    c.AddCakeTop(customer.requestedTop);
                }
                if (customer.TryTakeOrder(c))
                {
                    desk.RemoveCustomer(customer);
                }
            }
            if (frame % CollectEvery == 0)
            {
                foreach (var coin in GameRuntime.Current.FindAll<GoldController>())
                {
                    if (coin.readyToCollect)
                    {
                        coin.readyToCollect = false;
                        coin.Picked();
                    }
                }
            }
        }
    }
}
