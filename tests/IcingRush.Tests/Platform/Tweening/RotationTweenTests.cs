/*
 * Checks rotation tweens by the orientation they reach, not by their angle numbers. Each test sets
 * a starting rotation, starts a tween in one of the modes, advances the runtime, and compares. The
 * cases separate the short way round, full spins, endless relative spins, turns about the object's
 * own axes, facing a point, and playing from given angles back to the current ones.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class RotationTweenTests
{
    /// <summary>
    /// Measures the angle between two orientations, so yaws a full turn apart count as equal and
    /// Euler angles may come back in another form.
    /// </summary>
    private static void Turned(Vector3 expectedEuler, Quaternion actual) =>
        Assert.True(Rotations.Angle(Rotations.Euler(expectedEuler), actual) < 0.05f,
            $"expected {expectedEuler}, got {Rotations.ToEuler(actual)}");

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, the same as 0. From 0 to 270 it is
    /// −90, so halfway is −45, or 315.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 270f, 0.5f, 315f)]
    public void FastModeTurnsTheShortWay(float fromYaw, float toYaw, float seconds, float expectedYaw)
    {
        var rt = new GameRuntime();
        var camera = new SceneObject("camera");
        camera.Transform.LocalEulerAngles = new Vector3(0, fromYaw, 0);
        camera.Transform.LocalRotateTo(new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);

        rt.Run(seconds);

        Turned(new Vector3(0, expectedYaw, 0), camera.Transform.LocalRotation);
    }

    [Fact]
    public void FastModeReachesAnOrientationGivenOnSeveralAxes()
    {
        var rt = new GameRuntime();
        var camera = new SceneObject("camera");
        var rot = new Vector3(45, 30, 0);
        camera.Transform.LocalRotateTo(rot, 1f);

        rt.Run(1f);

        Turned(rot, camera.Transform.LocalRotation);
    }

    [Fact]
    public void BeyondThreeSixtyModeSpinsThroughEveryDegree()
    {
        var rt = new GameRuntime();
        var top = new SceneObject("top");
        top.Transform.RotateTo(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        rt.Run(0.25f);
        // A quarter of 720 is 180. Taken the short way, 720 would be no turn at all.
        Turned(new Vector3(0, 180, 0), top.Transform.Rotation);
        rt.Run(0.4f);
        // 0.65 s of 720 degrees: 468, one full turn and 108 more.
        Turned(new Vector3(0, 108, 0), top.Transform.Rotation);
    }

    [Fact]
    public void RelativeIncrementalSpinTurnsWithoutStopping()
    {
        var rt = new GameRuntime();
        var top = new SceneObject("top");
        top.Transform.LocalEulerAngles = new Vector3(0, 77, 0);
        // StartAt replaces the 77 degrees set above, and it does so at once: the next check runs
        // before any frame. Incremental loops each begin where the last one ended, adding 359
        // degrees per 5 s.
        top.Transform.LocalRotateTo(new Vector3(0, 359, 0), 5f).SetRelative().StartAt(Vector3.Zero)
            .SetLoops(-1, LoopKind.Incremental).SetEase(Ease.Linear);
        Turned(Vector3.Zero, top.Transform.LocalRotation);

        rt.Run(2.5f);
        Turned(new Vector3(0, 179.5f, 0), top.Transform.LocalRotation);
        rt.Run(5f);
        // After 7.5 s one loop and a half are done: 359 + 179.5 = 538.5 degrees, the same
        // orientation as 178.5.
        Turned(new Vector3(0, 359f + 179.5f, 0), top.Transform.LocalRotation);
    }

    [Fact]
    public void LocalAxisAddTurnsAboutTheObjectsOwnAxes()
    {
        var rt = new GameRuntime();
        var lid = new SceneObject("lid");
        var tilt = Rotations.Euler(0, 0, 90);
        lid.Transform.LocalRotation = tilt;
        lid.Transform.LocalRotateTo(new Vector3(0, 90, 0), 0.5f, RotateMode.LocalAxisAdd);

        rt.Run(0.5f);

        // With the tilt on the left, the 90 degree turn happens in the tilted object's own frame.
        // Swapping the factors would turn it about the parent's y axis instead.
        Assert.True(Rotations.Angle(tilt * Rotations.Euler(0, 90, 0), lid.Transform.LocalRotation) < 0.05f);
    }

    [Fact]
    public void TurnTowardEndsFacingThePoint()
    {
        var rt = new GameRuntime();
        var customer = new SceneObject("customer", new Vector3(1, 0, 1));
        customer.Transform.TurnToward(new Vector3(1, 0, -5), 0.6f);

        rt.Run(0.6f);

        // From (1, 0, 1) to (1, 0, -5) the direction is straight along −z.
        Near(-Vector3.UnitZ, customer.Transform.Forward);
    }

    [Fact]
    public void FromModeRotationStartsAtTheGivenAnglesAndReturns()
    {
        var rt = new GameRuntime();
        var arrow = new SceneObject("arrow");
        arrow.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // From swaps the roles: the given 120 degrees become the start, applied before the first
        // frame, and the 30 degrees held until now become the end.
        arrow.Transform.LocalRotateTo(new Vector3(0, 120, 0), 0.5f).From();
        Turned(new Vector3(0, 120, 0), arrow.Transform.LocalRotation);

        rt.Run(0.5f);

        Turned(new Vector3(0, 30, 0), arrow.Transform.LocalRotation);
    }
}
