/*
 * Walks several agents at once through a simulated scene and checks that those with avoidOthers
 * set reach their goals without overlapping. Each test places agents and walls, runs one frame,
 * then hands over to Walk, which steps the runtime and reports the closest approach and the frames
 * used. Agents here have a radius of 0.38, so two of them touch when their centres are 0.76 apart.
 * A frame count equal to the limit means that not all of them arrived.
 */
using System.Numerics;
using IcingRush.Platform.Navigation;

namespace IcingRush.Tests.Platform.Navigation;

public class AgentAvoidanceTests
{
    private readonly NavScene scene = new();

    /// <summary>Walks the agents to their targets, the destinations set every frame; returns the closest two came and the frames it took.</summary>
    private (float closest, int frames) Walk(IReadOnlyList<NavAgent> agents, IReadOnlyList<Vector3> targets, int maxFrames = 900, float frame = NavScene.Frame)
    {
        var closest = float.MaxValue;
        for (var f = 0; f < maxFrames; f++)
        {
            // Everyone has to be within 0.05 of its target on the same frame; an agent pushed off
            // its mark after arriving makes the walk go on.
            var done = true;
            for (var i = 0; i < agents.Count; i++)
            {
                agents[i].SetDestination(targets[i]);
                done &= Vector3.Distance(agents[i].Transform.Position, targets[i]) < 0.05f;
            }
            if (done)
            {
                // At this point f steps have been run. Agents that start on their targets would
                // return 0 frames and float.MaxValue, as no distance has been measured yet.
                return (closest, f);
            }
            scene.runtime.Step(frame);
            for (var i = 0; i < agents.Count; i++)
            {
                scene.AssertClear(agents[i]);
                // Starting at i + 1 measures each pair once and keeps an agent from being compared
                // with itself. Distances are taken after each step, so they describe the positions
                // at frame ends.
                for (var j = i + 1; j < agents.Count; j++)
                {
                    closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
                }
            }
        }
        return (closest, maxFrames);
    }

    /// <summary>
    /// Equal priorities are the hard case, as neither agent is marked to give way; the other rows
    /// let each side in turn have the lower number.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(10, 30)]
    [InlineData(30, 10)]
    public void TwoAgentsMeetingHeadOnPassEachOtherWithoutTouching(int first, int second)
    {
        var a = scene.Agent(0f, -5f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = first; });
        var b = scene.Agent(0f, 5f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = second; });
        scene.Step();

        var (closest, frames) = Walk([a, b], [new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, -5f)]);

        Assert.True(frames < 900, "they never got past each other");
        Assert.True(closest >= 0.76f, $"they came {closest:F2} apart");
    }

    [Fact]
    public void AWalkerGoesRoundOneStandingInItsWayAndTheStandingOneStaysPut()
    {
        // Priority 0 against 30 puts the duty to give way on the walker, as lower numbers are
        // given way to.
        var standing = scene.Agent(0f, 0f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = 0; });
        var walker = scene.Agent(0f, -5f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = 30; });
        scene.Step();
        standing.SetDestination(Vector3.Zero);

        // The standing agent is walked too, with its own place as target, so the walk can only
        // finish while it is within 0.05 of where it began.
        var (closest, frames) = Walk([walker, standing], [new Vector3(0f, 0f, 5f), Vector3.Zero]);

        Assert.True(frames < 900, "the walker never got by");
        Assert.True(closest >= 0.76f, $"they came {closest:F2} apart");
        Assert.True(standing.Transform.Position.Length() < 0.05f, $"the standing one moved to {standing.Transform.Position}");
    }

    [Fact]
    public void FourAgentsCrossingThroughOneGapAllGetThroughWithoutTouching()
    {
        // A wall across the floor with a door two units wide; two go up through it while two come down.
        scene.Box(-4f, 0f, 6f, 0.3f);
        // The boxes end at x = -1 and x = 1. Two agents side by side need 1.52 of those two units,
        // so the pairs can pass only by lining up.
        scene.Box(4f, 0f, 6f, 0.3f);
        var agents = new[]
        {
            scene.Agent(-0.6f, -4f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = 10; }),
            scene.Agent(0.6f, -4f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = 11; }),
            scene.Agent(-0.6f, 4f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = 30; }),
            scene.Agent(0.6f, 4f, 0.38f, x => { x.avoidOthers = true; x.avoidancePriority = 31; }),
        };
        scene.Step();

        var (closest, frames) = Walk(agents, [new(-0.6f, 0f, 4f), new(0.6f, 0f, 4f), new(-0.6f, 0f, -4f), new(0.6f, 0f, -4f)], 1800);

        Assert.True(frames < 1800, "the door jammed");
        // The bound is 5 mm under the touching distance of 0.76, which leaves room for small
        // overlaps in a crowd.
        Assert.True(closest >= 0.755f, $"two came {closest:F2} apart");
    }

    /// <summary>
    /// A frame at 10 fps lasts 0.1 s, in which an agent at speed 2.2 covers 0.22 units, so
    /// avoidance also has to hold with coarse steps.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void AgentsMeetingInADoorOnlyOneFitsThroughTakeTurnsAndNeverTouch(int fps)
    {
        // A door one unit wide: an agent 0.76 across fits, two side by side do not. Three come up, given way to,
        // as three go down, so those going down have to wait or back off for them, and some meet in the door.
        scene.Box(-3.5f, 0f, 6f, 0.3f);
        scene.Box(3.5f, 0f, 6f, 0.3f);
        var agents = new[]
        {
            scene.Agent(-0.5f, -2f, 0.38f, x => { x.avoidOthers = true; x.speed = 2.2f; x.avoidancePriority = 10; }),
            scene.Agent(0.5f, -2.5f, 0.38f, x => { x.avoidOthers = true; x.speed = 2.2f; x.avoidancePriority = 11; }),
            scene.Agent(0f, -3.5f, 0.38f, x => { x.avoidOthers = true; x.speed = 2.2f; x.avoidancePriority = 12; }),
            scene.Agent(-0.5f, 2f, 0.38f, x => { x.avoidOthers = true; x.speed = 2.2f; x.avoidancePriority = 33; }),
            scene.Agent(0.5f, 2.5f, 0.38f, x => { x.avoidOthers = true; x.speed = 2.2f; x.avoidancePriority = 34; }),
            scene.Agent(0f, 3.5f, 0.38f, x => { x.avoidOthers = true; x.speed = 2.2f; x.avoidancePriority = 35; }),
        };
        scene.Step();

        // The limit is 120 seconds of game time at either frame rate, because the frame count
        // scales with fps. Targets are spread out beyond the wall so that early arrivals do not
        // stand in the doorway.
        var (closest, frames) = Walk(agents,
            [new(-1.2f, 0f, 3f), new(1.2f, 0f, 3f), new(0f, 0f, 4.5f), new(-1.2f, 0f, -3f), new(1.2f, 0f, -3f), new(0f, 0f, -4.5f)],
            120 * fps, 1f / fps);

        Assert.True(frames < 120 * fps, $"the door jammed: {string.Join(", ", agents.Select(a => a.Transform.Position))}");
        Assert.True(closest >= 0.755f, $"two came {closest:F2} apart");
    }

    [Fact]
    public void AgentsThatDoNotAvoidWalkThroughEachOtherAsBefore()
    {
        var a = scene.Agent(0f, -5f, 0.38f);
        var b = scene.Agent(0f, 5f, 0.38f);
        scene.Step();

        // With avoidOthers left alone the two share one line and meet in the middle. This also
        // shows that Walk does notice an overlap, which the distance checks in the other tests
        // depend on.
        var (closest, _) = Walk([a, b], [new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, -5f)]);

        Assert.True(closest < 0.1f);
    }
}
