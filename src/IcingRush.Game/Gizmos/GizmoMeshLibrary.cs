using System.Numerics;
using IcingRush.Platform.Rendering;

namespace IcingRush.Gizmos;

/// <summary>
/// The guide meshes the design guides load by name ("GizmoMesh/Arrow" and the others of <see cref="GizmoMesh"/>),
/// made in code: flat, unit-sized marks meant to be seen through, drawn from both sides. Flat marks lie on
/// the floor plane (x, z) unless they are signs that stand up (x, y); the arrow is two crossed flat arrows so
/// that it reads from every side, pointing along its forward axis (+z) from its origin to one unit out.
/// </summary>
internal static class GizmoMeshLibrary
{
    private const int RoundSegments = 32;

    /// <summary>How many loads have been asked for, found or not; the guides' cache keeps this to one per kind.</summary>
    public static int Lookups { get; private set; }

    /// <summary>The mesh at a resource path, or none when no mesh has that path.</summary>
    public static Mesh? Load(string path)
    {
        Lookups++;
        return path switch
        {
            "GizmoMesh/Arrow" => Arrow(),
            "GizmoMesh/Circle" => Ring("GizmoMesh/Circle", 0.47f, 0.53f, RoundSegments, dotted: false),
            "GizmoMesh/Disk" => Ring("GizmoMesh/Disk", 0f, 0.5f, RoundSegments, dotted: false),
            "GizmoMesh/DottedCircle" => Ring("GizmoMesh/DottedCircle", 0.47f, 0.53f, 24, dotted: true),
            "GizmoMesh/Exclamation" => Exclamation(),
            "GizmoMesh/HollowPanel" => HollowPanel(),
            "GizmoMesh/Panel" => Build("GizmoMesh/Panel", b => b.Quad(new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f))),
            "GizmoMesh/Prism" => Prism(),
            "GizmoMesh/Question" => Question(),
            _ => null,
        };
    }

    private static Mesh Arrow() => Build("GizmoMesh/Arrow", b =>
    {
        // Across x (seen from above) and across y (seen from the side).
        foreach (var across in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY])
        {
            var shaft = across * 0.04f;
            var head = across * 0.12f;
            b.Quad(-shaft, -shaft + new Vector3(0f, 0f, 0.7f), shaft + new Vector3(0f, 0f, 0.7f), shaft);
            b.Triangle(-head + new Vector3(0f, 0f, 0.7f), new Vector3(0f, 0f, 1f), head + new Vector3(0f, 0f, 0.7f));
        }
    });

    /// <summary>A flat ring (a disc for an inner radius of 0) on the floor plane; dotted keeps every other piece.</summary>
    private static Mesh Ring(string name, float inner, float outer, int segments, bool dotted) => Build(name, b =>
    {
        for (var i = 0; i < segments; i++)
        {
            if (dotted && i % 2 == 1)
            {
                continue;
            }
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            var a = new Vector3(s0, 0f, c0);
            var d = new Vector3(s1, 0f, c1);
            if (inner <= 0f)
            {
                b.Triangle(Vector3.Zero, a * outer, d * outer);
            }
            else
            {
                b.Quad(a * inner, a * outer, d * outer, d * inner);
            }
        }
    });

    private static Mesh HollowPanel() => Build("GizmoMesh/HollowPanel", b =>
    {
        const float o = 0.5f;
        const float i = 0.4f;
        b.Quad(new(-o, 0f, -o), new(-o, 0f, o), new(-i, 0f, o), new(-i, 0f, -o));
        b.Quad(new(i, 0f, -o), new(i, 0f, o), new(o, 0f, o), new(o, 0f, -o));
        b.Quad(new(-i, 0f, i), new(-i, 0f, o), new(i, 0f, o), new(i, 0f, i));
        b.Quad(new(-i, 0f, -o), new(-i, 0f, -i), new(i, 0f, -i), new(i, 0f, -o));
    });

    /// <summary>A wedge: a triangle across x and y, one unit wide and high, drawn out half a unit either way along z.</summary>
    private static Mesh Prism() => Build("GizmoMesh/Prism", b =>
    {
        var back = new Vector3(0f, 0f, -0.5f);
        var front = new Vector3(0f, 0f, 0.5f);
        var left = new Vector3(-0.5f, 0f, 0f);
        var right = new Vector3(0.5f, 0f, 0f);
        var top = new Vector3(0f, 1f, 0f);
        b.Triangle(left + back, top + back, right + back);
        b.Triangle(left + front, right + front, top + front);
        b.Quad(left + back, left + front, top + front, top + back);
        b.Quad(top + back, top + front, right + front, right + back);
        b.Quad(right + back, right + front, left + front, left + back);
    });

    /// <summary>A standing "!": a bar over a dot, a unit high.</summary>
    private static Mesh Exclamation() => Build("GizmoMesh/Exclamation", b =>
    {
        Block(b, -0.08f, 0.08f, 0.3f, 1f);
        Block(b, -0.08f, 0.08f, 0f, 0.16f);
    });

    /// <summary>A standing "?": a hook of half a ring over a short stem and a dot, a unit high.</summary>
    private static Mesh Question() => Build("GizmoMesh/Question", b =>
    {
        var centre = new Vector3(0f, 0.72f, 0f);
        const int pieces = 12;
        for (var i = 0; i < pieces; i++)
        {
            // From the left, over the top, round to the bottom of the hook on the right.
            var a0 = MathF.PI - i * 1.5f * MathF.PI / pieces;
            var a1 = MathF.PI - (i + 1) * 1.5f * MathF.PI / pieces;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Quad(centre + d0 * 0.14f, centre + d0 * 0.28f, centre + d1 * 0.28f, centre + d1 * 0.14f);
        }
        Block(b, -0.07f, 0.07f, 0.3f, 0.58f);
        Block(b, -0.08f, 0.08f, 0f, 0.16f);
    });

    /// <summary>An upright rectangle across x and y.</summary>
    private static void Block(Shapes b, float x0, float x1, float y0, float y1) =>
        b.Quad(new(x0, y0, 0f), new(x0, y1, 0f), new(x1, y1, 0f), new(x1, y0, 0f));

    private static Mesh Build(string name, Action<Shapes> shape)
    {
        var b = new Shapes();
        shape(b);
        return b.ToMesh(name);
    }

    /// <summary>Flat triangles being collected; guides are drawn unlit, so every normal is up and every uv zero.</summary>
    private sealed class Shapes
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<int> indices = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            indices.Add(vertices.Count);
            vertices.Add(a);
            indices.Add(vertices.Count);
            vertices.Add(b);
            indices.Add(vertices.Count);
            vertices.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh(string name)
        {
            var normals = new Vector3[vertices.Count];
            Array.Fill(normals, Vector3.UnitY);
            return new Mesh(name, [.. vertices], normals, new Vector2[vertices.Count], [.. indices]);
        }
    }
}
