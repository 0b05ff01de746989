/*
 * Checks the path of jump tweens: a straight line from start to end with hops added along the
 * world's y axis. Each test starts a jump on a scene object, advances a runtime, and compares
 * world positions at chosen moments, at each step, or under a moved and scaled parent.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class JumpTweenTests
{
    // From (0, 0, 0) to (4, 2, -2) in 1 s, linear; height = straight line + power × hop.
    [Theory]
    [InlineData(1, 0.25f, 1f, 0.5f + 0.75f, -0.5f)]
    [InlineData(1, 0.5f, 2f, 1f + 1f, -1f)]
    [InlineData(1, 0.75f, 3f, 1.5f + 0.75f, -1.5f)]
    [InlineData(2, 0.25f, 1f, 0.5f + 1f, -0.5f)]
    [InlineData(2, 0.5f, 2f, 1f, -1f)]
    public void JumpFollowsTheStraightLineOnXzAndHopsAboveItOnY(int jumps, float seconds, float x, float y, float z)
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        cake.Transform.JumpTo(new Vector3(4, 2, -2), jumpPower: 1f, numJumps: jumps, duration: 1f).SetEase(Ease.Linear);

        rt.Run(seconds);

        // One jump at a quarter of its time has a hop of 4·0.25·0.75 = 0.75. With two jumps the
        // same moment is the top of the first hop, 1, and half time is the landing between them,
        // 0.
        Near(new Vector3(x, y, z), cake.Transform.Position);
    }

    [Fact]
    public void JumpWithTheDefaultEasingLandsExactlyOnItsEndAndThenCompletes()
    {
        var rt = new GameRuntime();
        var start = new Vector3(0.3f, 1.1f, -7.9f);
        var cake = new SceneObject("cake", start);
        var end = new Vector3(2.17f, 3.4f, 5.03f);
        Vector3? landedAt = null;
        var highestHop = float.MinValue;
        // Stays null if completion never fires, so the later check covers both the call and the
        // position at that moment.
        cake.Transform.JumpTo(end, 1f, 1, 0.25f).OnComplete(() => landedAt = cake.Transform.Position);

        for (var i = 0; i < 15; i++)
        {
            rt.Step(Tick);
            // The height above the straight line through start and end, at the same point along x.
            var p = cake.Transform.Position;
            // Progress is taken from x and not from time, which leaves the easing out of the sum.
            // It needs start and end to differ in x.
            var along = (p.X - start.X) / (end.X - start.X);
            var hop = p.Y - (start.Y + along * (end.Y - start.Y));
            Assert.True(hop >= -1e-4f, $"the jump dipped {hop} under its line");
            highestHop = MathF.Max(highestHop, hop);
        }

        Assert.Equal(end, landedAt);
        Assert.Equal(end, cake.Transform.Position);
        // The limit is a little under the power of 1, because no step need fall exactly on the
        // top.
        Assert.True(highestHop > 0.95f, $"the jump rose only {highestHop} above its line");
    }

    [Fact]
    public void JumpInsideAParentHopsAlongTheWorldUp()
    {
        var rt = new GameRuntime();
        var stack = new SceneObject("stack", new Vector3(0, 10, 0));
        stack.Transform.LocalScale = new Vector3(2f);
        var cake = new SceneObject("cake", stack.Transform);

        cake.Transform.JumpTo(new Vector3(0, 10, 4), 1f, 1, 1f).SetEase(Ease.Linear);
        rt.Run(0.5f);

        // Halfway along the line is (0, 10, 2), and the hop adds 1 in world units. Measured in the
        // parent's doubled scale it would add 2 and give y = 12.
        Near(new Vector3(0, 11, 2), cake.Transform.Position);
    }
}
