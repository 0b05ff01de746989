/*
 * Loads the first shop and checks the figure's arms against the weight of the carry layer: down at
 * rest, beside the pile's anchor when fully raised, and in proportion in between. The pose is
 * raised and lowered directly through the animator controller, so no cake has to be pulled.
 */
using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Frame;

namespace IcingRush.Tests.Shop;

public class CarryPoseTests
{
    /// <summary>
    /// The figure is a child of the player, which is why the tests reach the stack root and the
    /// pose component through its parent.
    /// </summary>
    private static (LoopRun run, Transform figure) FirstShop()
    {
        var run = new LoopRun(GameScenes.Create());
        run.Load(1);
        var player = run.Runtime.Roots.Single(r => r.Name == "Player").Transform;
        return (run, player.Find("Figure")!);
    }

    [Fact]
    public void ArmsHangAtTheSidesUntilTheFirstPullThenComeForwardUnderThePile()
    {
        var (run, figure) = FirstShop();
        var hands = new[] { figure.Find("LeftHand")!, figure.Find("RightHand")! };
        var stackRoot = figure.Parent!.Find("StackRoot")!;
        run.Frames(2);

        foreach (var hand in hands)
        {
            // Down by the hip, not out in front.
            Assert.True(hand.LocalPosition.Y < 0.6f && MathF.Abs(hand.LocalPosition.Z) < 0.2f, $"{hand.SceneObject.Name} rests at {hand.LocalPosition}");
        }

        PlayerAnimatorController.instance!.TriggerCarry();
        var lastHeight = hands[0].LocalPosition.Y;
        for (var i = 0; i < 60; i++)
        {
            run.Frames(1);
            // The small allowance covers rounding, so only a real drop between two frames fails.
            Assert.True(hands[0].LocalPosition.Y >= lastHeight - 1e-5f, "the arms dropped while rising");
            lastHeight = hands[0].LocalPosition.Y;
        }

        foreach (var hand in hands)
        {
            // Either side of the pile's anchor, at its height.
            var beside = hand.Position - stackRoot.Position;
            Assert.True(MathF.Abs(beside.Y) < 0.1f && MathF.Abs(beside.Z) < 0.1f && MathF.Abs(beside.X) is > 0.2f and < 0.45f, $"{hand.SceneObject.Name} is {beside} from the pile");
        }
    }

    [Fact]
    public void HalfWayThroughTheBlendTheArmsAreHalfWayUp()
    {
        var (run, figure) = FirstShop();
        var arm = figure.Find("LeftArm")!;
        var pose = figure.Parent!.SceneObject.GetComponent<CarryPose>()!;
        run.Frames(1);
        var down = arm.Forward;
        PlayerAnimatorController.instance!.TriggerCarry();
        run.Frames(120);
        var up = arm.Forward;

        PlayerAnimatorController.instance.ExitCarrying();
        // The weight moves in steps and rarely stops at exactly 0.5, so the real value is read
        // after the loop and used for the expected angle.
        while (pose.animator!.GetLayerWeight(1) > 0.5f)
        {
            run.Frames(1);
        }
        var w = pose.animator.GetLayerWeight(1);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(down, arm.Forward), -1f, 1f)) * 180f / MathF.PI;

        Assert.Equal(w * pose.lowerAngle, angle, 0);
        Assert.Equal(pose.lowerAngle, MathF.Acos(Math.Clamp(Vector3.Dot(down, up), -1f, 1f)) * 180f / MathF.PI, 1);
    }
}
