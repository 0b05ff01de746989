/*
 * Draws signed-distance shapes onto a small canvas and checks the RGBA bytes of the texture made
 * from it: coverage, blending of layers, and refusal of a zero width.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Sprites;

namespace IcingRush.Tests.Platform.Sprites;

public sealed class SpriteDrawingTests
{
    [Theory]
    [InlineData(10f)]
    [InlineData(23.5f)]
    public void AFilledCircleCoversItsAreaWithSoftEdges(float radius)
    {
        var canvas = new PixelCanvas(64, 64);
        canvas.Fill(p => Sdf.Circle(p, new Vector2(32, 32), radius), Color.white);

        var alphas = Alphas(canvas.ToTexture("circle").pixels);

        // The sum of the alphas is the covered area in pixels, since a blended edge pixel counts
        // by its fraction. Radius 10 gives 314.16, with 1 % or about 3.14 allowed.
        Assert.Equal(MathF.PI * radius * radius, alphas.Sum(), MathF.PI * radius * radius * 0.01f);
        // The edge is blended: some pixels are neither empty nor full.
        Assert.Contains(alphas, a => a is > 0.1f and < 0.9f);
        Assert.Equal(0f, alphas[0]);
    }

    [Fact]
    public void AHalfTransparentLayerOverAnOpaqueOneKeepsTheOpacityAndMixesTheColours()
    {
        var canvas = new PixelCanvas(4, 4);
        // A distance of -10 everywhere puts each pixel deep inside the shape, so no edge softening
        // disturbs the colours.
        canvas.Fill(_ => -10f, new Color(1f, 0f, 0f, 1f));
        canvas.Fill(_ => -10f, new Color(0f, 0f, 1f, 0.5f));

        var px = canvas.ToTexture("mix").pixels;

        // Half of 255 is 127.5, which rounds to 128 for both red and blue.
        Assert.Equal([128, 0, 128, 255], px[..4]);
    }

    [Fact]
    public void ACanvasWithoutAreaIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 16));
    }

    private static float[] Alphas(byte[] rgba) => [.. Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[i * 4 + 3] / 255f)];
}
