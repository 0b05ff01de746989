using System.Numerics;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using GuideDraw = IcingRush.Platform.Guides.Guides;

namespace IcingRush.Platform.Physics;

/// <summary>
/// A shape on a scene object, either solid (it blocks navigation agents when its object is marked as an
/// obstacle) or a trigger volume (it reports the rigid bodies that enter and leave it). The shape is given in
/// the object's local space and follows the transform's world pose and scale. Switching it off, or
/// deactivating or destroying its object, ends its overlaps silently; switched on again while overlapping,
/// it reports enter on the next trigger step.
/// </summary>
public abstract class Collider : Component, IDrawsGuides
{
    /// <summary>The colour trigger volumes show in the guide overlay.</summary>
    public static readonly Color TriggerGuideColor = new(1f, 0.8f, 0.15f, 1f);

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

    /// <summary>A trigger volume shows its wire shape in the guide overlay; solid shapes show nothing.</summary>
    public void DrawGuides()
    {
        if (!isTrigger || !IsLive)
        {
            return;
        }
        GuideDraw.color = TriggerGuideColor;
        var s = WorldShape();
        if (s.Kind == ShapeKind.Box)
        {
            DrawWireBox(s);
            return;
        }
        GuideDraw.DrawWireSphere(s.P0, s.Radius);
        if (s.P0 == s.P1)
        {
            return;
        }
        GuideDraw.DrawWireSphere(s.P1, s.Radius);
        var along = Vector3.Normalize(s.P1 - s.P0);
        var side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side) * s.Radius;
        var other = Vector3.Normalize(Vector3.Cross(along, side)) * s.Radius;
        foreach (var o in (ReadOnlySpan<Vector3>)[side, -side, other, -other])
        {
            GuideDraw.DrawLine(s.P0 + o, s.P1 + o);
        }
    }

    protected internal override void OnCreate() => SceneObject.Runtime.Triggers.Register(this);

    protected internal override void OnDisable() => SceneObject.Runtime.Triggers.DropPairs(this);

    protected internal override void OnDestroy() => SceneObject.Runtime.Triggers.Unregister(this);

    /// <summary>The twelve edges of a box shape.</summary>
    private static void DrawWireBox(in WorldShape s)
    {
        var x = s.AxisX * s.Half.X;
        var y = s.AxisY * s.Half.Y;
        var z = s.AxisZ * s.Half.Z;
        for (var i = 0; i < 4; i++)
        {
            // The corners of one face in turn, then the same edges on the far faces of the other two axes.
            var a = (i & 1) == 0 ? -1f : 1f;
            var b = (i & 2) == 0 ? -1f : 1f;
            GuideDraw.DrawLine(s.Center + a * x + b * y - z, s.Center + a * x + b * y + z);
            GuideDraw.DrawLine(s.Center + a * y + b * z - x, s.Center + a * y + b * z + x);
            GuideDraw.DrawLine(s.Center + a * z + b * x - y, s.Center + a * z + b * x + y);
        }
    }
}
