using System.Numerics;
using IcingRush.Desktop.Drawing;
using IcingRush.Platform.Rendering;

namespace IcingRush.Tests.Host.Drawing;

public sealed class OutlineMarksTests
{
    private static RenderItem Body(float size, float distance, bool transparent = false, float outlineAlpha = 1f, float height = -1f)
    {
        var surface = ToonSurface.Defaults;
        surface.outlineAlpha = outlineAlpha;
        return new RenderItem
        {
            mesh = Primitives.Cylinder,
            localToWorld = Matrix4x4.CreateScale(size, height < 0f ? size : height, size),
            surface = surface,
            transparent = transparent,
            distanceSquared = distance * distance,
        };
    }

    [Theory]
    // A cake across the floor and a coin near by are small (their thin lines between them keep a pile's
    // colours); a machine is not; a see-through or fading body is faint whatever its size; a flat tile and a
    // body without an outline have no mark.
    [InlineData(0.9f, 20f, false, 1f, -1f, 191, 253)]
    [InlineData(0.4f, 12f, false, 1f, -1f, 191, 253)]
    [InlineData(2f, 20f, false, 1f, -1f, 128, 190)]
    [InlineData(2f, 20f, true, 1f, -1f, 1, 127)]
    [InlineData(0.9f, 20f, false, 0.5f, -1f, 1, 127)]
    [InlineData(2f, 20f, false, 1f, 0.01f, 0, 0)]
    [InlineData(2f, 20f, false, 0f, -1f, 0, 0)]
    public void EachBodysMarkFallsInTheRangeOfItsKind(float size, float distance, bool transparent, float outlineAlpha, float height, int lowest, int highest)
    {
        for (var index = 0; index < 300; index += 37)
        {
            var mark = (int)MathF.Round(OutlineMarks.Of(index, Body(size, distance, transparent, outlineAlpha, height)) * 255f);
            Assert.InRange(mark, lowest, highest);
        }
    }

    [Fact]
    public void NeighboursInTheListNeverShareAMark()
    {
        foreach (var body in new[] { Body(0.9f, 20f), Body(2f, 20f), Body(2f, 20f, transparent: true) })
        {
            for (var i = 0; i < 500; i++)
            {
                Assert.NotEqual(OutlineMarks.Of(i, body), OutlineMarks.Of(i + 1, body));
            }
        }
    }
}
