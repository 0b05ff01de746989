using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>An axis-aligned rectangle in pixels, y up: (x, y) is the lower-left corner.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public Vector2 Min => new(x, y);

    public Vector2 Max => new(x + width, y + height);

    public Vector2 Size => new(width, height);

    public Vector2 Center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Inside or on the edge; a rectangle without area holds no point.</summary>
    public bool Contains(Vector2 p) =>
        width > 0f && height > 0f && p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
