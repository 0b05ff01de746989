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
}
