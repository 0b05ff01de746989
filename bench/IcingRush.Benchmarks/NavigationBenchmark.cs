using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Stages;

namespace IcingRush.Benchmarks;

/// <summary>
/// navigation [FRAMES]: the first shop with seven agents: the player steered by a velocity written every
/// frame (round and round, into the machines and walls), the six customers walking from their desk slot to
/// the spot outside the door and back, their destination set again every frame. Reports the frame time with
/// the agents against the same shop without them, the bytes per frame, and what one path across the shop
/// costs against a 60 Hz frame. Target: 0 bytes per frame. The two shops are separate runs one after the other:
/// the shop's single-instance machines cannot have two live shops side by side.
/// </summary>
internal static class NavigationBenchmark
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// 30 s of game: the shop's opening is over by then (the base maker has baked its table full, which makes
    /// new cakes, and the hardest path searches have sized the search storage). A warm-up counted in wall time
    /// alone ended inside the opening whenever the early frames ran slowly, and the cakes counted against the agents.
    /// </summary>
    private const int WarmUpFrames = 1800;
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var bare = Measure(frames, withAgents: false, out _, out _);
        var walking = Measure(frames, withAgents: true, out var plan, out var rebuild);
        Console.WriteLine(bare.Format("shop without agents"));
        Console.WriteLine(walking.Format("shop with 7 agents"));
        var budget = Step * 1000d;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"of a 60 Hz frame: the agents' median frame {(walking.Median - bare.Median) / budget:0.0000}, p99 {(walking.P99 - bare.P99) / budget:0.0000}, the slowest frame {walking.Slowest / budget:0.0000}; " +
            $"one path round the desk {plan / budget:0.0000}; the first path after a machine appears (cells rebuilt) {rebuild / budget:0.0000}"));
        var met = walking.ThreadBytes == 0;
        Console.WriteLine($"target (0 B/frame with the agents walking): {(met ? "met" : "missed")}");
        return met ? 0 : 1;
    }

    private static FrameStats Measure(int frames, bool withAgents, out double planMilliseconds, out double rebuildMilliseconds)
    {
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes);
        runtime.LoadSceneNow(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        var agents = new List<NavAgent>();
        var goals = new List<(Vector3 a, Vector3 b)>();
        NavAgent? player = null;
        if (withAgents)
        {
            player = stage.Player.SceneObject.AddComponent<NavAgent>(a =>
            {
                a.radius = 0.35f;
                a.updateRotation = false;
            });
            for (var i = 0; i < stage.Customers.Count; i++)
            {
                // The customers' own legs, walked by the benchmark instead of their controllers.
                var customer = stage.Customers[i].SceneObject;
                customer.GetComponent<CustomerController>()!.Enabled = false;
                agents.Add(customer.GetComponent<NavAgent>()!);
                var slot = stage.CashDesk.Slots[stage.Description.Customers[i].TakePosCount].Position;
                goals.Add((slot, stage.FirstPos.Position));
            }
        }
        else
        {
            stage.Customers[0].Parent!.SceneObject.SetActive(false);
        }
        if (withAgents)
        {
            new SceneObject("Walks").AddComponent<Walks>(w =>
            {
                w.player = player;
                w.agents = agents;
                w.goals = goals;
                w.legs = new bool[agents.Count];
            });
        }
        var stats = FrameStats.Measure(runtime, frames, Step, WarmUpFrames, warmUpTime, out _);

        var surface = stage.Floor.SceneObject.GetComponent<NavSurface>()!;
        var corners = new List<Vector3>();
        const int plans = 200;
        var from = stage.BaseMaker.PickUpZone.Position;
        var to = stage.CashDesk.Slots[0].Position; // behind the desk: the straight line is blocked
        surface.CalculatePath(from, to, 0.35f, corners);
        var p0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < plans; i++)
        {
            surface.CalculatePath(from, to, 0.35f, corners);
        }
        planMilliseconds = (Stopwatch.GetTimestamp() - p0) * 1000d / Stopwatch.Frequency / plans;

        var machine = stage.Machines[^1];
        machine.GreyMachine!.SceneObject.SetActive(false);
        machine.Machine.SceneObject.SetActive(true);
        runtime.Step(Step);
        var r0 = Stopwatch.GetTimestamp();
        surface.CalculatePath(from, to, 0.35f, corners);
        rebuildMilliseconds = (Stopwatch.GetTimestamp() - r0) * 1000d / Stopwatch.Frequency;
        runtime.Shutdown();
        return stats;
    }

    /// <summary>
    /// Steers the agents every frame: the player's velocity turns round a circle, each customer walks between its
    /// desk slot and the spot outside the door, its destination set again every frame as the customers do.
    /// </summary>
    private sealed class Walks : Component
    {
        public NavAgent? player;
        public List<NavAgent> agents = [];
        public List<(Vector3 a, Vector3 b)> goals = [];
        public bool[] legs = [];
        private int frame;

        protected internal override void OnUpdate()
        {
            if (player is not null)
            {
                var angle = frame * 0.02f;
                player.velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 5f;
            }
            for (var i = 0; i < agents.Count; i++)
            {
                var goal = legs[i] ? goals[i].b : goals[i].a;
                agents[i].SetDestination(goal);
                if (agents[i].remainingDistance < 0.5f)
                {
                    legs[i] = !legs[i];
                }
            }
            frame++;
        }
    }
}
