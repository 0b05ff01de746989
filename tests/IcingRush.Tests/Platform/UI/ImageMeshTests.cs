/*
 * Checks the triangles UiImageMesh.Build makes for simple, sliced and filled images, and the
 * rectangle Fit picks when proportions are kept. Build appends plain triples of vertices to one
 * list and takes a second list for the fill's fan; the tests read just the first. Most checks pair
 * the covered area with the uv at known positions. Element positions run upwards while texture
 * rows run down, so v falls as y rises.
 */
using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class ImageMeshTests
{
    // A 64 x 32 texture with the sprite taken from its right half, upper 3/4: uv 0.5..1 across, 0..0.75 down.
    private static readonly Texture sheet = new("sheet", 64, 32, new byte[64 * 32 * 4]);
    /// <summary>
    /// The border's components are left, bottom, right and top, in sprite pixels.
    /// </summary>
    private static readonly Sprite part = new("part", sheet, new UiRect(32, 0, 32, 24), border: new Vector4(4, 6, 8, 2));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so both lists start empty every
    /// time.
    /// </summary>
    private readonly List<UiVertex> triangles = [];
    private readonly List<Vector2> fan = [];

    [Fact]
    public void ASimpleImageSpreadsItsSpritesRectangleOverTheElementWithTheTextureRowsTopDown()
    {
        var image = new Image { sprite = part };

        UiImageMesh.Build(image, new UiRect(-50, -20, 100, 40), triangles, fan);

        // Two triangles with three vertices each; corners are repeated, not shared through an
        // index.
        Assert.Equal(6, triangles.Count);
        Assert.Equal(100f * 40f, Area(triangles), 3);
        // Lower-left of the element samples the sprite's bottom-left; upper-right its top-right.
        Assert.Contains(triangles, v => v.position == new Vector2(-50, -20) && v.uv == new Vector2(0.5f, 0.75f));
        Assert.Contains(triangles, v => v.position == new Vector2(50, 20) && v.uv == new Vector2(1f, 0f));
    }

    /// <summary>
    /// The scale is the smaller of the two ratios, and the spare room is split evenly. For 200 x
    /// 100 and a 50 x 50 sprite the ratios are 4 and 2, so the fit is 100 x 100 and starts at x =
    /// (200 - 100) / 2 = 50.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50f, 50f, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 300f, 200f, 100f, 0f, 125f, 100f, 50f)]
    [InlineData(100f, 50f, 100f, 50f, 0f, 0f, 100f, 50f)]
    public void AnImageThatKeepsItsProportionsIsTheLargestCentredFit(float w, float h, float spriteW, float spriteH, float x, float y, float fitW, float fitH)
    {
        var fit = UiImageMesh.Fit(new UiRect(0, 0, w, h), new Vector2(spriteW, spriteH));

        Assert.Equal(new UiRect(x, y, fitW, fitH), fit);
    }

    [Fact]
    public void ASlicedImageKeepsItsBorderAtSpritePixelsAndStretchesTheMiddle()
    {
        var image = new Image { sprite = part, type = ImageType.Sliced };

        UiImageMesh.Build(image, new UiRect(0, 0, 200, 100), triangles, fan);

        // Three columns by three rows of patches, six vertices each.
        Assert.Equal(9 * 6, triangles.Count);
        Assert.Equal(200f * 100f, Area(triangles), 2);
        // Border left 4, bottom 6, right 8, top 2 (pixels); the texture is 64 x 32.
        var xs = triangles.Select(v => v.position.X).Distinct().Order().ToArray();
        var ys = triangles.Select(v => v.position.Y).Distinct().Order().ToArray();
        // The right border starts at 200 - 8 = 192 and the top one at 100 - 2 = 98, so the corners
        // keep their pixel size while the middle takes the remaining 188 x 92.
        Assert.Equal([0f, 4f, 192f, 200f], xs);
        Assert.Equal([0f, 6f, 98f, 100f], ys);
        // The inner corner at the lower left samples u = 0.5 + 4/64 = 0.5625 and v = 0.75 - 6/32 =
        // 0.5625. The bottom border is subtracted because v counts down from the top of the
        // texture.
        Assert.Contains(triangles, v => v.position == new Vector2(4, 6) && Near(v.uv, new Vector2(0.5f + 4f / 64f, 0.75f - 6f / 32f)));
        Assert.Contains(triangles, v => v.position == new Vector2(192, 98) && Near(v.uv, new Vector2(1f - 8f / 64f, 2f / 32f)));
    }

    [Fact]
    public void ASlicedImageSmallerThanItsBorderShrinksTheBorderEvenlyAndDropsTheEmptyMiddle()
    {
        var image = new Image { sprite = part, type = ImageType.Sliced };

        // 6 wide for borders of 4 + 8: both halve; 100 high keeps the full height border.
        UiImageMesh.Build(image, new UiRect(0, 0, 6, 100), triangles, fan);

        var xs = triangles.Select(v => v.position.X).Distinct().Order().ToArray();
        // The factor is 6 / (4 + 8) = 0.5, so the left border is 2 wide and the right one 4. They
        // meet at x = 2 and leave no width for the middle.
        Assert.Equal([0f, 2f, 6f], xs);
        Assert.Equal(6f * 100f, Area(triangles), 3);
    }

    // Radial amounts in eighths, where the swept angle cuts the rectangle along its centre lines and diagonals.
    [Theory]
    [InlineData(FillMethod.Radial360, 2, true, 0.375f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.875f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.4f)]
    [InlineData(FillMethod.Vertical, 0, true, 0.6f)]
    public void AFilledImageShowsItsAmountOfTheElementAndSamplesTheSpriteWhereEachCornerLies(FillMethod method, int origin, bool clockwise, float amount)
    {
        var image = new Image { sprite = part, type = ImageType.Filled, fillMethod = method, fillOrigin = origin, fillClockwise = clockwise, FillAmount = amount };
        var rect = new UiRect(-40, 10, 80, 60);

        UiImageMesh.Build(image, rect, triangles, fan);

        Assert.Equal(0, triangles.Count % 3);
        Assert.Equal(amount * rect.width * rect.height, Area(triangles), 1);
        foreach (var v in triangles)
        {
            // Turns each position back into a fraction of the element and expects the uv at the
            // same fraction of the sprite. A partial fill must crop the picture, not squeeze it:
            // the element's centre samples (0.75, 0.375) whatever the amount.
            var fx = (v.position.X - rect.x) / rect.width;
            var fy = (v.position.Y - rect.y) / rect.height;
            Assert.True(Near(v.uv, new Vector2(0.5f + 0.5f * fx, 0.75f - 0.75f * fy)), $"{v} is sampled off its place");
        }
    }

    [Fact]
    public void AFilledImageThatKeepsItsProportionsFillsInsideTheFittedSquare()
    {
        // A square sprite in a 300 x 100 element fits as 100 x 100, centred from x = 100 to 200.
        var ring = new Sprite("ring", new Texture("ring", 16, 16, new byte[16 * 16 * 4]));
        var image = new Image { sprite = ring, type = ImageType.Filled, preserveAspect = true, FillAmount = 1f };

        UiImageMesh.Build(image, new UiRect(0, 0, 300, 100), triangles, fan);

        Assert.All(triangles, v => Assert.InRange(v.position.X, 100f, 200f));
        Assert.Equal(100f * 100f, Area(triangles), 2);
    }

    /// <summary>
    /// One case has no fill, one no width and one no height. Each must give an empty list, not
    /// triangles of zero area.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Filled, 0f, 100f, 100f)]
    [InlineData(ImageType.Simple, 1f, 0f, 100f)]
    [InlineData(ImageType.Sliced, 1f, 100f, 0f)]
    public void NothingIsDrawnForAnEmptyFillOrAFlatRectangle(ImageType type, float amount, float w, float h)
    {
        var image = new Image { sprite = part, type = type, FillAmount = amount };

        UiImageMesh.Build(image, new UiRect(0, 0, w, h), triangles, fan);

        Assert.Empty(triangles);
    }

    [Fact]
    public void AnImageWithoutASpriteIsAPlainQuadOverTheWholeTexture()
    {
        // Without a sprite there is no border to slice by, so the sliced type still gives one quad
        // of 6 vertices, not 54.
        UiImageMesh.Build(new Image { type = ImageType.Sliced }, new UiRect(0, 0, 10, 10), triangles, fan);

        Assert.Equal(6, triangles.Count);
        Assert.Contains(triangles, v => v.position == Vector2.Zero && v.uv == new Vector2(0, 1));
    }

    /// <summary>
    /// Sums the triangles, whatever their winding. Overlapping triangles are counted twice, so an
    /// overlap raises the sum above the covered area. The count must be a multiple of three, or the
    /// last triple reads past the end.
    /// </summary>
    private static float Area(List<UiVertex> tris)
    {
        var sum = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = tris[i].position;
            var b = tris[i + 1].position;
            var c = tris[i + 2].position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
}
