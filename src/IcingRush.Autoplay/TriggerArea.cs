using System.Numerics;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Autoplay;

/// <summary>
/// The footprint of a trigger volume on the floor (a box turned with its object), as the autoplayer sees the
/// zones, stations and the desk's counter front: whether the player stands in it, and where to stand in it.
/// </summary>
public readonly struct TriggerArea
{
    private readonly Vector3 center;
    private readonly Vector3 axisX;
    private readonly Vector3 axisZ;
    private readonly float halfX;
    private readonly float halfZ;

    private TriggerArea(Vector3 center, Vector3 axisX, Vector3 axisZ, float halfX, float halfZ)
    {
        this.center = center;
        this.axisX = axisX;
        this.axisZ = axisZ;
        this.halfX = halfX;
        this.halfZ = halfZ;
    }

    /// <summary>The middle of the footprint, at floor height.</summary>
    public Vector3 Center => center;

    public bool IsSet => halfX > 0f && halfZ > 0f;

    /// <summary>The radius of the circle around the footprint's corners.</summary>
    public float Radius => MathF.Sqrt(halfX * halfX + halfZ * halfZ);

    /// <summary>The footprint of the first trigger box on <paramref name="owner"/>'s object; unset when it has none.</summary>
    public static TriggerArea Of(Component? owner)
    {
        if (owner is null || !owner.IsAlive)
        {
            return default;
        }
        var box = owner.GetComponent<BoxCollider>();
        if (box is null || !box.isTrigger)
        {
            return default;
        }
        var t = owner.Transform;
        var c = t.TransformPoint(box.center);
        c.Y = 0f;
        var scale = t.LossyScale;
        return new TriggerArea(c, Flat(t.Right), Flat(t.Forward), MathF.Abs(box.size.X * scale.X) * 0.5f, MathF.Abs(box.size.Z * scale.Z) * 0.5f);
    }

    /// <summary>True when a body of <paramref name="radius"/> at <paramref name="point"/> overlaps the footprint by at least <paramref name="depth"/>.</summary>
    public bool Holds(Vector3 point, float radius, float depth = 0f)
    {
        if (!IsSet)
        {
            return false;
        }
        var d = point - center;
        var x = MathF.Abs(Vector3.Dot(d, axisX));
        var z = MathF.Abs(Vector3.Dot(d, axisZ));
        var reach = radius - depth;
        var ox = MathF.Max(0f, x - halfX);
        var oz = MathF.Max(0f, z - halfZ);
        return ox * ox + oz * oz <= reach * reach && x <= halfX + reach && z <= halfZ + reach;
    }

    /// <summary>
    /// The point nearest to <paramref name="from"/> where a body of <paramref name="radius"/> overlaps the
    /// footprint by <paramref name="depth"/>: just inside its edge on the side one comes from, so that one is in
    /// with the least walk and out again with the least.
    /// </summary>
    public Vector3 EdgePoint(Vector3 from, float radius, float depth)
    {
        var d = from - center;
        var x = Vector3.Dot(d, axisX);
        var z = Vector3.Dot(d, axisZ);
        var reach = MathF.Max(0f, radius - depth);
        var limitX = halfX + reach;
        var limitZ = halfZ + reach;
        var inX = MathF.Abs(x) <= halfX;
        var inZ = MathF.Abs(z) <= halfZ;
        if (inX && inZ)
        {
            // Inside already: out to the nearer side's edge.
            if (halfX - MathF.Abs(x) < halfZ - MathF.Abs(z))
            {
                x = MathF.CopySign(limitX, x);
            }
            else
            {
                z = MathF.CopySign(limitZ, z);
            }
        }
        else
        {
            // Along each axis that the point is beyond, come in to the edge; keep inside the ends on the other.
            x = inX ? x : MathF.CopySign(MathF.Min(MathF.Abs(x), inZ ? limitX : halfX), x);
            z = inZ ? z : MathF.CopySign(MathF.Min(MathF.Abs(z), inX ? limitZ : halfZ), z);
        }
        return center + axisX * x + axisZ * z;
    }

    /// <summary>The point <paramref name="distance"/> out from the footprint's edge toward <paramref name="from"/>'s side, along its shorter axis.</summary>
    public Vector3 Outside(Vector3 from, float distance)
    {
        var d = from - center;
        if (halfZ <= halfX)
        {
            var z = Vector3.Dot(d, axisZ);
            return center + axisX * Math.Clamp(Vector3.Dot(d, axisX), -halfX, halfX) + axisZ * MathF.CopySign(halfZ + distance, z == 0f ? 1f : z);
        }
        var x = Vector3.Dot(d, axisX);
        return center + axisZ * Math.Clamp(Vector3.Dot(d, axisZ), -halfZ, halfZ) + axisX * MathF.CopySign(halfX + distance, x == 0f ? 1f : x);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitX;
    }
}
