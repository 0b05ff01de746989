/*
 * Checks the fill amount of an Image and the outline UiFill.Build makes for it. Build writes a
 * triangle fan into the caller's list, in a unit square with y pointing up, and the tests judge
 * that fan by its area, its extent or the side it lies on. FanArea does the area sum.
 */
using System.Numerics;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class ImageFillTests
{
    /// <summary>
    /// Out-of-range values go to the nearer end, and NaN, which has no nearer end, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        var image = new Image { FillAmount = set };

        Assert.Equal(expected, image.FillAmount);
    }

    // Every multiple of an eighth cuts the square along its centre lines and diagonals, so the area is the amount.
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.125f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.625f)]
    [InlineData(FillMethod.Radial360, 1, false, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, false, 0.875f)]
    [InlineData(FillMethod.Radial360, 2, true, 1f)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.4f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.7f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.25f)]
    public void FilledRegionCoversTheFillAmountOfTheRectangle(FillMethod method, int origin, bool clockwise, float amount)
    {
        var fan = new List<Vector2>();

        UiFill.Build(method, origin, clockwise, amount, fan);

        Assert.Equal(amount, FanArea(fan), 4);
        Assert.All(fan, p => Assert.InRange(p.X, 0f, 1f));
        Assert.All(fan, p => Assert.InRange(p.Y, 0f, 1f));
    }

    /// <summary>
    /// Origins 0 to 3 are the middle of the bottom, right, top and left edges. From the top, a
    /// clockwise quarter covers the upper right (1, 1); counter-clockwise it covers the upper left
    /// (-1, 1).
    /// </summary>
    [Theory]
    [InlineData(2, true, 1, 1)]
    [InlineData(2, false, -1, 1)]
    [InlineData(0, true, -1, -1)]
    [InlineData(1, false, 1, 1)]
    [InlineData(3, true, -1, 1)]
    public void AQuarterRadialFillSweepsFromItsOriginInItsDirection(int origin, bool clockwise, int quadrantX, int quadrantY)
    {
        var fan = new List<Vector2>();

        UiFill.Build(FillMethod.Radial360, origin, clockwise, 0.25f, fan);

        // Averages the outline without the first point, the hub, and measures from the square's
        // centre. The signs then name the quadrant: (0.5, 1), (1, 1) and (1, 0.5) average to about
        // 0.83 on both axes, so both signs are 1.
        var centroid = fan.Skip(1).Aggregate(Vector2.Zero, (s, p) => s + p) / (fan.Count - 1) - new Vector2(0.5f, 0.5f);
        Assert.Equal(quadrantX, Math.Sign(centroid.X));
        Assert.Equal(quadrantY, Math.Sign(centroid.Y));
    }

    [Theory]
    [InlineData(0, 0f, 0.3f)]
    [InlineData(1, 0.7f, 1f)]
    public void HorizontalFillGrowsFromItsOriginEdge(int origin, float minX, float maxX)
    {
        var fan = new List<Vector2>();

        UiFill.Build(FillMethod.Horizontal, origin, true, 0.3f, fan);

        // An amount of 0.3 from the right edge starts at 1 - 0.3 = 0.7.
        Assert.Equal(minX, fan.Min(p => p.X), 5);
        Assert.Equal(maxX, fan.Max(p => p.X), 5);
    }

    [Fact]
    public void NothingShowsAtZeroFill()
    {
        // The list starts with a leftover point, so an empty result shows that Build clears it
        // even when there is nothing to fill.
        var fan = new List<Vector2> { Vector2.One };

        UiFill.Build(FillMethod.Radial360, 2, true, 0f, fan);

        Assert.Empty(fan);
    }

    private static float FanArea(List<Vector2> fan)
    {
        var area = 0f;
        // Adds up the triangles that share point 0. Fewer than three points give no triangle and
        // an area of 0. The absolute value makes the winding irrelevant, so clockwise and
        // counter-clockwise fills are measured alike.
        for (var i = 1; i < fan.Count - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
