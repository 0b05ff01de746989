using System.Numerics;
using IcingRush.Pictures;
using IcingRush.Production;

namespace IcingRush.Tests.Pictures;

public sealed class GamePictureTests
{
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
            // On the icing's top, left of the shape mark in its middle.
            var at = (int)(58f / 128f * t.height) * t.width + (int)(28f / 128f * t.width);
            var c = new Vector3(t.pixels[at * 4], t.pixels[at * 4 + 1], t.pixels[at * 4 + 2]) / 255f;
            var nearest = Enumerable.Range(0, Palette.Covers.Count)
                .MinBy(k => Vector3.Distance(c, new Vector3(Palette.Covers[k].r, Palette.Covers[k].g, Palette.Covers[k].b)));

            Assert.True(nearest == i, $"cover {UiSprites.Covers[i].name} looks like {UiSprites.Covers[nearest].name}");
        }
    }

    // What a player reads off each fruit card: the fruit's colour (hue in degrees, a range that may wrap past 0),
    // over a fair part of a picture with a clear background.
    [Theory]
    [InlineData("Banana", 40f, 65f)]
    [InlineData("Blueberry", 200f, 260f)]
    [InlineData("Cherry", 335f, 15f)]
    [InlineData("Kiwi", 65f, 150f)]
    [InlineData("Strawberry", 335f, 15f)]
    public void EachFruitPictureShowsItsFruitInItsColourOnAClearBackground(string fruit, float hueFrom, float hueTo)
    {
        var t = UiSprites.Fruits.Single(s => s.name == fruit).texture;
        var opaque = 0;
        var colour = Vector3.Zero;
        var coloured = 0;
        for (var i = 0; i < t.width * t.height; i++)
        {
            var c = new Vector3(t.pixels[i * 4], t.pixels[i * 4 + 1], t.pixels[i * 4 + 2]) / 255f;
            if (t.pixels[i * 4 + 3] < 200)
            {
                continue;
            }
            opaque++;
            // The fruit's own colour, not its dark outline or its white highlights.
            var max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
            var min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
            if (max > 0.3f && max - min > 0.25f * max)
            {
                colour += c;
                coloured++;
            }
        }
        var share = opaque / (float)(t.width * t.height);
        Assert.InRange(share, 0.15f, 0.85f);
        Assert.All(new[] { 0, t.width - 1, (t.height - 1) * t.width, t.height * t.width - 1 }, corner => Assert.Equal(0, t.pixels[corner * 4 + 3]));
        Assert.True(coloured > opaque / 3, $"{fruit}: only {coloured} of {opaque} drawn pixels are coloured");
        var hue = Hue(colour / coloured);
        var inRange = hueFrom <= hueTo ? hue >= hueFrom && hue <= hueTo : hue >= hueFrom || hue <= hueTo;
        Assert.True(inRange, $"{fruit} is drawn at hue {hue:0}, not {hueFrom:0} to {hueTo:0}");
    }

    // The two red fruits, and every other pair, are told apart by their shapes too.
    [Fact]
    public void NoTwoFruitPicturesAreTheSame()
    {
        var fruits = UiSprites.Fruits;
        for (var a = 0; a < fruits.Count; a++)
        {
            for (var b = a + 1; b < fruits.Count; b++)
            {
                var x = fruits[a].texture.pixels;
                var y = fruits[b].texture.pixels;
                var differing = Enumerable.Range(0, x.Length / 4).Count(i => Math.Abs(x[i * 4 + 3] - y[i * 4 + 3]) > 128);
                Assert.True(differing > x.Length / 4 / 10, $"{fruits[a].name} and {fruits[b].name} cover nearly the same pixels");
            }
        }
    }

    private static float Hue(Vector3 c)
    {
        var max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        var d = max - MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        var h = max == c.X ? (c.Y - c.Z) / d % 6f : max == c.Y ? (c.Z - c.X) / d + 2f : (c.X - c.Y) / d + 4f;
        return (h * 60f + 360f) % 360f;
    }

    [Fact]
    public void DrawingAPictureTwiceGivesTheSameBytes()
    {
        Assert.Equal(FruitIcons.Kiwi(48).pixels, FruitIcons.Kiwi(48).pixels);
        Assert.Equal(48 * 48 * 4, FruitIcons.Kiwi(48).pixels.Length);
    }
}
