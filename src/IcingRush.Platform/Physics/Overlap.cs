using System.Numerics;

namespace IcingRush.Platform.Physics;

/// <summary>
/// Overlap tests between world shapes. Touching counts as overlapping. Boxes are oriented (any rotation);
/// spheres and capsules are segments swept by a radius, so one distance test covers all their pairs.
/// </summary>
internal static class Overlap
{
    private const float ParallelEpsilon = 1e-6f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }
        if (a.Kind == ShapeKind.Box)
        {
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : SegmentBoxDistanceSquared(b.P0, b.P1, a) <= b.Radius * b.Radius;
        }
        if (b.Kind == ShapeKind.Box)
        {
            return SegmentBoxDistanceSquared(a.P0, a.P1, b) <= a.Radius * a.Radius;
        }
        var reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= reach * reach;
    }

    /// <summary>Squared distance between the closest points of segments p1–q1 and p2–q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            return r.LengthSquared();
        }
        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > ParallelEpsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Squared distance from the segment p–q to a box. The squared distance to a convex set along a segment is
    /// convex in the segment's parameter, so a golden-section search finds its minimum to well below a
    /// millimetre in a fixed number of steps.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p, Vector3 q, in WorldShape box)
    {
        var a = box.ToBoxLocal(p);
        var b = box.ToBoxLocal(q);
        var d = b - a;
        if (d.LengthSquared() <= ParallelEpsilon)
        {
            return PointBoxLocalDistanceSquared(a, box.Half);
        }
        const float invPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        var m1 = hi - (hi - lo) * invPhi;
        var m2 = lo + (hi - lo) * invPhi;
        var f1 = PointBoxLocalDistanceSquared(a + d * m1, box.Half);
        var f2 = PointBoxLocalDistanceSquared(a + d * m2, box.Half);
        for (var i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                hi = m2;
                m2 = m1;
                f2 = f1;
                m1 = hi - (hi - lo) * invPhi;
                f1 = PointBoxLocalDistanceSquared(a + d * m1, box.Half);
            }
            else
            {
                lo = m1;
                m1 = m2;
                f1 = f2;
                m2 = lo + (hi - lo) * invPhi;
                f2 = PointBoxLocalDistanceSquared(a + d * m2, box.Half);
            }
        }
        var best = MathF.Min(f1, f2);
        best = MathF.Min(best, PointBoxLocalDistanceSquared(a, box.Half));
        return MathF.Min(best, PointBoxLocalDistanceSquared(b, box.Half));
    }

    private static float PointBoxLocalDistanceSquared(Vector3 local, Vector3 half)
    {
        var dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        var dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        var dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>Separating-axis test of two oriented boxes: the three face axes of each and their nine cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], t, a, b))
            {
                return false;
            }
            if (Separated(axesB[i], t, a, b))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() > ParallelEpsilon && Separated(axis, t, a, b))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        var ra = MathF.Abs(Vector3.Dot(a.AxisX, axis)) * a.Half.X + MathF.Abs(Vector3.Dot(a.AxisY, axis)) * a.Half.Y + MathF.Abs(Vector3.Dot(a.AxisZ, axis)) * a.Half.Z;
        var rb = MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.Half.X + MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.Half.Z;
        // A hair of slack keeps faces that exactly touch counted as touching despite rounding.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-6f * axis.Length();
    }
}
