using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world. A box keeps its centre, three unit axes and half extents; a sphere
/// or capsule is the segment <see cref="P0"/>–<see cref="P1"/> swept by <see cref="Radius"/> (a sphere's
/// segment is a point).
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;
    public readonly Vector3 P0;
    public readonly Vector3 P1;
    public readonly float Radius;
    public readonly Bounds Bounds;

    private WorldShape(ShapeKind kind, Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half, Vector3 p0, Vector3 p1, float radius, Bounds bounds)
    {
        Kind = kind;
        Center = center;
        AxisX = ax;
        AxisY = ay;
        AxisZ = az;
        Half = half;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        Bounds = bounds;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        half = Vector3.Abs(half);
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape(ShapeKind.Box, center, ax, ay, az, half, center, center, 0f, new Bounds(center, reach * 2f));
    }

    /// <summary>A box given in an object's own frame, placed at the object's world pose and scale.</summary>
    public static WorldShape Box(Transform frame, Vector3 localCenter, Vector3 localHalf) =>
        Box(frame.TransformPoint(localCenter), frame.Rotation, localHalf * frame.LossyScale);

    public static WorldShape Swept(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        var bounds = Bounds.FromMinMax(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return new WorldShape(ShapeKind.Swept, (p0 + p1) * 0.5f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, p0, p1, radius, bounds);
    }

    /// <summary>A world point in the box's own frame (box shapes only).</summary>
    public Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }
}
