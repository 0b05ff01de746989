using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Guides;

/// <summary>
/// The guide drawing the game's design helpers use: a current colour, lines, rays, spheres and meshes in world
/// space. Calls are recorded only while <see cref="Recording"/> is on (the desktop host turns it on with the
/// guide overlay); otherwise, and so in every test and headless run, they do nothing. The record is cleared at
/// the start of each frame and keeps its storage, so a warm frame allocates nothing. Each runtime keeps its own
/// record, colour and switch, in its services; these calls reach the current runtime's.
/// </summary>
public static class Guides
{
    /// <summary>The current runtime's record; each call looks it up once.</summary>
    private static Record Current => GameRuntime.Current.Services.GetOrAdd(() => new Record());

    private static List<GuideShape> shapes => Current.Shapes;

    /// <summary>The colour the next guides are drawn in.</summary>
    public static Color color
    {
        get => Current.Color;
        set => Current.Color = value;
    }

    /// <summary>Whether guide calls are kept for drawing this frame.</summary>
    public static bool Recording
    {
        get => Current.Recording;
        set => Current.Recording = value;
    }

    /// <summary>The guides recorded since the frame began, in call order.</summary>
    public static IReadOnlyList<GuideShape> Shapes => shapes;

    /// <summary>Starts a frame's record: forgets the last frame's guides and resets the colour to white.</summary>
    public static void BeginFrame()
    {
        shapes.Clear();
        color = Color.white;
    }

    public static void DrawLine(Vector3 from, Vector3 to)
    {
        var r = Current;
        if (r.Recording)
        {
            r.Shapes.Add(new GuideShape(GuideKind.Line, r.Color, from, to, 0f, null, Matrix4x4.Identity));
        }
    }

    /// <summary>A line from <paramref name="from"/> along <paramref name="direction"/>, as long as the direction is.</summary>
    public static void DrawRay(Vector3 from, Vector3 direction) => DrawLine(from, from + direction);

    public static void DrawSphere(Vector3 center, float radius)
    {
        var r = Current;
        if (r.Recording)
        {
            r.Shapes.Add(new GuideShape(GuideKind.Sphere, r.Color, center, center, radius, null, Matrix4x4.Identity));
        }
    }

    public static void DrawWireSphere(Vector3 center, float radius)
    {
        var r = Current;
        if (r.Recording)
        {
            r.Shapes.Add(new GuideShape(GuideKind.WireSphere, r.Color, center, center, radius, null, Matrix4x4.Identity));
        }
    }

    /// <summary>A solid mesh at a place; nothing for a missing mesh.</summary>
    public static void DrawMesh(Mesh? mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Current;
        if (r.Recording && mesh is not null)
        {
            r.Shapes.Add(new GuideShape(GuideKind.Mesh, r.Color, position, position, 0f, mesh, Place(position, rotation, scale)));
        }
    }

    public static void DrawMesh(Mesh? mesh, Vector3 position, Quaternion rotation) => DrawMesh(mesh, position, rotation, Vector3.One);

    /// <summary>A mesh's edges at a place; nothing for a missing mesh.</summary>
    public static void DrawWireMesh(Mesh? mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Current;
        if (r.Recording && mesh is not null)
        {
            r.Shapes.Add(new GuideShape(GuideKind.WireMesh, r.Color, position, position, 0f, mesh, Place(position, rotation, scale)));
        }
    }

    /// <summary>Asks every active <see cref="IDrawsGuides"/> component of the scene for its guides.</summary>
    public static void CollectFrom(GameRuntime runtime)
    {
        if (!Recording)
        {
            return;
        }
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    private static void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawsGuides g && components[i].IsActiveAndEnabled)
            {
                g.DrawGuides();
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject);
        }
    }

    private static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>One runtime's guides: what was drawn this frame, in what colour, and whether it is kept.</summary>
    private sealed class Record
    {
        public readonly List<GuideShape> Shapes = [];

        public Color Color = Color.white;

        public bool Recording;
    }
}
