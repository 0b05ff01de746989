/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the helpers that aim
 * and turn. Most expectations are stated as where a rotated vector ends up, which also fixes the
 * axis convention. Angles are compared the short way round, and rotations by the angle between
 * them, since different numbers can describe the same turn.
 */
using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Tests.Platform.Maths;

public class RotationsTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Wraps the difference into one turn and takes the shorter way: 359 against 1 wraps to 358,
    /// and 360 - 358 leaves 2.
    /// </summary>
    private static float AngleDelta(float a, float b)
    {
        var d = Rotations.Wrap360(a - b);
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void EulerTurnsForwardTheGameWay(float x, float y, float z, float fx, float fy, float fz)
    {
        // y up, z forward: yaw 90 faces +x, pitch +x tilts the nose down, roll leaves forward alone.
        AssertClose(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        var x = Rotations.Euler(30, 0, 0);
        var y = Rotations.Euler(0, 50, 0);
        var z = Rotations.Euler(0, 0, 70);
        var combined = Rotations.Euler(30, 50, 70);
        // The probe has no zero component and lies on no axis, so turning in the wrong order would
        // move it elsewhere.
        var probe = new Vector3(0.3f, -0.5f, 0.8f);

        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(probe, z), x), y);
        AssertClose(stepwise, Vector3.Transform(probe, combined));
    }

    /// <summary>
    /// The pitches stay within 90 degrees of level, where 275 means -85, and off the poles. There
    /// each rotation has just one triple, so the angles themselves can be compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(300f, 359f, 1f)]
    [InlineData(80f, 190f, 250f)]
    [InlineData(275f, 10f, 120f)]
    public void EulerAnglesRoundTripInCanonicalRanges(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));

        Assert.True(AngleDelta(x, back.X) < 0.01f, $"x {x} came back {back.X}");
        Assert.True(AngleDelta(y, back.Y) < 0.01f, $"y {y} came back {back.Y}");
        Assert.True(AngleDelta(z, back.Z) < 0.01f, $"z {z} came back {back.Z}");
        Assert.InRange(back.X, 0f, 360f);
    }

    /// <summary>
    /// Outside those ranges several triples give one rotation: 120,10,20 equals 60,190,200, and at
    /// a pitch of 90 yaw and roll turn about the same axis. The test therefore compares rotations
    /// and not angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 10f, 20f)]
    [InlineData(120f, 10f, 20f)]
    [InlineData(-400f, 725f, 0f)]
    public void AnyEulerTripleComesBackAsTheSameRotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));

        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{x},{y},{z} came back {Rotations.ToEuler(q)}");
    }

    [Fact]
    public void LookRotationFacesTheDirectionWithUpKept()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 1));
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        AssertClose(new Vector3(0, 45, 0), Rotations.ToEuler(q), 0.01f);

        // Straight down is parallel to the up axis, so no up direction can be kept and only the
        // facing is checked.
        var down = Rotations.LookRotation(-Vector3.UnitY);
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheGivenAngle()
    {
        var from = Quaternion.Identity;
        var to = Rotations.Euler(0, 90, 0);

        Assert.Equal(30f, Rotations.Angle(from, Rotations.RotateTowards(from, to, 30f)), 2);
        // The limit of 120 exceeds the 90 degrees left, so the turn ends on the target instead of
        // passing it.
        Assert.True(Rotations.Angle(to, Rotations.RotateTowards(from, to, 120f)) < 0.01f);
    }
}
