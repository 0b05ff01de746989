/*
 * Checks the cubic curve evaluator against values worked out by hand. A CurveKey holds time,
 * value, incoming tangent and outgoing tangent, and Evaluate blends the two keys around the given
 * time. Outside the keys the nearest end value holds.
 */
using IcingRush.Platform.Maths;

namespace IcingRush.Tests.Platform.Maths;

public class ResponseCurveTests
{
    /// <summary>
    /// Flat tangents reduce the cubic to 3t² - 2t³; at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void FlatTangentsGiveTheSmoothstepAndHoldOutsideTheKeys(float t, float expected)
    {
        Assert.Equal(expected, ResponseCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
    }

    /// <summary>
    /// The slope is (7 - 1) / 3 = 2, so time 2.5 gives 1 + 2 * 2.5 = 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(2.5f, 6f)]
    public void TangentsMatchingTheSlopeGiveAStraightLine(float t, float expected)
    {
        Assert.Equal(expected, ResponseCurve.Linear(0, 1, 3, 7).Evaluate(t), 4);
    }

    [Fact]
    public void TangentsAreScaledByTheSegmentLength()
    {
        // Keys 2 s apart with slope-1 tangents out of 0 and flat into 1: h(s) = 2s³ ... evaluated by hand at s = 0.5.
        var curve = new ResponseCurve(new CurveKey(0, 0, 0, 1), new CurveKey(2, 1, 0, 0));
        // h00·0 + h10·dt·1 + h01·1 + h11·dt·0 at s = 0.5: 0.125·2 + 0.5 = 0.75.
        Assert.Equal(0.75f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedAndMiddleSegmentsUseTheirOwnKeys()
    {
        // Time 1.5 falls between the keys worth 5 and 10 once sorted, and its midpoint is 7.5.
        var curve = new ResponseCurve(new CurveKey(2, 10), new CurveKey(0, 0), new CurveKey(1, 5));
        Assert.Equal(5f, curve.Evaluate(1f), 5);
        Assert.Equal(7.5f, curve.Evaluate(1.5f), 5);
        Assert.Equal(10f, curve.Evaluate(5f), 5);
    }

    [Fact]
    public void InfiniteTangentMakesAStepAndEmptyOrSingleKeyCurvesAreConstant()
    {
        // The infinite outgoing tangent holds 1 right up to the next key, whose own value applies
        // from time 1 exactly.
        var step = new ResponseCurve(new CurveKey(0, 1, 0, float.PositiveInfinity), new CurveKey(1, 4));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(4f, step.Evaluate(1f));
        Assert.Equal(0f, new ResponseCurve().Evaluate(0.5f));
        Assert.Equal(3f, new ResponseCurve(new CurveKey(1, 3)).Evaluate(-10f));
    }
}
