using System.Numerics;

namespace IcingRush.Platform.Physics;

/// <summary>
/// A capsule in the object's local space, standing along <see cref="direction"/> (0 = x, 1 = y, 2 = z):
/// <see cref="height"/> is the full length end to end, never less than the diameter. Characters use one
/// standing on y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override WorldShape WorldShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var axis = Math.Clamp(direction, 0, 2);
        var (along, across) = axis switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            1 => (s.Y, MathF.Max(s.X, s.Z)),
            _ => (s.Z, MathF.Max(s.X, s.Y)),
        };
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
        var local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var dir = Vector3.Transform(local, t.Rotation);
        var c = t.TransformPoint(center);
        return Physics.WorldShape.Swept(c - dir * half, c + dir * half, r);
    }
}
