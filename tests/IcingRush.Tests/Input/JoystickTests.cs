/*
 * Checks the on-screen joystick: where its cradle and knob stand, what push it gives, and when it
 * shows. Each test builds its own SteeringScene through Scene, feeds it touches or held keys,
 * steps frames and reads the joystick's state. A touch runs in a fixed order: the press, a first
 * event that only places the cradle, then events that push, then the lift. Pushes are read from
 * screenDelta, whose length follows the input curve, and positions are in pixels of a 1080 x 1920
 * screen.
 */
using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Maths;

namespace IcingRush.Tests.Input;

public sealed class JoystickTests
{
    private static readonly Vector2 press = new(540f, 600f);

    /// <summary>
    /// The range is a share of the screen's width, 0.25 x 1080 = 270 pixels, while the resting
    /// place takes its shares from width and height. The default curve returns the deflection
    /// unchanged, so a test passes its own curve only to show that the curve is applied.
    /// </summary>
    private static SteeringScene Scene(bool fadeOut = false, ResponseCurve? curve = null) => new(1080, 1920, layout: new SteeringLayout
    {
        stickRange = 0.25f,
        fadeOutAtRelease = fadeOut,
        joystickRest = new Vector2(0.5f, 0.25f),
        inputCurve = curve ?? ResponseCurve.Linear(0f, 0f, 1f, 1f),
    }, withPlayer: false);

    [Fact]
    public void FirstEventOfEachTouchOnlyPlacesTheCradleUnderTheFinger()
    {
        using var scene = Scene();

        // The second round shows that lifting resets the state: a new touch must again spend its
        // first event on placing the cradle.
        for (var touch = 0; touch < 2; touch++)
        {
            scene.Touch(press.X, press.Y);
            scene.Touch(press.X + 100f, press.Y);
            Assert.Equal(Vector2.Zero, scene.Joystick.screenDelta);
            AssertNear(press + new Vector2(100f, 0f), scene.Joystick.cradle!.Position);
            // The cradle now stands at press + 100, so this event is 100 pixels away from it and
            // gives the first push.
            scene.Touch(press.X + 200f, press.Y);
            Assert.True(scene.Joystick.screenDelta.X > 0f);
            scene.Lift();
            Assert.Equal(Vector2.Zero, scene.Joystick.screenDelta);
            scene.Step();
        }
    }

    [Fact]
    public void LongDragHoldsTheKnobAtTheRangeAndTakesTheCurveAtFullDeflection()
    {
        using var scene = Scene(curve: ResponseCurve.Linear(0f, 0f, 1f, 0.8f));
        var range = 0.25f * 1080f;
        // (3, 4) normalises to (0.6, 0.8). The drag is 540 pixels, twice the range, so the knob
        // stops 270 along it, at (162, 216) from the press, and the push is 0.8 of the direction,
        // (0.48, 0.64).
        var direction = Vector2.Normalize(new Vector2(3f, 4f));

        scene.Drag(press, press + direction * (2f * range));

        AssertNear(press + direction * range, scene.Joystick.stick!.Position, 0.01f);
        AssertNear(direction * 0.8f, scene.Joystick.screenDelta);
    }

    /// <summary>
    /// Angles grow anticlockwise from screen up, so a drag to the left is 90 and one to the right
    /// is −90.
    /// </summary>
    [Theory]
    [InlineData(-200f, 0f, 90f)]
    [InlineData(200f, 0f, -90f)]
    [InlineData(0f, -200f, 180f)]
    [InlineData(0f, 200f, 0f)]
    [InlineData(-100f, 100f, 45f)]
    public void ArrowTurnsFromScreenUpTowardTheDrag(float dx, float dy, float degrees)
    {
        using var scene = Scene();

        scene.Drag(press, press + new Vector2(dx, dy));

        var arrow = scene.Joystick.directionIndicator!;
        Assert.True(arrow.SceneObject.ActiveSelf);
        var up = Vector3.Transform(Vector3.UnitY, arrow.Transform.LocalRotation);
        // Negating x makes the left side positive: an arrow pointing left has up = (−1, 0), and
        // Atan2(1, 0) is 90 degrees.
        var turned = MathF.Atan2(-up.X, up.Y) * Rotations.Rad2Deg;
        // Wraps the difference into −180 to 180, so that −180 and 180, the same direction, compare
        // as equal.
        Assert.Equal(0f, Rotations.Wrap360(turned - degrees + 180f) - 180f, 0.01f);
        scene.Lift();
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DragBelowTheDeadZoneMovesTheKnobButPushesNothing()
    {
        using var scene = Scene();
        // 0.0005 of the range, or 0.135 pixels. The tolerance of 0.001 used for the knob is far
        // smaller, so a knob that had not moved would fail.
        var tiny = 0.0005f * 0.25f * 1080f;

        scene.Drag(press, press + new Vector2(tiny, 0f));

        Assert.Equal(Vector2.Zero, scene.Joystick.screenDelta);
        AssertNear(press + new Vector2(tiny, 0f), scene.Joystick.stick!.Position, 1e-3f);
    }

    [Fact]
    public void JoystickListensOnlyWhileTheLevelRuns()
    {
        using var scene = Scene();
        Assert.False(scene.Joystick.IsActive);

        scene.Joystick.SetActive(true);
        scene.Touch(press.X, press.Y);
        scene.Step();
        // Switching on what is already on must not restart the touch. If it did, the next event
        // would only place the cradle and give no push.
        scene.Joystick.SetActive(true);
        scene.Touch(press.X + 100f, press.Y);
        Assert.True(scene.Joystick.screenDelta.X > 0f);

        // Ending the level clears the push at once, without a frame between, and later events of
        // the same touch stay without effect.
        scene.Manager.EndGame(false);
        Assert.Equal(Vector2.Zero, scene.Joystick.screenDelta);
        scene.Touch(press.X + 200f, press.Y);
        Assert.Equal(Vector2.Zero, scene.Joystick.screenDelta);
    }

    [Fact]
    public void ShownJoystickGlidesBackToItsRestingPlaceMeasuredInScreenHeight()
    {
        using var scene = Scene();
        var rest = new Vector2(0.5f * 1080f, 0.25f * 1920f);
        AssertNear(rest, scene.Joystick.cradle!.Position);

        // A touch without a drag comes first, to show that the shown joystick keeps full alpha
        // after a plain tap.
        scene.Touch(100, 1500);
        scene.Lift();
        scene.Step(60);
        Assert.Equal(1f, scene.Joystick.Alpha);
        scene.Drag(new Vector2(100, 1500), new Vector2(300, 1500));
        scene.Lift();
        scene.Step(120);

        AssertNear(rest, scene.Joystick.cradle.Position, 0.5f);
        // The knob is measured in the cradle's own space, so this checks that it is centred again
        // wherever the cradle stands.
        AssertNear(Vector2.Zero, new Vector2(scene.Joystick.stick!.Transform.LocalPosition.X, scene.Joystick.stick.Transform.LocalPosition.Y), 0.5f);
        Assert.Equal(1f, scene.Joystick.Alpha);
    }

    [Fact]
    public void RestingPlaceKeepsItsShareOfAResizedScreen()
    {
        using var scene = Scene();

        // Nothing is touched here, so the glide must come from the new size alone: the shares 0.5
        // and 0.25 of 2000 x 1000 give (1000, 250).
        scene.Board.ScreenSize = new Vector2(2000, 1000);
        IcingRush.Platform.Rendering.Camera.ScreenSize = new Vector2(2000, 1000);
        scene.Step(180);

        AssertNear(new Vector2(1000, 250), scene.Joystick.cradle!.Position, 0.5f);
    }

    [Fact]
    public void FadingJoystickAppearsUnderTheFingerAndFadesOutWhereTheTouchLeftIt()
    {
        using var scene = Scene(fadeOut: true);

        scene.Touch(100, 1500);
        scene.Lift();
        scene.Step(60);
        Assert.Equal(0f, scene.Joystick.Alpha);
        scene.Drag(new Vector2(300, 1200), new Vector2(400, 1200));
        scene.Step(60);
        Assert.Equal(1f, scene.Joystick.Alpha);
        scene.Lift();
        scene.Step(120);

        Assert.Equal(0f, scene.Joystick.Alpha);
        // Checked with the tight default tolerance: unlike the shown joystick, the fading one must
        // not glide toward its resting place.
        AssertNear(new Vector2(300, 1200), scene.Joystick.cradle!.Position);
    }

    /// <summary>
    /// Two keys give a direction of length 1, not 1.41, so diagonals are no faster. In the last row
    /// left and right cancel out and only up remains.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, -1f, 0f)]
    [InlineData(false, false, false, true, 0f, 1f)]
    [InlineData(true, false, true, false, 0.70710677f, -0.70710677f)]
    [InlineData(true, true, false, true, 0f, 1f)]
    public void HeldKeysPushAsAFullyDeflectedStick(bool right, bool left, bool down, bool up, float x, float y)
    {
        using var scene = Scene(curve: ResponseCurve.Linear(0f, 0f, 1f, 0.9f));
        scene.Manager.StartGame();

        // Set takes left before right, while the test's parameters have right first.
        scene.Keys.Set(left, right, down, up);
        scene.Step();

        AssertNear(new Vector2(x, y) * 0.9f, scene.Joystick.screenDelta);
        AssertNear(scene.Joystick.cradle!.Position + new Vector2(x, y) * (0.25f * 1080f), scene.Joystick.stick!.Position, 0.01f);
        scene.Keys.Clear();
        scene.Step();
        Assert.Equal(Vector2.Zero, scene.Joystick.screenDelta);
    }

    [Fact]
    public void FingerTakesOverFromHeldKeysAndPlaysAsWithoutThem()
    {
        var withKeys = FingerTrace(holdKeys: true);
        var fingerOnly = FingerTrace(holdKeys: false);

        // Lists compare element by element and exactly, so even a small remainder of the key's
        // push would show up.
        Assert.Equal(fingerOnly, withKeys);
        Assert.Equal(Vector2.Zero, withKeys[0]);
        Assert.Equal(Vector2.Zero, withKeys[1]);
    }

    /// <summary>The push after the press, after the first event and after a drag up, then the knob: with or without keys held all along.</summary>
    private static List<Vector2> FingerTrace(bool holdKeys)
    {
        using var scene = Scene();
        scene.Manager.StartGame();
        if (holdKeys)
        {
            scene.Keys.Set(left: true, right: false, down: false, up: false);
            scene.Step(5);
            // Makes sure the keys really push before the finger comes down; otherwise the two
            // traces would agree without proving anything.
            Assert.True(scene.Joystick.screenDelta.X < 0f);
        }
        var trace = new List<Vector2>();
        scene.Touch(press.X, press.Y);
        trace.Add(scene.Joystick.screenDelta);
        // The frame delivers the touch's first event, which places the cradle at the press, so the
        // drag after it already pushes.
        scene.Step();
        trace.Add(scene.Joystick.screenDelta);
        scene.Touch(press.X, press.Y + 100f);
        trace.Add(scene.Joystick.screenDelta);
        trace.Add(scene.Joystick.stick!.Position);
        return trace;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
