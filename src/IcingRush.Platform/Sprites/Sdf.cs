using System.Numerics;

namespace IcingRush.Platform.Sprites;

/// <summary>
/// Signed distances in pixels (negative inside) for the shapes our sprites are drawn from. Edges come out
/// anti-aliased because the painter turns a distance into coverage over one pixel.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    /// <summary>An ellipse, optionally turned by <paramref name="angle"/> radians; close to exact near the edge.</summary>
    public static float Ellipse(Vector2 p, Vector2 c, float rx, float ry, float angle = 0f)
    {
        var q = p - c;
        if (angle != 0f)
        {
            var (s, co) = MathF.SinCos(-angle);
            q = new Vector2(q.X * co - q.Y * s, q.X * s + q.Y * co);
        }
        var r = new Vector2(rx, ry);
        var k0 = (q / r).Length();
        var k1 = (q / (r * r)).Length();
        if (k1 < 1e-6f)
        {
            return -MathF.Min(rx, ry);
        }
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>A box with rounded corners: centre, half size and corner radius.</summary>
    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule: the segment a–b thickened by <paramref name="r"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var len2 = Vector2.Dot(ba, ba);
        var h = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Any simple polygon, given by its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The corners of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarCorners(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>A union that melts the two shapes together over <paramref name="k"/> pixels.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
