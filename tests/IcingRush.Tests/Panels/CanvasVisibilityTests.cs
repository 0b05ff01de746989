/*
 * Checks how a controller moves the alpha and the input of a canvas group on a child object. Each
 * test gets its own scene from Banner, then calls Show or Hide and steps frames through the
 * LoopRun, since the fade advances with the frames.
 */
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Panels;
using IcingRush.Tests.StageFlow;

namespace IcingRush.Tests.Panels;

public sealed class CanvasVisibilityTests
{
    private static (LoopRun run, CanvasVisibilityController controller, CanvasGroup group) Banner(bool startHidden)
    {
        var run = new LoopRun(new SceneList(new ActionScene("Stage", () => { })));
        run.Runtime.LoadSceneNow(0);
        var root = new SceneObject("Banner");
        // The group exists before the controller is added, so the controller's search below itself
        // has something to find.
        var group = new SceneObject("Group", root.Transform).AddComponent<CanvasGroup>();
        var controller = root.AddComponent<CanvasVisibilityController>(v => v.startHidden = startHidden);
        return (run, controller, group);
    }

    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, true)]
    public void TheCanvasStartsAtItsOwnSettingFoundBelowTheController(bool startHidden, float alpha, bool input)
    {
        var (_, controller, group) = Banner(startHidden);

        Assert.Same(group, controller.canvas);
        Assert.Equal(alpha, controller.targetAlpha);
        Assert.Equal(alpha, group.alpha);
        Assert.Equal(input, group.receivesInput);
    }

    [Fact]
    public void AShownCanvasLandsExactlyOnOneAndTakesPressesOnlyAboveNinetyNinePercent()
    {
        var (run, controller, group) = Banner(startHidden: true);
        run.Frames(1);

        controller.Show();
        var previous = 0f;
        var frames = 0;
        // The cap of 120 frames turns a fade that never lands into a failed assertion instead of
        // an endless loop.
        while (group.alpha < 1f && frames < 120)
        {
            run.Frames(1);
            frames++;
            Assert.True(group.alpha > previous, "the alpha rises every frame until it lands");
            Assert.Equal(group.alpha > 0.99f, group.receivesInput);
            Assert.True(group.alpha == 1f || group.alpha <= 0.99f, $"alpha {group.alpha} within 0.01 of 1 should have landed on it");
            previous = group.alpha;
        }

        Assert.Equal(1f, group.alpha);
        Assert.True(group.receivesInput);
        // At 15 per second, 1 - e^(-15 t) passes 0.99 after about 0.31 s.
        Assert.InRange(frames, 18, 20);
    }

    [Fact]
    public void AHiddenCanvasStopsTakingPressesOnTheNextFrame()
    {
        var (run, controller, group) = Banner(startHidden: false);
        run.Frames(5);

        controller.Hide();
        run.Frames(1);

        Assert.False(group.receivesInput);
        // One frame of 1/60 s at 15 per second leaves e^(-0.25), about 0.78: input goes at once
        // while the canvas is still mostly visible.
        Assert.InRange(group.alpha, 0.7f, 0.9f);
        run.Frames(30);
        Assert.Equal(0f, group.alpha);
    }
}
