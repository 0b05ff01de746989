using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Sprites;
using IcingRush.Presentation;
using IcingRush.Production;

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

        Assert.Equal(MathF.PI * radius * radius, alphas.Sum(), MathF.PI * radius * radius * 0.01f);
        // The edge is blended: some pixels are neither empty nor full.
        Assert.Contains(alphas, a => a is > 0.1f and < 0.9f);
        Assert.Equal(0f, alphas[0]);
    }

    [Fact]
    public void AHalfTransparentLayerOverAnOpaqueOneKeepsTheOpacityAndMixesTheColours()
    {
        var canvas = new PixelCanvas(4, 4);
        canvas.Fill(_ => -10f, new Color(1f, 0f, 0f, 1f));
        canvas.Fill(_ => -10f, new Color(0f, 0f, 1f, 0.5f));

        var px = canvas.ToTexture("mix").pixels;

        Assert.Equal([128, 0, 128, 255], px[..4]);
    }

    [Fact]
    public void ACanvasWithoutAreaIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 16));
    }

    [Fact]
    public void ThePicturesAreDrawnOnceAndShared()
    {
        Assert.Same(UiSprites.Coin, UiSprites.Coin);
        Assert.Same(UiSprites.Covers[3], UiSprites.CoverGreen);
        Assert.Same(UiSprites.Fruits[4], UiSprites.Strawberry);
    }

    // The order board picks a picture by the recipe's value: cover n and fruit n are picture n - 1.
    [Fact]
    public void CoverAndFruitPicturesFollowTheRecipesOrder()
    {
        var covers = Enum.GetValues<CakeRecepie.CakeCover>().Where(c => c != CakeRecepie.CakeCover.None);
        var tops = Enum.GetValues<CakeRecepie.CakeTop>().Where(t => t != CakeRecepie.CakeTop.None);

        Assert.Equal(covers.Select(c => c.ToString()), UiSprites.Covers.Select(s => s.name));
        Assert.Equal(tops.Select(t => t.ToString()), UiSprites.Fruits.Select(s => s.name));
        Assert.All(covers, c => Assert.Equal(c.ToString(), UiSprites.Covers[(int)c - 1].name));
    }

    // Each cover shows its own icing: the icing at the front of the cake is nearer its own colour than any other.
    [Fact]
    public void EachCoverPictureIsIcedInItsOwnColour()
    {
        for (var i = 0; i < UiSprites.Covers.Count; i++)
        {
            var t = UiSprites.Covers[i].texture;
            var at = (int)(58f / 128f * t.height) * t.width + t.width / 2;
            var c = new Vector3(t.pixels[at * 4], t.pixels[at * 4 + 1], t.pixels[at * 4 + 2]) / 255f;
            var nearest = Enumerable.Range(0, Palette.Covers.Count)
                .MinBy(k => Vector3.Distance(c, new Vector3(Palette.Covers[k].r, Palette.Covers[k].g, Palette.Covers[k].b)));

            Assert.True(nearest == i, $"cover {UiSprites.Covers[i].name} looks like {UiSprites.Covers[nearest].name}");
        }
    }

    [Fact]
    public void DrawingAPictureTwiceGivesTheSameBytes()
    {
        Assert.Equal(FruitIcons.Kiwi(48).pixels, FruitIcons.Kiwi(48).pixels);
        Assert.Equal(48 * 48 * 4, FruitIcons.Kiwi(48).pixels.Length);
    }

    private static float[] Alphas(byte[] rgba) => [.. Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[i * 4 + 3] / 255f)];
}
