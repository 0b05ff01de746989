using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// Makes an object solid for navigation agents: walls, machines, the desk, the bin. By default its footprint
/// is what the object is made of (its solid colliders, or else the boxes of the meshes it draws, children
/// included, down to a child that carries its own marker); a box or a circle can be given instead when the
/// object's look is not its body. Characters are not marked, so agents walk past each other. The marker
/// blocks while it is enabled on an active object: a machine hidden behind an unbought field does not.
/// </summary>
public sealed class NavObstacle : Component
{

    public NavObstacleShape shape = NavObstacleShape.FromObject;

    /// <summary>Centre of an explicit box or circle, in the object's frame.</summary>
    public Vector3 center;

    /// <summary>Size of an explicit box in the object's frame (x and z count; y is ignored, the box stands on the floor).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Radius of an explicit circle, scaled by the larger of the object's x and z scale.</summary>
    public float radius = 0.5f;

    /// <summary>Makes the marker an explicit box: a body whose look is larger or smaller than what should block.</summary>
    public NavObstacle AsBox(Vector3 boxSize, Vector3 boxCenter = default)
    {
        shape = NavObstacleShape.Box;
        size = boxSize;
        center = boxCenter;
        return this;
    }

    /// <summary>Makes the marker an explicit circle.</summary>
    public NavObstacle AsCircle(float circleRadius, Vector3 circleCenter = default)
    {
        shape = NavObstacleShape.Circle;
        radius = circleRadius;
        center = circleCenter;
        return this;
    }

    /// <summary>The markers that block now in a runtime's scene, in the order they became active.</summary>
    internal static List<NavObstacle> LiveIn(GameRuntime runtime) => runtime.Services.GetOrAdd(() => new MarkedList());

    protected internal override void OnEnable() => LiveIn(SceneObject.Runtime).Add(this);

    protected internal override void OnDisable() => LiveIn(SceneObject.Runtime).Remove(this);

    /// <summary>The runtime's list of these, kept in its services.</summary>
    private sealed class MarkedList : List<NavObstacle>;
}
