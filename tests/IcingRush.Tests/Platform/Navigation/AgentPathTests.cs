/*
 * Checks how a single agent plans and walks a path over a floor with boxes on it. SetDestination
 * plans at once, so status, corners and remaining distance can be read before the next step;
 * stepping the scene then moves the agent. Most tests repeat the same destination each frame
 * through WalkTo, which must neither disturb the path nor slow the agent. Boxes are given as
 * centre x, centre z, width and depth, and the floor is flat, so positions are compared in x and
 * z.
 */
using System.Numerics;
using IcingRush.Platform.Guides;
using GuideDraw = IcingRush.Platform.Guides.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;

namespace IcingRush.Tests.Platform.Navigation;

public class AgentPathTests
{
    private readonly NavScene scene = new();

    /// <summary>Sets the destination again every frame, as the customers do, until the agent stands still; checks it stays clear.</summary>
    private int WalkTo(NavAgent agent, Vector3 target, int maxFrames = 900)
    {
        var still = 0;
        for (var i = 0; i < maxFrames; i++)
        {
            agent.SetDestination(target);
            scene.Step();
            scene.AssertClear(agent);
            // Speed counts as zero below 1e-4, hence 1e-8 for its square. Five such frames in a
            // row are needed, because one slow frame, say at a corner or before setting off, does
            // not mean the walk is over.
            still = agent.velocity.LengthSquared() < 1e-8f ? still + 1 : 0;
            if (still >= 5)
            {
                return i;
            }
        }
        // Callers read this value as never having come to rest, so they compare the result with
        // the limit.
        return maxFrames;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundABoxAndStopsWithinStoppingDistance(float stoppingDistance)
    {
        // A long counter straight between the agent and its goal: the way round is past its left end.
        scene.Box(1f, 0f, 10f, 1f);
        // The box covers x from -4 to 6, so from x = 0 the left end is 4 away and the right end 6.
        var agent = scene.Agent(0f, -6f, setup: a => a.stoppingDistance = stoppingDistance);
        scene.Step();
        var target = new Vector3(0f, 0f, 6f);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.True(agent.pathCorners.Count >= 2, "a straight line through the box is no path");
        // The straight line is 12 units long. Even an agent without width would need about 6.8 + 1
        // + 6.8 = 14.6 to get round the left end, so anything near 12 would mean a path through
        // the box.
        Assert.True(agent.remainingDistance > 12.5f);

        var frames = WalkTo(agent, target);
        Assert.True(frames < 900, "the agent never came to rest");
        var left = Vector3.Distance(agent.Transform.Position, target);
        Assert.InRange(left, 0f, stoppingDistance + 0.05f);
        Assert.InRange(agent.remainingDistance, 0f, stoppingDistance + 0.05f);
        // It stops on arrival rather than far short: with braking it comes within a few centimetres of the mark.
        Assert.True(left >= stoppingDistance - 0.05f, $"stopped {left} from the goal, {stoppingDistance} asked");
    }

    [Fact]
    public void RemainingDistanceFallsSteadilyToZeroAndSpeedStaysWithinTheLimit()
    {
        scene.Box(1f, 0f, 10f, 1f);
        var agent = scene.Agent(0f, -6f);
        scene.Step();
        var target = new Vector3(0f, 0f, 6f);
        agent.SetDestination(target);
        // Kept from before the first step, to be compared at the end with the distance really
        // covered.
        var planned = agent.remainingDistance;
        var last = planned;
        var travelled = 0f;
        for (var i = 0; i < 600; i++)
        {
            var before = agent.Transform.Position;
            agent.SetDestination(target);
            scene.Step();
            travelled += Vector3.Distance(before, agent.Transform.Position);
            var now = agent.remainingDistance;
            // The distance is measured along the path, so it must shrink even while the agent
            // heads away from the goal to get round the box. The small margin absorbs float
            // rounding.
            Assert.True(now <= last + 1e-3f, $"remaining distance grew from {last} to {now} on frame {i}");
            Assert.True(agent.velocity.Length() <= agent.speed + 1e-3f);
            last = now;
        }
        Assert.Equal(0f, last, 2);
        Assert.Equal(target.X, agent.Transform.Position.X, 2);
        Assert.Equal(target.Z, agent.Transform.Position.Z, 2);
        // The way it walked is the path it first reported, not a detour.
        Assert.InRange(travelled, planned - 0.05f, planned + 0.05f);
    }

    [Fact]
    public void UnreachableDestinationWalksToTheNearestReachablePoint()
    {
        // A closed pen of four walls round (3, 5); the goal is its middle.
        scene.Box(3f, 3f, 4f, 0.4f);
        // The side walls run from z = 2.8 to 7.2 and so overlap the ends of the other two, leaving
        // no gap at the corners.
        scene.Box(3f, 7f, 4f, 0.4f);
        scene.Box(1f, 5f, 0.4f, 4.4f);
        scene.Box(5f, 5f, 0.4f, 4.4f);
        var agent = scene.Agent(-4f, -6f);
        scene.Step();
        var target = new Vector3(3f, 0f, 5f);

        // An unreachable goal still returns true, as there is somewhere to walk; only the Partial
        // status tells the caller that the goal itself will not be reached.
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        WalkTo(agent, target);

        var p = agent.Transform.Position;
        // destination holds the reachable point that was chosen, not the target passed in, so the
        // agent can arrive there and its remaining distance can drop to 0.
        Assert.Equal(agent.destination.X, p.X, 2);
        Assert.Equal(agent.destination.Z, p.Z, 2);
        Assert.Equal(0f, agent.remainingDistance, 2);
        // The nearest reachable point is just outside the pen's wall, on the side the agent came from or the
        // pen's near side: nowhere nearer the goal than the wall's outer face plus the agent's radius.
        var fromGoal = Vector2.Distance(new(p.X, p.Z), new(target.X, target.Z));
        // A wall's outer face is 2 + 0.2 = 2.2 from the goal, and the agent's centre stays one
        // radius further out.
        Assert.InRange(fromGoal, 2.2f + agent.radius - 0.01f, 2.2f + agent.radius + 0.25f);
    }

    [Fact]
    public void DestinationInsideAnObstacleEndsBesideIt()
    {
        scene.Box(0f, 4f, 2f, 2f);
        var agent = scene.Agent(0f, -4f);
        scene.Step();
        var target = new Vector3(0.2f, 0f, 3.5f); // nearest the box's near face
        // The box covers z from 3 to 5 and x from -1 to 1. The target is 0.5 from the near face
        // but 0.8 from the closest side, so it moves to z = 3 less the radius and keeps x = 0.2.
        agent.SetDestination(target);
        // The moved target can be walked to, so the path counts as Complete, unlike the goal shut
        // inside a pen.
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        WalkTo(agent, target);
        Assert.Equal(3f - agent.radius, agent.Transform.Position.Z, 2);
        Assert.Equal(0.2f, agent.Transform.Position.X, 2);
        Assert.Equal(0f, agent.remainingDistance, 2);
    }

    [Fact]
    public void IsStoppedHoldsTheAgentAndKeepsItsPath()
    {
        var agent = scene.Agent(0f, -6f);
        scene.Step();
        var target = new Vector3(0f, 0f, 6f);
        agent.SetDestination(target);
        scene.Step(30);
        agent.isStopped = true;
        // These frames give the agent time to brake; its position is taken only afterwards and
        // must then stay exactly the same.
        scene.Step(30);
        var held = agent.Transform.Position;
        scene.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping must not drop the path, or there would be nothing to resume once isStopped is
        // cleared.
        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance > 1f);

        agent.isStopped = false;
        WalkTo(agent, target);
        Assert.Equal(0f, agent.remainingDistance, 2);
    }

    [Fact]
    public void ObstacleThatMovesIntoThePathIsWalkedAround()
    {
        var agent = scene.Agent(0f, -6f);
        scene.Step();
        var target = new Vector3(0f, 0f, 6f);
        agent.SetDestination(target);
        // One corner means a straight line to the goal, which proves that the later detour comes
        // from the new box.
        Assert.Single(agent.pathCorners);
        scene.Step(10);
        // A machine revealed across the way: the agent must go round it, not press against it.
        scene.Box(0f, 0f, 6f, 1f);
        // The target has not changed since the path was planned, so the agent has to notice the
        // new obstacle itself and plan again. The box reaches from x = -3 to 3, squarely across
        // the old line.
        var frames = WalkTo(agent, target);
        Assert.True(frames < 900);
        Assert.Equal(target.Z, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void WalkingAPathAllocatesNothingOnceThePathIsFound()
    {
        scene.Box(1f, 0f, 10f, 1f);
        var agent = scene.Agent(0f, -6f);
        var target = new Vector3(0f, 0f, 6f);
        scene.Step();
        agent.SetDestination(target);
        // Planning may allocate, so it happens before the count is taken, along with a few frames
        // to warm up the stepping code.
        scene.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Repeating an unchanged destination has to be free as well, since callers do it every
            // frame.
            agent.SetDestination(target);
            scene.Step();
        }
        for (var i = 0; i < 60; i++)
        {
            agent.velocity = new Vector3(3f, 0f, 1f); // into the right wall: sliding too
            scene.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PathRunsThroughADoorwayBetweenTwoFloors()
    {
        // The shop floor and a yard behind it, joined by a strip as wide as a door.
        scene.surface.AddFloor(-1f, 10f, 1f, 11f);
        // The strip joins the shop floor at z = 10 and this yard at z = 11. Start and goal lie on
        // opposite sides of it, so the path has to bend at both ends.
        scene.surface.AddFloor(-7f, 11f, 7f, 15f);
        var agent = scene.Agent(-5f, 8f);
        scene.Step();
        var target = new Vector3(5f, 0f, 13f);
        agent.SetDestination(target);
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        // Leaves the loop on arrival or after 900 frames; the position checks at the end tell the
        // two apart.
        for (var i = 0; i < 900 && agent.remainingDistance > 1e-3f; i++)
        {
            agent.SetDestination(target);
            scene.Step();
            var p = agent.Transform.Position;
            if (p.Z >= 10f && p.Z <= 11f)
            {
                // The strip is 2 wide, and the agent's centre must keep one radius from either
                // edge, with 2 mm for rounding.
                Assert.InRange(p.X, -1f + agent.radius - 2e-3f, 1f - agent.radius + 2e-3f);
            }
            // The check on x covers only the strip itself. Measuring to its four corners also
            // catches an agent that cuts in too tightly just before or after the doorway.
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(-1f, 10f), new(1f, 10f), new(-1f, 11f), new(1f, 11f)])
            {
                Assert.True(Vector2.Distance(corner, new(p.X, p.Z)) >= agent.radius - 2e-3f, $"agent at {p} clips the doorway's corner {corner}");
            }
        }
        Assert.Equal(target.X, agent.Transform.Position.X, 2);
        Assert.Equal(target.Z, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void GuidesShowTheFootprintsAndTheWayAhead()
    {
        scene.Box(1f, 0f, 10f, 1f);
        var agent = scene.Agent(0f, -6f);
        scene.Step();
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        // Recording is static and shared with other tests, so the finally block turns it off and
        // clears the shapes even when a check fails.
        GuideDraw.Recording = true;
        try
        {
            GuideDraw.BeginFrame();
            GuideDraw.CollectFrom(scene.runtime);
            var lines = GuideDraw.Shapes.Where(g => g.kind == GuideKind.Line).ToList();
            // The single box contributes one red line for each of its four sides.
            Assert.Equal(4, lines.Count(l => l.color == Color.red));
            var path = lines.Where(l => l.color == Color.green).ToList();
            // The corners leave out the agent's own position and end with the destination. One
            // line leads to each corner, the first from the agent, so both counts match.
            Assert.Equal(agent.pathCorners.Count, path.Count);
            Assert.Equal(agent.Transform.Position, path[0].from);
            Assert.Equal(agent.destination, path[^1].to);
        }
        finally
        {
            GuideDraw.Recording = false;
            GuideDraw.BeginFrame();
        }
    }
}
