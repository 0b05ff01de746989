using System.Numerics;
using IcingRush.Autoplay;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Shop;
using IcingRush.Stages;

namespace IcingRush.Tests.Shop;

/// <summary>
/// The customers keep apart wherever they walk or stand: in the yard outside, through the door, behind the
/// counter and at their places. Ten seeded minutes of the real shop played by the autoplayer (so customers are
/// served, leave and come back all the time), checked on every frame.
/// </summary>
public sealed class CustomerSpacingTests
{
    /// <summary>How far two customers' circles may press into each other before it shows as one blob.</summary>
    private const float Give = 0.02f;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void NoTwoCustomersOverlapOverTenMinutesOfPlay(int seed)
    {
        GameRandom.Seed(seed);
        Camera.ScreenSize = new Vector2(540, 960);
        var runtime = new GameRuntime(GameScenes.Create(), new MemoryStore())
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
            Warnings = new StringWriter(),
        };
        var board = new TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(0);
        var autoplayer = new Autoplayer();
        // Each customer's body as drawn: the widest reach of its figure (arms included) from its middle, taken
        // the first time it is seen, standing outside.
        var reach = new Dictionary<CustomerController, float>();
        var worst = 0f;
        var where = "";
        var overlapFrames = 0;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            autoplayer.Play(runtime, board);
            board.Refresh();
            runtime.Step(1f / 60);
            var agents = runtime.FindAll<CustomerController>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
            foreach (var c in agents)
            {
                if (!reach.ContainsKey(c))
                {
                    reach[c] = DrawnReach(c);
                }
            }
            var overlapped = false;
            for (var i = 0; i < agents.Count; i++)
            {
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var a = agents[i].Transform.Position;
                    var b = agents[j].Transform.Position;
                    var depth = reach[agents[i]] + reach[agents[j]] - new Vector2(a.X - b.X, a.Z - b.Z).Length();
                    if (depth > Give)
                    {
                        overlapped = true;
                        if (depth > worst)
                        {
                            worst = depth;
                            where = $"{agents[i].Name} at ({a.X:F2}, {a.Z:F2}) and {agents[j].Name} at ({b.X:F2}, {b.Z:F2}), frame {frame}";
                        }
                    }
                }
            }
            overlapFrames += overlapped ? 1 : 0;
        }
        Assert.True(overlapFrames == 0, $"customers overlapped on {overlapFrames} frames; the deepest by {worst:F2}: {where}");
    }

    private static float DrawnReach(CustomerController customer)
    {
        var centre = customer.Transform.Position;
        var most = 0f;
        foreach (var r in customer.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.bounds;
            var x = MathF.Max(MathF.Abs(b.min.X - centre.X), MathF.Abs(b.max.X - centre.X));
            var z = MathF.Max(MathF.Abs(b.min.Z - centre.Z), MathF.Abs(b.max.Z - centre.Z));
            most = MathF.Max(most, MathF.Max(x, z));
        }
        return most;
    }
}
