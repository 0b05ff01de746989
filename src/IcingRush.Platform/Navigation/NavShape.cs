using System.Numerics;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// What an obstacle (or an edge of the floor) takes up on the floor plane, in world x and z. A rectangle has a
/// centre, a unit axis <see cref="U"/> with its perpendicular, and half extents along both; a round shape is
/// the segment <see cref="P0"/>–<see cref="P1"/> swept by <see cref="Radius"/>.
/// </summary>
internal readonly struct NavShape
{
    public readonly NavShapeKind Kind;
    public readonly Vector2 Center;
    public readonly Vector2 U;
    public readonly Vector2 Half;
    public readonly Vector2 P0;
    public readonly Vector2 P1;
    public readonly float Radius;

    /// <summary>The axis-aligned box around the footprint.</summary>
    public readonly Vector2 Min;
    public readonly Vector2 Max;

    private NavShape(NavShapeKind kind, Vector2 center, Vector2 u, Vector2 half, Vector2 p0, Vector2 p1, float radius)
    {
        Kind = kind;
        Center = center;
        U = u;
        Half = half;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        if (kind == NavShapeKind.Round)
        {
            var r = new Vector2(radius);
            Min = Vector2.Min(p0, p1) - r;
            Max = Vector2.Max(p0, p1) + r;
        }
        else
        {
            var v = new Vector2(-u.Y, u.X);
            var reach = Vector2.Abs(u) * half.X + Vector2.Abs(v) * half.Y;
            Min = center - reach;
            Max = center + reach;
        }
    }

    /// <summary>True when the footprint's box comes within <paramref name="margin"/> of the box <paramref name="min"/>–<paramref name="max"/>.</summary>
    public bool Near(Vector2 min, Vector2 max, float margin) =>
        Min.X - margin <= max.X && Max.X + margin >= min.X && Min.Y - margin <= max.Y && Max.Y + margin >= min.Y;

    public Vector2 V => new(-U.Y, U.X);

    public static NavShape Rect(Vector2 center, Vector2 u, Vector2 half)
    {
        u = u.LengthSquared() > 1e-12f ? Vector2.Normalize(u) : Vector2.UnitX;
        return new NavShape(NavShapeKind.Rect, center, u, Vector2.Abs(half), center, center, 0f);
    }

    public static NavShape Round(Vector2 p0, Vector2 p1, float radius) =>
        new(NavShapeKind.Round, (p0 + p1) * 0.5f, Vector2.UnitX, Vector2.Zero, p0, p1, MathF.Abs(radius));

    /// <summary>The four corners of a rectangle, in order around it.</summary>
    public void Corners(Span<Vector2> into)
    {
        var u = U * Half.X;
        var v = V * Half.Y;
        into[0] = Center - u - v;
        into[1] = Center + u - v;
        into[2] = Center + u + v;
        into[3] = Center - u + v;
    }

    public int Fingerprint() => HashCode.Combine(Kind, Center, U, Half, P0, P1, Radius);
}
