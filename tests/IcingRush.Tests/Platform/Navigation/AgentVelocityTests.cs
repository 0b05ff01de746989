/*
 * Drives a navigation agent by writing its velocity directly and checks what the walkable surface
 * makes of that motion. Typically a test places obstacles and an agent in a NavScene, steps the
 * runtime so that they take part, then calls Drive, which rewrites the velocity before each frame
 * and asserts afterwards that the agent is clear of boxes and floor edges. Expected positions
 * follow from 60 frames a second and the agent's radius of 0.4.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Navigation;

public class AgentVelocityTests
{
    private readonly NavScene scene = new();

    [Fact]
    public void WrittenVelocityMovesTheAgentByItOnTheNextFrame()
    {
        var agent = scene.Agent(0f, 0f);
        scene.Step();
        // Sixty frames make one second, so the distance covered equals the velocity's own numbers.
        scene.Drive(agent, new Vector3(3f, 0f, -1.5f), 60);
        Assert.Equal(3f, agent.Transform.Position.X, 2);
        Assert.Equal(-1.5f, agent.Transform.Position.Z, 2);
        Assert.Equal(new Vector3(3f, 0f, -1.5f), agent.velocity, new Near(1e-3f));
    }

    /// <summary>Writes the agent's velocity late in the frame, as the player's mover does.</summary>
    private sealed class LateSteer : Component
    {
        public Vector3 velocity;

        protected internal override void OnLateUpdate() => GetComponent<NavAgent>()!.velocity = velocity;
    }

    /// <summary>Reads where the agent stands in its own every-frame hook, made after the agent.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<float> seen = [];

        /// <summary>
        /// Adds one entry per frame. A position already advanced in the same frame shows that the
        /// agent moved before this hook ran.
        /// </summary>
        protected internal override void OnUpdate() => seen.Add(GetComponent<NavAgent>()!.Transform.Position.X);
    }

    [Fact]
    public void VelocityWrittenLateMovesTheAgentInTheNextFramesUpdateBeforeLaterComponentsRun()
    {
        var agent = scene.Agent(0f, 0f);
        agent.SceneObject.AddComponent<LateSteer>(s => s.velocity = new Vector3(6f, 0f, 0f));
        var watcher = agent.SceneObject.AddComponent<Watcher>();
        scene.Step();
        Assert.Equal(0f, agent.Transform.Position.X); // written late in the first frame: not moved yet
        scene.Step();
        Assert.Equal(0.1f, agent.Transform.Position.X, 4);
        // 6 units a second for 1/60 s is 0.1. The second entry would still be 0 if the agent moved
        // after the watcher.
        Assert.Equal([0f, 0.1f], watcher.seen.Select(x => MathF.Round(x, 4)));
    }

    // The agent heads into a wall at an angle: it keeps the part of its motion that runs along the wall.
    [Theory]
    [InlineData("floor edge", 5f, 0f, 0f, 3f, 0f, 3f, 6.6f)]
    [InlineData("box wall", 0f, 0f, 1f, 3f, 0f, 3f, 0.6f)]
    [InlineData("box wall from below", 0f, 0f, -1f, 0f, 3f, 3f, -1.4f)]
    public void AgentPushedIntoAWallSlidesAlongIt(string wall, float x, float z, float wallAt, float vx, float vz, float along, float stopsAt)
    {
        if (wall.StartsWith("box", StringComparison.Ordinal))
        {
            if (vx != 0f)
            {
                scene.Box(wallAt + 0.5f, 0f, 1f, 16f); // a wall whose face is at x = wallAt
            }
            else
            {
                scene.Box(0f, wallAt + 0.5f, 12f, 1f); // a wall whose face is at z = wallAt
            }
            x = vx != 0f ? wallAt - 2f : 0f;
            z = vx != 0f ? 0f : wallAt - 2f;
        }
        var agent = scene.Agent(x, z);
        scene.Step();
        // Just one of vx and vz is nonzero in a row and gives the axis across the wall; along goes
        // on the other axis.
        var velocity = vx != 0f ? new Vector3(vx, 0f, along) : new Vector3(along, 0f, vz);
        scene.Drive(agent, velocity, 90);

        var p = agent.Transform.Position;
        var across = vx != 0f ? p.X : p.Z;
        var slid = vx != 0f ? p.Z : p.X;
        // Ninety frames are 1.5 s, enough to cross 4.5 units and pass the wall. The centre halts
        // one radius short instead: 1 - 0.4 = 0.6 for the box, 7 - 0.4 = 6.6 for the floor edge.
        Assert.Equal(stopsAt, across, 2);
        Assert.Equal((vx != 0f ? z : x) + along * 1.5f, slid, 1);
        var tangential = vx != 0f ? agent.velocity.Z : agent.velocity.X;
        var normal = vx != 0f ? agent.velocity.X : agent.velocity.Z;
        Assert.Equal(along, tangential, 2);
        Assert.Equal(0f, normal, 2);
    }

    [Fact]
    public void AgentSlidesAlongTheFaceOfATurnedBox()
    {
        var box = scene.Box(0f, 0f, 2f, 2f, yaw: 45f);
        var agent = scene.Agent(-3f, 0f);
        scene.Step();
        // Straight at the diamond's left corner, slightly off: it must slip round the face, not stop dead.
        scene.Drive(agent, new Vector3(3f, 0f, 0.3f), 120);
        // The near corner lies at about x = -1.41, so x > 1 can be reached only by slipping past
        // the box's middle.
        Assert.True(agent.Transform.Position.X > 1f, $"stuck at {agent.Transform.Position}");
        Assert.True(NavScene.DistanceToBox(agent.Transform.Position, box) >= agent.radius - 2e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(250f)]
    public void AgentDrivenStraightAtABoxNeverEntersIt(float heading)
    {
        var box = scene.Box(0f, 0f, 3f, 1.5f, yaw: 30f);
        var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, heading, 0f));
        var agent = scene.Agent(-dir.X * 4f, -dir.Z * 4f);
        scene.Step();
        var closest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            scene.Drive(agent, dir * 6f, 1); // checks the agent is clear of the box after every frame
            // Takes the minimum since the agent may slide off and away once it has touched.
            closest = MathF.Min(closest, NavScene.DistanceToBox(agent.Transform.Position, box));
        }
        Assert.Equal(agent.radius, closest, 2); // it did reach the box and pressed against it
    }

    [Fact]
    public void AgentNeverLeavesTheFloorAtACorner()
    {
        var agent = scene.Agent(5f, 8f);
        scene.Step();
        scene.Drive(agent, new Vector3(20f, 0f, 20f), 60);
        // The centre stops a radius inside each edge, at 7 - 0.4 and 10 - 0.4. With both axes
        // blocked there is no direction left to slide in, so the velocity is exactly zero.
        Assert.Equal(6.6f, agent.Transform.Position.X, 2);
        Assert.Equal(9.6f, agent.Transform.Position.Z, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void VelocityNoLongerWrittenRunsDownAtTheAcceleration()
    {
        var agent = scene.Agent(0f, -5f, setup: a => a.acceleration = 10f);
        scene.Step();
        scene.Drive(agent, new Vector3(0f, 0f, 5f), 10);
        scene.Step(15); // 0.25 s: 5 - 10 x 0.25 = 2.5 left
        Assert.Equal(2.5f, agent.velocity.Z, 1);
        // Half a second could take off 5, twice what is left, so this also shows that the speed
        // ends at zero and doesn't turn negative.
        scene.Step(30);
        Assert.Equal(Vector3.Zero, agent.velocity);
        var stopped = agent.Transform.Position;
        scene.Step(10);
        Assert.Equal(stopped, agent.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RotationIsTurnedTowardTravelOnlyWhenAsked(bool updateRotation)
    {
        var agent = scene.Agent(0f, 0f, setup: a =>
        {
            a.updateRotation = updateRotation;
            a.angularSpeed = 3600f;
        });
        // A start that differs from facing +x lets neither row pass with the other's result.
        var start = Rotations.Euler(0f, 10f, 0f);
        agent.Transform.Rotation = start;
        scene.Step();
        scene.Drive(agent, new Vector3(2f, 0f, 0f), 10);
        var expected = updateRotation ? Rotations.LookRotation(Vector3.UnitX) : start;
        Assert.True(Rotations.Angle(expected, agent.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void AgentKeepsItsHeightOnTheFloor()
    {
        var raised = new NavScene(floorHeight: 0.5f);
        var agent = raised.Agent(0f, 0f, setup: a => a.baseOffset = 0.1f);
        agent.Transform.Position = new Vector3(0f, 3f, 0f);
        raised.Step();
        for (var i = 0; i < 10; i++)
        {
            // The upward 4 must have no effect: height comes from the floor plus baseOffset, 0.5 +
            // 0.1 = 0.6, whatever y the agent was given before.
            agent.velocity = new Vector3(1f, 4f, 0f);
            raised.Step();
        }
        Assert.Equal(0.6f, agent.Transform.Position.Y, 4);
        Assert.Equal(0f, agent.velocity.Y);
    }

    [Fact]
    public void ObstacleRevealedOnTopOfAStandingAgentPushesItOut()
    {
        // Spans x from -0.5 to 1.5, so it covers the agent at the origin. The shortest way out is
        // over the left face, to -0.5 - 0.4 = -0.9.
        var machine = scene.Box(0.5f, 0f, 2f, 2f, active: false);
        var agent = scene.Agent(0f, 0f);
        scene.Step(2);
        machine.SceneObject.SetActive(true);
        scene.Step();
        scene.AssertClear(agent);
        Assert.Equal(-0.9f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void WarpPutsTheAgentOnTheNearestWalkablePointAndForgetsItsPath()
    {
        var box = scene.Box(0f, 0f, 2f, 2f);
        var agent = scene.Agent(-4f, 0f);
        scene.Step();
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        Assert.True(agent.hasPath);

        Assert.True(agent.Warp(new Vector3(0.3f, 5f, 0.9f))); // inside the box, near its +z face
        var p = agent.Transform.Position;
        // The +z face is nearest: x stays 0.3, z becomes 1 + 0.4 = 1.4, and the height of 5 drops
        // to the floor's 0.
        Assert.Equal(new Vector3(0.3f, 0f, 1.4f), p, new Near(2e-3f));
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.True(NavScene.DistanceToBox(p, box) >= agent.radius - 2e-3f);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
