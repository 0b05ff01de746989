using System.Numerics;

namespace IcingRush.Platform.Physics;

/// <summary>A ball in the object's local space; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape WorldShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var c = t.TransformPoint(center);
        return Physics.WorldShape.Swept(c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
