using System.Numerics;
using IcingRush.Helpers;

namespace IcingRush.Tests.Helpers;

public sealed class KelvoUtilitiesTests
{
    [Theory]
    [InlineData(0f, 1f, 10f, 0f, 0f)]                      // no time, no move
    [InlineData(0f, 1f, 10f, 1e9f, 1f)]                    // a huge step lands on the target
    [InlineData(5f, 5.000001f, 3f, 0.016f, 5.000001f)]     // close enough: snaps at once
    [InlineData(0f, 1f, 0f, 1f, 0f)]                       // no rate, no move
    [InlineData(0f, 1f, -5f, 1f, 0f)]                      // a negative rate does not push away
    [InlineData(2f, 0f, 1f, 0.6931472f, 1f)]               // half the way in ln 2 seconds at rate 1
    [InlineData(0f, 1e-45f, 1f, 0.001f, 1e-45f)]           // next to zero the subnormal floor snaps
    [InlineData(100f, 100.00009f, 1f, 0.001f, 100.00009f)] // the relative tolerance grows with the values
    public void DecayMovesByTheExponentialFactorOrSnaps(float from, float to, float lambda, float dt, float expected)
    {
        Assert.Equal(expected, KelvoUtilities.Decay(from, to, lambda, dt), 6);
    }

    [Fact]
    public void DecaySnapsExactlyOntoTheTarget()
    {
        const float to = 5.000001f;
        Assert.True(KelvoUtilities.Decay(5f, to, 1f, 0.001f) == to);
        Assert.True(KelvoUtilities.Decay(0f, 1e-6f, 1f, 0.001f) < 1e-6f);
    }

    [Fact]
    public void DecayOfAVectorSnapsEachAxisByItself()
    {
        var v = KelvoUtilities.Decay(new Vector3(0f, 1f, 0f), Vector3.Zero, 10f, 0.05f);

        Assert.Equal(0f, v.X);
        Assert.Equal(0f, v.Z);
        Assert.Equal(MathF.Exp(-0.5f), v.Y, 5);
    }

    [Theory]
    [InlineData(0.5f, 5f, 2f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(0.25f, 2.5f, 1.5f)]
    [InlineData(1.5f, 10f, -6f)]   // past the end: stays on the end point while the arc keeps falling
    [InlineData(-0.5f, 0f, -6f)]
    public void ParabolicLerpTopsOutAtHalfTheHeight(float t, float x, float y)
    {
        var p = KelvoUtilities.ParabolicLerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 4f, t);

        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void ParabolicLerpAddsTheArcToTheStraightLineHeight()
    {
        var p = KelvoUtilities.ParabolicLerp(new Vector3(0f, 2f, 0f), new Vector3(0f, 4f, 8f), 2f, 0.5f);

        Assert.Equal(new Vector3(0f, 4f, 4f), p);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void LerpFromRedToGreenRunsThroughTheHues(float t, float r, float g, float b)
    {
        var c = KelvoUtilities.LerpFromRedToGreen(t);

        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void ClosestPointOnLineTakesTheDirectionAsGiven()
    {
        var origin = new Vector3(1f, 0f, 0f);
        var point = new Vector3(3f, 5f, 2f);

        Assert.Equal(new Vector3(1f, 0f, 2f), KelvoUtilities.ClosestPointOnLine(Vector3.UnitZ, origin, point));
        Assert.Equal(new Vector3(1f, 0f, 8f), KelvoUtilities.ClosestPointOnLine(new Vector3(0f, 0f, 2f), origin, point));
    }
}
