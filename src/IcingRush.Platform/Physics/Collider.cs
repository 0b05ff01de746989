using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Physics;

/// <summary>
/// A shape on a scene object, either solid (it blocks navigation agents when its object is marked as an
/// obstacle) or a trigger volume (it reports the rigid bodies that enter and leave it). The shape is given in
/// the object's local space and follows the transform's world pose and scale. Switching it off, or
/// deactivating or destroying its object, ends its overlaps silently; switched on again while overlapping,
/// it reports enter on the next trigger step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>True: a trigger volume that reports overlaps; false: a solid shape.</summary>
    public bool isTrigger;

    /// <summary>The nearest rigid body on this collider's object or one of its parents, or none.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The axis-aligned world box around the shape at the object's present pose.</summary>
    public Bounds bounds => WorldShape().Bounds;

    /// <summary>Switched on, on an active object, created and not destroyed: the trigger step sees it.</summary>
    internal bool IsLive => State != ComponentState.Dormant && IsActiveAndEnabled;

    /// <summary>True when this collider's shape and <paramref name="other"/>'s overlap or touch now.</summary>
    public bool Overlaps(Collider other) => Overlap.Test(WorldShape(), other.WorldShape());

    /// <summary>The shape in world space at the object's present pose.</summary>
    internal abstract WorldShape WorldShape();

    protected internal override void OnCreate() => SceneObject.Runtime.Triggers.Register(this);

    protected internal override void OnDisable() => SceneObject.Runtime.Triggers.DropPairs(this);

    protected internal override void OnDestroy() => SceneObject.Runtime.Triggers.Unregister(this);
}
