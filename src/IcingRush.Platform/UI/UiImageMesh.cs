using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>
/// The triangles an image is drawn with, in the element's local space: the whole sprite for a simple image,
/// nine patches whose corners keep their size for a sliced one, the visible part of a filled one. The host only
/// has to move the corners onto the screen or into the world and sample the sprite's texture.
/// </summary>
public static class UiImageMesh
{
    /// <summary>
    /// Fills <paramref name="triangles"/> (three corners each) for the image over its rectangle; left empty when
    /// nothing shows. <paramref name="fan"/> is scratch for filled images, so that a warm frame allocates nothing.
    /// </summary>
    public static void Build(Image image, UiRect rect, List<UiVertex> triangles, List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentNullException.ThrowIfNull(fan);
        triangles.Clear();
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }
        var sprite = image.sprite;
        var (u0, v0, u1, v1) = sprite?.Uv ?? (0f, 0f, 1f, 1f);
        var area = image.preserveAspect && sprite is not null && image.type != ImageType.Sliced ? Fit(rect, sprite.Size) : rect;
        switch (image.type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                Sliced(sprite, rect, triangles);
                break;
            case ImageType.Filled:
                UiFill.Build(image.fillMethod, image.fillOrigin, image.fillClockwise, image.FillAmount, fan);
                for (var i = 1; i + 1 < fan.Count; i++)
                {
                    triangles.Add(Map(fan[0], area, u0, v0, u1, v1));
                    triangles.Add(Map(fan[i], area, u0, v0, u1, v1));
                    triangles.Add(Map(fan[i + 1], area, u0, v0, u1, v1));
                }
                break;
            default:
                Quad(triangles, area.x, area.y, area.x + area.width, area.y + area.height, u0, v1, u1, v0);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="rect"/>, centred in it.</summary>
    public static UiRect Fit(UiRect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f)
        {
            return rect;
        }
        var scale = MathF.Min(rect.width / spriteSize.X, rect.height / spriteSize.Y);
        var size = spriteSize * scale;
        var c = rect.Center;
        return new UiRect(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private static UiVertex Map(Vector2 unit, UiRect area, float u0, float v0, float u1, float v1) => new(
        new Vector2(area.x + unit.X * area.width, area.y + unit.Y * area.height),
        new Vector2(u0 + unit.X * (u1 - u0), v1 - unit.Y * (v1 - v0)));

    /// <summary>
    /// Nine patches: the border (left, bottom, right, top) keeps its size in canvas pixels, one sprite pixel to one
    /// canvas pixel, and shrinks evenly on an axis where the rectangle is too small for both sides.
    /// </summary>
    private static void Sliced(Sprite sprite, UiRect rect, List<UiVertex> triangles)
    {
        var (u0, v0, u1, v1) = sprite.Uv;
        var b = Vector4.Clamp(sprite.border, Vector4.Zero, new Vector4(sprite.rect.width, sprite.rect.height, sprite.rect.width, sprite.rect.height));
        var sx = b.X + b.Z > rect.width ? rect.width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > rect.height ? rect.height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.x, rect.x + b.X * sx, rect.x + rect.width - b.Z * sx, rect.x + rect.width];
        Span<float> ys = [rect.y, rect.y + b.Y * sy, rect.y + rect.height - b.W * sy, rect.y + rect.height];
        var du = (u1 - u0) / sprite.rect.width;
        var dv = (v1 - v0) / sprite.rect.height;
        Span<float> us = [u0, u0 + b.X * du, u1 - b.Z * du, u1];
        // Rows of the texture run top to bottom, so the bottom border sits at the high end of v.
        Span<float> vs = [v1, v1 - b.Y * dv, v0 + b.W * dv, v0];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }
                Quad(triangles, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
            }
        }
    }

    /// <summary>Two triangles from the lower-left corner (x0, y0) to the upper-right (x1, y1), with the uv of each.</summary>
    private static void Quad(List<UiVertex> triangles, float x0, float y0, float x1, float y1, float uLeft, float vBottom, float uRight, float vTop)
    {
        var a = new UiVertex(new Vector2(x0, y0), new Vector2(uLeft, vBottom));
        var b = new UiVertex(new Vector2(x1, y0), new Vector2(uRight, vBottom));
        var c = new UiVertex(new Vector2(x1, y1), new Vector2(uRight, vTop));
        var d = new UiVertex(new Vector2(x0, y1), new Vector2(uLeft, vTop));
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
        triangles.Add(a);
        triangles.Add(c);
        triangles.Add(d);
    }
}
