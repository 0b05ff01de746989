/*
 * Checks how the input manager turns fingers on the board into touch events and touch data. Each
 * test builds its own scene, which records the events in the order raised. Touch, Lift and Step
 * run frames, while a bare Board.Press does not, so its finger reaches the manager together with
 * the next frame's changes. Results come from the recorded events or from the manager's state
 * after the last frame.
 */
using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Input;

public sealed class TouchTrackingTests
{
    /// <summary>
    /// Both axes are divided by the screen width: 270 pixels give 270 / 1080 = 0.25 sideways and
    /// upward alike. Dividing Y by the height would give about 0.14 and fail the second and third
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(810f, 960f, 0.25f, 0f)]
    [InlineData(540f, 1230f, 0f, 0.25f)]
    [InlineData(270f, 690f, -0.25f, -0.25f)]
    public void DragsAreMeasuredInScreenWidthsOnBothAxes(float toX, float toY, float dx, float dy)
    {
        using var scene = new SteeringScene(1080, 1920);

        scene.Touch(540, 960);
        scene.Touch(toX, toY);
        // Read before the lift, which appends an End event and would move [^1] off the Continue.
        var held = scene.Events[^1];
        scene.Lift();

        Assert.Equal(TouchState.Continue, held.kind);
        AssertNear(new Vector3(0.5f, 960f / 1080f, 0f), held.data.initialPos);
        AssertNear(new Vector3(dx, dy, 0f), held.data.absoluteDelta);
        var end = scene.Events[^1];
        Assert.Equal(TouchState.End, end.kind);
        AssertNear(new Vector3(toX / 1080f, toY / 1080f, 0f), end.data.currentPos);
        AssertNear(new Vector3(dx, dy, 0f), end.data.absoluteDelta);
    }

    [Fact]
    public void OneTouchGivesOneStartAContinuePerFrameAndOneEndThenClearsAFrameLater()
    {
        using var scene = new SteeringScene(1080, 1920);

        scene.Touch(100, 200);
        Assert.Equal([TouchState.Start], scene.Events.Select(e => e.kind));
        Assert.Equal(TouchState.Start, scene.Input.touchState);
        // Blanking the two positions leaves the rest of the data, which must still be at its
        // default on a Start: no movement has been measured yet.
        Assert.Equal(default, scene.Events[0].data with { initialPos = default, currentPos = default });
        scene.Touch(150, 200);
        scene.Touch(200, 200);
        scene.Lift();

        // Four frames give five events. With one Continue per frame after the press, the lifting
        // frame raises a Continue as well as the End.
        Assert.Equal([TouchState.Start, TouchState.Continue, TouchState.Continue, TouchState.Continue, TouchState.End], scene.Events.Select(e => e.kind));
        Assert.Equal(TouchState.End, scene.Input.touchState);
        AssertNear(new Vector3(100f / 1080f, 0f, 0f), scene.Input.touchData.absoluteDelta);
        // The End state and its data last one frame for readers that poll. The next frame clears
        // both, but the last finger position in pixels stays.
        scene.Step();
        Assert.Equal(TouchState.None, scene.Input.touchState);
        Assert.Equal(default, scene.Input.touchData);
        Assert.Equal(new Vector3(200, 200, 0), scene.Input.fingerScreenPos);
        scene.Step(3);
        Assert.Equal(5, scene.Events.Count);
    }

    [Fact]
    public void FrameDeltaIsOneFramesMovementWithoutSmoothing()
    {
        using var scene = new SteeringScene(1000, 1000);
        scene.Input.frameDeltaSmoothing = 0f;

        scene.Touch(100, 100);
        scene.Touch(130, 100);
        // The last move is 20 pixels, so 20 / 1000 = 0.02; the delta from the press would be 0.05.
        // Touching the same pixel again must then give zero at once.
        scene.Touch(150, 100);
        var moved = scene.Events[^1].data.frameDelta;
        scene.Touch(150, 100);
        var still = scene.Events[^1].data.frameDelta;

        AssertNear(new Vector3(0.02f, 0f, 0f), moved);
        AssertNear(Vector3.Zero, still);
    }

    [Fact]
    public void SmoothedFrameDeltaOfAStoppedFingerShrinksByTheDecayEachFrame()
    {
        using var scene = new SteeringScene(1000, 1000);
        scene.Input.frameDeltaSmoothing = 0.1f;

        scene.Touch(100, 100);
        scene.Touch(300, 100);
        var previous = scene.Events[^1].data.frameDelta.X;
        // The exponent is frame time over smoothing time, (1/60) / 0.1, so each frame keeps about
        // 0.846 of the delta.
        var factor = MathF.Exp(-10f * SteeringScene.Frame);
        for (var i = 0; i < 5; i++)
        {
            scene.Step();
            var now = scene.Events[^1].data.frameDelta.X;
            Assert.Equal(previous * factor, now, 1e-5f);
            previous = now;
        }
        // Five decays leave about 0.43 of the first delta. This bound keeps the loop from passing
        // on values that were zero all along.
        Assert.True(previous > 0.05f);
    }

    [Fact]
    public void FirstListedFingerIsFollowedAndLiftingAnotherChangesNothing()
    {
        using var scene = new SteeringScene(1000, 1000);

        // No frame runs after this press, so fingers 1 and 0 arrive in the same frame and finger 0
        // is followed although it went down second.
        scene.Board.Press(1, new Vector2(800, 800));
        scene.Touch(100, 100, finger: 0);
        Assert.Equal(new Vector3(100, 100, 0), scene.Input.fingerScreenPos);
        scene.Touch(500, 500, finger: 2);
        scene.Lift(finger: 1);
        scene.Lift(finger: 2);
        scene.Touch(120, 100, finger: 0);

        Assert.Equal(TouchState.Continue, scene.Input.touchState);
        Assert.Single(scene.Events, e => e.kind == TouchState.Start);
        Assert.DoesNotContain(scene.Events, e => e.kind == TouchState.End);
        AssertNear(new Vector3(0.02f, 0f, 0f), scene.Input.touchData.absoluteDelta);
        scene.Lift(finger: 0);
        Assert.Equal(TouchState.End, scene.Events[^1].kind);
    }

    /// <summary>
    /// The pointer callbacks are called directly while the board holds no finger, so neither may
    /// start or end a touch.
    /// </summary>
    [Fact]
    public void ReleaseWithoutAPressAndAPressWithNoFingerAreIgnored()
    {
        using var scene = new SteeringScene(1000, 1000);

        scene.Input.OnPointerUp();
        scene.Input.OnPointerDown();
        scene.Step();

        Assert.Empty(scene.Events);
        Assert.Equal(TouchState.None, scene.Input.touchState);
    }

    [Fact]
    public void InfoCanvasPrintsTheStateOfTheTouch()
    {
        // With the start surface disabled the touches below cannot start the level, which keeps
        // the first printed line at False.
        using var scene = new SteeringScene(1000, 1000, pressStartsLevel: false);
        var label = new SceneObject("Info").AddComponent<Text>();
        new SceneObject("InfoCanvas").AddComponent<InputTestInfoCanvas>(c => c.infoText = label);
        scene.Step();
        Assert.StartsWith("isLevelActive: False\n\ntouchState:\n    None\n", label.text, StringComparison.Ordinal);

        scene.Touch(100, 250);
        scene.Touch(350, 500);

        // The finger moved in a single frame, so frameDelta equals absoluteDelta: (350 - 100) /
        // 1000 = 0.250.
        Assert.Equal(
            "isLevelActive: False\n\n" +
            "touchState:\n    Continue\n" +
            "fingerScreenPos:\n    (350, 500, 0)\n" +
            "initialPos:\n    (0.100, 0.250, 0.000)\n" +
            "currentPos:\n    (0.350, 0.500, 0.000)\n" +
            "absoluteDelta:\n    (0.250, 0.250, 0.000)\n" +
            "frameDelta:\n    (0.250, 0.250, 0.000)\n",
            label.text);
    }

    /// <summary>
    /// Compares the length of the difference, so errors on the three axes add up against one
    /// tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
