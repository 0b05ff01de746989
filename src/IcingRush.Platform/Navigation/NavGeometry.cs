using System.Numerics;

namespace IcingRush.Platform.Navigation;

/// <summary>Distances on the floor plane between points, segments and footprints.</summary>
internal static class NavGeometry
{
    /// <summary>
    /// Signed distance from a point to a footprint (negative inside) and the direction that leads out of it
    /// fastest. A point exactly on a round shape's spine leaves along the spine's left side, so the answer is
    /// always the same for the same input.
    /// </summary>
    public static float SignedDistance(Vector2 p, in NavShape s, out Vector2 outward)
    {
        if (s.Kind == NavShapeKind.Round)
        {
            var c = ClosestOnSegment(p, s.P0, s.P1);
            var d = p - c;
            var len = d.Length();
            if (len > 1e-7f)
            {
                outward = d / len;
            }
            else
            {
                var along = s.P1 - s.P0;
                outward = along.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitX;
            }
            return len - s.Radius;
        }
        var v = s.V;
        var q = p - s.Center;
        var x = Vector2.Dot(q, s.U);
        var y = Vector2.Dot(q, v);
        var ox = MathF.Abs(x) - s.Half.X;
        var oy = MathF.Abs(y) - s.Half.Y;
        if (ox > 0f || oy > 0f)
        {
            var dx = MathF.Max(ox, 0f) * Sign(x);
            var dy = MathF.Max(oy, 0f) * Sign(y);
            var local = s.U * dx + v * dy;
            var len = local.Length();
            outward = local / len;
            return len;
        }
        if (ox > oy)
        {
            outward = s.U * Sign(x);
            return ox;
        }
        outward = v * Sign(y);
        return oy;
    }

    /// <summary>Distance from the segment a–b to a footprint; 0 when they touch or cross.</summary>
    public static float SegmentDistance(Vector2 a, Vector2 b, in NavShape s)
    {
        if (s.Kind == NavShapeKind.Round)
        {
            return MathF.Max(SegmentSegmentDistance(a, b, s.P0, s.P1) - s.Radius, 0f);
        }
        if (SignedDistance(a, s, out _) <= 0f || SignedDistance(b, s, out _) <= 0f)
        {
            return 0f;
        }
        Span<Vector2> k = stackalloc Vector2[4];
        s.Corners(k);
        var best = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            best = MathF.Min(best, SegmentSegmentDistance(a, b, k[i], k[(i + 1) & 3]));
        }
        return best;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 1e-12f)
        {
            return a;
        }
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }

    public static float SegmentSegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Cross(b - a, c - a) * Cross(b - a, d - a) < 0f && Cross(d - c, a - c) * Cross(d - c, b - c) < 0f)
        {
            return 0f;
        }
        var best = Vector2.Distance(a, ClosestOnSegment(a, c, d));
        best = MathF.Min(best, Vector2.Distance(b, ClosestOnSegment(b, c, d)));
        best = MathF.Min(best, Vector2.Distance(c, ClosestOnSegment(c, a, b)));
        return MathF.Min(best, Vector2.Distance(d, ClosestOnSegment(d, a, b)));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Sign(float v) => v < 0f ? -1f : 1f;
}
