using System.Numerics;

namespace IcingRush.Platform.Physics;

/// <summary>A box in the object's local space: walls, machines, the desk, trigger zones on the floor.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override WorldShape WorldShape() => Physics.WorldShape.Box(Transform, center, size * 0.5f);
}
