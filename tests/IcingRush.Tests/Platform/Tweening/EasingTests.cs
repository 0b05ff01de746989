/*
 * Checks the easing curves as plain functions from progress to eased value, then as tweens use
 * them. The shared rules are fixed ends and clamping outside them; known points pin down the shape
 * of single curves, and fine sampling shows which stay in range and how far the overshooting one
 * goes.
 */
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> Every => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Every))]
    public void EveryCurveStartsAtZeroEndsAtOneAndHoldsOutsideTheEnds(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN must count as the start, so a bad progress value cannot spread into a position or
        // scale.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// Worked points: OutQuad at 0.5 is 1 − 0.5² = 0.75, and InOutCubic at 0.25 is 4·0.25³ =
    /// 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    // Out-back with the usual overshoot: 1 + 2.70158·(−0.5)³ + 1.70158·(−0.5)².
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void CurvesPassThroughTheirKnownPoints(Ease ease, float t, float expected) =>
        Near(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.OutSine)]
    public void CurvesWithoutOvershootNeverGoBackOrLeaveTheRange(Ease ease)
    {
        var last = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            // The previous value is the lower bound, so one check covers both never falling and
            // never passing 1.
            Assert.InRange(v, last, 1f);
            last = v;
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.70158f)]
    [InlineData(3f)]
    public void OutBackSwingsFurtherPastTheEndTheLargerItsOvershoot(float overshoot)
    {
        var peak = 0f;
        for (var i = 1; i < 1000; i++)
        {
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 1000f, overshoot));
        }
        // The peak of 1 + (s+1)u³ + s·u² lies at u = −2s / (3(s+1)).
        var u = -2f * overshoot / (3f * (overshoot + 1f));
        // For s = 1.70158, u is about −0.42 and the peak about 1.1. The curve is flat there, so
        // sampling in thousandths misses the top by far less than the tolerance.
        Near(1f + (overshoot + 1f) * u * u * u + overshoot * u * u, peak, 1e-4f);
        Assert.True(peak > 1f);
    }

    [Fact]
    public void TweensUseOutQuadUnlessTold()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        cake.Transform.MoveXTo(1f, 0.5f);
        cake.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.OutBack, 3f);

        rt.Run(0.25f);

        // Halfway in time OutQuad gives 0.75 of the move from 0 to 1; the scale goes from 1 to 2,
        // hence 1 plus the eased value.
        Near(0.75f, cake.Transform.Position.X);
        Near(1f + Easing.Evaluate(Ease.OutBack, 0.5f, 3f), cake.Transform.LocalScale.X);
    }
}
