using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using GuideDraw = IcingRush.Platform.Guides.Guides;

namespace IcingRush.Gizmos;

/// <summary>
/// Shows every kind of design guide on one object, to check how they look in the F3 overlay: its own axis
/// arrows and a red wire circle round it, and, once it has two children, the jump arc between them with the
/// chosen marker mesh on each.
/// </summary>
public sealed class GizmoTester : Component, IDrawsGuides
{
    /// <summary>The arcs between the children are drawn in this many pieces.</summary>
    public const int ArcResolution = 15;

    private static readonly Color circleColor = new(1f, 0f, 0f, 1f);

    /// <summary>How high the arc between the two children rises.</summary>
    public float height;

    public GizmoMesh gizmoMesh;

    /// <summary>How many straight pieces the circle is drawn in.</summary>
    public int resolution;

    public float radius;

    public void DrawGuides()
    {
        KelvoGizmos.DrawTransformHandles(Transform);
        GuideDraw.color = circleColor;
        KelvoGizmos.DrawWireCircle(Transform.Position, Transform.Rotation, radius, resolution);
        var children = Transform.Children;
        if (children.Count >= 2)
        {
            KelvoGizmos.DrawParabola(children[0].Position, children[1].Position, height, ArcResolution);
            KelvoGizmos.DrawMesh(gizmoMesh, children[0]);
            KelvoGizmos.DrawMesh(gizmoMesh, children[1]);
        }
    }
}
