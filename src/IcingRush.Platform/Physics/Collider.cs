using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Physics;

/// <summary>
/// A shape on a scene object, either solid (blocks navigation agents) or a trigger volume (reports the
/// rigid bodies that enter and leave it). Switching it off ends its overlaps silently.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>True: a trigger volume that reports overlaps; false: a solid obstacle.</summary>
    public bool isTrigger;

    /// <summary>The nearest rigid body on this collider's object or one of its parents, or none.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}
