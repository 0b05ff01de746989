using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using GuideDraw = IcingRush.Platform.Guides.Guides;

namespace IcingRush.Gizmos;

/// <summary>
/// Design guides for laying out and checking the shop: stock marker meshes, a transform's three axis arrows,
/// wire circles, jump arcs and a sphere-and-ray marker. They go to the runtime's guide drawing, which the
/// window shows while its F3 overlay is on; with the overlay off (and so in every headless run) each call
/// returns before working anything out.
/// </summary>
public static class KelvoGizmos
{
    private const string MeshFolder = "GizmoMesh/";

    private static readonly Color forwardColor = new(0f, 0f, 1f, 1f);
    private static readonly Color upColor = new(0f, 1f, 0f, 1f);
    private static readonly Color rightColor = new(1f, 0f, 0f, 1f);

    /// <summary>Shared by every runtime (the meshes never change once loaded), so taken under its own lock.</summary>
    private static readonly Dictionary<GizmoMesh, Mesh?> gizmoMeshes = [];

    /// <summary>
    /// The guide mesh of a kind, loaded from "GizmoMesh/" + its name on first use and kept, a missing one
    /// included, so that it is not looked for again.
    /// </summary>
    public static Mesh? GetGizmoMesh(GizmoMesh kind)
    {
        lock (gizmoMeshes)
        {
            if (!gizmoMeshes.TryGetValue(kind, out var mesh))
            {
                mesh = GizmoMeshLibrary.Load(MeshFolder + kind);
                gizmoMeshes[kind] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>The guide mesh at a place, unit scale, in the current guide colour.</summary>
    public static void DrawMesh(GizmoMesh kind, Vector3 position, Quaternion rotation)
    {
        if (GuideDraw.Recording)
        {
            GuideDraw.DrawMesh(GetGizmoMesh(kind), position, rotation);
        }
    }

    public static void DrawMesh(GizmoMesh kind, Transform? transform)
    {
        if (transform is not null && transform.IsAlive)
        {
            DrawMesh(kind, transform.Position, transform.Rotation);
        }
    }

    /// <summary>Arrows along the transform's forward (blue), up (green) and right (red); the colour is left as it was.</summary>
    public static void DrawTransformHandles(Transform? transform)
    {
        if (!GuideDraw.Recording || transform is null || !transform.IsAlive)
        {
            return;
        }
        var saved = GuideDraw.color;
        var position = transform.Position;
        var rotation = transform.Rotation;
        GuideDraw.color = forwardColor;
        DrawMesh(GizmoMesh.Arrow, position, rotation);
        GuideDraw.color = upColor;
        DrawMesh(GizmoMesh.Arrow, position, AngleAxis(-90f, transform.Right) * rotation);
        GuideDraw.color = rightColor;
        DrawMesh(GizmoMesh.Arrow, position, AngleAxis(90f, transform.Up) * rotation);
        GuideDraw.color = saved;
    }

    /// <summary>
    /// A circle of <paramref name="resolution"/> straight pieces, across the rotated up direction and starting
    /// on the rotated forward direction; 4 draws the square inside it.
    /// </summary>
    public static void DrawWireCircle(Vector3 position, Quaternion rotation, float radius, int resolution)
    {
        if (!GuideDraw.Recording || resolution <= 0)
        {
            return;
        }
        var v = Vector3.Transform(new Vector3(0f, 0f, radius), rotation);
        var step = AngleAxis(360f / resolution, Vector3.Transform(Vector3.UnitY, rotation));
        for (var i = 0; i < resolution; i++)
        {
            var next = Vector3.Transform(v, step);
            GuideDraw.DrawLine(position + v, position + next);
            v = next;
        }
    }

    public static void DrawWireCircle(Transform? transform, float radius, int resolution)
    {
        if (transform is not null && transform.IsAlive)
        {
            DrawWireCircle(transform.Position, transform.Rotation, radius, resolution);
        }
    }

    /// <summary>
    /// The jump arc from <paramref name="start"/> to <paramref name="end"/> rising <paramref name="height"/>
    /// above the straight line, in <paramref name="resolution"/> pieces from the points of the jump at
    /// 1/resolution, 2/resolution ... and the end (the first piece, from the start to itself, has no length).
    /// </summary>
    public static void DrawParabola(Vector3 start, Vector3 end, float height, int resolution)
    {
        if (!GuideDraw.Recording)
        {
            return;
        }
        var p = start;
        var t = 0f;
        for (var i = 0; i < resolution; i++)
        {
            var q = KelvoUtilities.ParabolicLerp(start, end, height, t);
            GuideDraw.DrawLine(p, q);
            p = q;
            t += 1f / resolution;
        }
        GuideDraw.DrawLine(p, end);
    }

    /// <summary>A solid sphere at the target and a ray along its forward direction.</summary>
    public static void DrawTransformGizmo(Transform? target, float sphereSize, float rayLength)
    {
        if (!GuideDraw.Recording || target is null || !target.IsAlive)
        {
            return;
        }
        var position = target.Position;
        GuideDraw.DrawSphere(position, sphereSize);
        GuideDraw.DrawRay(position, target.Forward * rayLength);
    }

    private static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.Deg2Rad);
}
