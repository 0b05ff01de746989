using System.Numerics;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// The shapes the shop is built from, made once and shared by every renderer that draws them. Unit shapes are
/// one unit across and centred on the origin (scale the transform); the shapes whose look depends on their
/// proportions (a rounded box, a torus) are made per size and cached, so asking twice gives the same mesh.
/// Curved shapes carry smooth normals, so the toon bands run round them; flat faces keep their own normals.
/// </summary>
public static class Primitives
{
    private const int RoundSegments = 32;

    private static readonly Dictionary<(Vector3 size, float radius, int steps), Mesh> roundedBoxes = [];
    private static readonly Dictionary<(float major, float minor, int segments, int sides), Mesh> tori = [];
    private static readonly Dictionary<Mesh, Mesh> coarse = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Mesh, Mesh> tiny = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Mesh, Mesh> medium = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Mesh, int> cylinderSegments = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Mesh, Mesh> withoutBottom = new(ReferenceEqualityComparer.Instance);
    private static readonly object gate = new();
    private static Mesh? box;
    private static Mesh? plane;
    private static Mesh? sphere;
    private static Mesh? cylinder;
    private static Mesh? capsule;
    private static Mesh? cone;

    /// <summary>A unit cube, flat faces.</summary>
    public static Mesh Box => Cached(ref box, BuildBox);

    /// <summary>A 1 x 1 square in the xz plane facing up.</summary>
    public static Mesh Plane => Cached(ref plane, BuildPlane);

    /// <summary>A sphere one unit across.</summary>
    public static Mesh Sphere => Cached(ref sphere, () => BuildSphere(RoundSegments, RoundSegments / 2));

    /// <summary>A cylinder one unit across and one unit high, standing on y, with flat caps.</summary>
    public static Mesh Cylinder => Cached(ref cylinder, () => Cylindrical(BuildCylinder(RoundSegments, true), RoundSegments));

    /// <summary>A capsule one unit across and two units high (half-spheres of radius 0.5 at both ends).</summary>
    public static Mesh Capsule => Cached(ref capsule, () => BuildCapsule(RoundSegments, 8));

    /// <summary>A cone one unit across at its base (y = −0.5) with its point at y = 0.5.</summary>
    public static Mesh Cone => Cached(ref cone, () => BuildCone(RoundSegments));

    /// <summary>
    /// The same round body with fewer facets (twelve round its axis, a single step on rounded corners), for a copy
    /// drawn too small on screen for the facets to show: a renderer may draw this in its place. The mesh itself
    /// when it is not one of the round primitives.
    /// </summary>
    public static Mesh Coarse(Mesh mesh) => Reduced(mesh, coarse, 12, 1);

    /// <summary>
    /// The same body with about half its facets (twenty round its axis, two steps on rounded corners), for a copy
    /// a few dozen to a hundred-odd pixels across, where a rounded corner spans only a few pixels; otherwise as
    /// <see cref="Coarse"/>.
    /// </summary>
    public static Mesh Medium(Mesh mesh) => Reduced(mesh, medium, 20, 2);

    /// <summary>
    /// The same round body with fewer facets still (six round its axis), for a copy only a few pixels across,
    /// such as a cake across the shop or a coin on the far floor; otherwise as <see cref="Coarse"/>.
    /// </summary>
    public static Mesh Tiny(Mesh mesh) => Reduced(mesh, tiny, 6, 1);

    private static Mesh Reduced(Mesh mesh, Dictionary<Mesh, Mesh> known, int segments, int boxSteps)
    {
        lock (gate)
        {
            if (known.TryGetValue(mesh, out var found))
            {
                return found;
            }
            var rings = segments / 2;
            var built = ReferenceEquals(mesh, sphere) ? BuildSphere(segments, rings)
                : ReferenceEquals(mesh, cylinder) ? Cylindrical(BuildCylinder(segments, true), segments)
                : ReferenceEquals(mesh, capsule) ? BuildCapsule(segments, segments / 4)
                : ReferenceEquals(mesh, cone) ? BuildCone(segments)
                : null;
            foreach (var (key, torus) in tori)
            {
                if (built is null && ReferenceEquals(torus, mesh) && key.segments > segments)
                {
                    built = BuildTorus(key.major, key.minor, segments, Math.Min(key.sides, rings));
                }
            }
            foreach (var (key, box) in roundedBoxes)
            {
                if (built is null && ReferenceEquals(box, mesh) && key.steps > boxSteps)
                {
                    built = BuildRoundedBox(key.size, key.radius, boxSteps);
                }
            }
            built ??= mesh;
            known[mesh] = built;
            return built;
        }
    }

    /// <summary>
    /// The cylinder (or one of its versions with fewer facets) without its bottom disc, for a copy seen from above
    /// its bottom's plane, where the disc faces away and is never seen: on a software renderer every vertex costs,
    /// seen or not. The mesh itself when it is not a cylinder.
    /// </summary>
    public static Mesh WithoutBottom(Mesh mesh)
    {
        lock (gate)
        {
            if (withoutBottom.TryGetValue(mesh, out var found))
            {
                return found;
            }
            var built = cylinderSegments.TryGetValue(mesh, out var segments) ? BuildCylinder(segments, false) : mesh;
            withoutBottom[mesh] = built;
            return built;
        }
    }

    /// <summary>
    /// A box of the given size whose edges and corners are rounded with <paramref name="radius"/> (held to at
    /// most half the smallest side). Built at its real size so the rounding stays round.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 4)
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "a rounded box needs a positive size");
        }
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        steps = Math.Max(1, steps);
        var key = (size, radius, steps);
        lock (gate)
        {
            if (!roundedBoxes.TryGetValue(key, out var mesh))
            {
                mesh = BuildRoundedBox(size, radius, steps);
                roundedBoxes[key] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A ring lying in the xz plane: <paramref name="major"/> from the centre to the tube's middle, tube radius <paramref name="minor"/>.</summary>
    public static Mesh Torus(float major, float minor, int segments = RoundSegments, int sides = 12)
    {
        if (major <= 0 || minor <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(minor), "a torus needs positive radii");
        }
        var key = (major, minor, Math.Max(3, segments), Math.Max(3, sides));
        lock (gate)
        {
            if (!tori.TryGetValue(key, out var mesh))
            {
                mesh = BuildTorus(key.Item1, key.Item2, key.Item3, key.Item4);
                tori[key] = mesh;
            }
            return mesh;
        }
    }

    private static Mesh Cached(ref Mesh? slot, Func<Mesh> build)
    {
        lock (gate)
        {
            return slot ??= build();
        }
    }

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            var a = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            // u × v = n, so the quad winds outward.
            b.Quad(a, a + 1, a + 2, a + 3);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build("Box");
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        var a = b.Add(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        b.Add(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        b.Add(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        b.Add(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        b.Quad(a, a + 1, a + 2, a + 3);
        return b.Build("Plane");
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var profile = new List<(float, float, Vector2)>();
        for (var j = 0; j <= rings; j++)
        {
            var phi = -MathF.PI / 2 + MathF.PI * j / rings;
            var (s, c) = MathF.SinCos(phi);
            profile.Add((0.5f * c, 0.5f * s, new Vector2(c, s)));
        }
        var b = new MeshBuilder();
        b.Lathe(profile, segments);
        return b.Build("Sphere");
    }

    private static Mesh BuildCylinder(int segments, bool bottom)
    {
        var b = new MeshBuilder();
        b.Lathe([(0.5f, -0.5f, Vector2.UnitX), (0.5f, 0.5f, Vector2.UnitX)], segments);
        b.Disc(0.5f, 0.5f, true, segments);
        if (bottom)
        {
            b.Disc(0.5f, -0.5f, false, segments);
        }
        return b.Build(bottom ? "Cylinder" : "Cylinder without bottom");
    }

    private static Mesh Cylindrical(Mesh mesh, int segments)
    {
        cylinderSegments[mesh] = segments;
        return mesh;
    }

    private static Mesh BuildCapsule(int segments, int capRings)
    {
        var profile = new List<(float, float, Vector2)>();
        for (var j = 0; j <= capRings; j++)
        {
            var phi = -MathF.PI / 2 + MathF.PI / 2 * j / capRings;
            var (s, c) = MathF.SinCos(phi);
            profile.Add((0.5f * c, -0.5f + 0.5f * s, new Vector2(c, s)));
        }
        for (var j = 0; j <= capRings; j++)
        {
            var phi = MathF.PI / 2 * j / capRings;
            var (s, c) = MathF.SinCos(phi);
            profile.Add((0.5f * c, 0.5f + 0.5f * s, new Vector2(c, s)));
        }
        var b = new MeshBuilder();
        b.Lathe(profile, segments);
        return b.Build("Capsule");
    }

    private static Mesh BuildCone(int segments)
    {
        var b = new MeshBuilder();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        b.Lathe([(0.5f, -0.5f, n), (0f, 0.5f, n)], segments);
        b.Disc(0.5f, -0.5f, false, segments);
        return b.Build("Cone");
    }

    private static Mesh BuildTorus(float major, float minor, int segments, int sides)
    {
        var profile = new List<(float, float, Vector2)>();
        for (var j = 0; j <= sides; j++)
        {
            // From the inside bottom round the outside to the inside top, so the profile rises on the outer half.
            var phi = -MathF.PI + MathF.Tau * j / sides;
            var (s, c) = MathF.SinCos(phi);
            profile.Add((major + minor * c, minor * s, new Vector2(c, s)));
        }
        var b = new MeshBuilder();
        b.Lathe(profile, segments);
        return b.Build($"Torus {major}/{minor}");
    }

    private static Mesh BuildRoundedBox(Vector3 size, float radius, int steps)
    {
        var half = size * 0.5f;
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var hu = MathF.Abs(Vector3.Dot(half, u));
            var hv = MathF.Abs(Vector3.Dot(half, v));
            var hn = MathF.Abs(Vector3.Dot(half, n));
            var us = Coordinates(hu, radius, steps);
            var vs = Coordinates(hv, radius, steps);
            var start = b.VertexCount;
            for (var j = 0; j < vs.Length; j++)
            {
                for (var i = 0; i < us.Length; i++)
                {
                    var q = n * hn + u * us[i] + v * vs[j];
                    var core = Vector3.Clamp(q, -inner, inner);
                    var d = q - core;
                    var normal = d.LengthSquared() < 1e-12f ? n : Vector3.Normalize(d);
                    var p = radius > 0 ? core + normal * radius : q;
                    var uv = new Vector2((us[i] + hu) / (2 * hu), 1f - (vs[j] + hv) / (2 * hv));
                    b.Add(p, normal, uv);
                }
            }
            var stride = us.Length;
            for (var j = 0; j < vs.Length - 1; j++)
            {
                for (var i = 0; i < us.Length - 1; i++)
                {
                    var a = start + j * stride + i;
                    b.Quad(a, a + 1, a + 1 + stride, a + stride);
                }
            }
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build($"RoundedBox {size.X}x{size.Y}x{size.Z} r{radius}");
    }

    /// <summary>Grid lines across one face: fine steps through each rounded edge, one span over the flat middle.</summary>
    private static float[] Coordinates(float half, float radius, int steps)
    {
        if (radius <= 0)
        {
            return [-half, half];
        }
        var list = new List<float>();
        for (var k = 0; k <= steps; k++)
        {
            list.Add(-half + radius * k / steps);
        }
        if (half - radius > -half + radius + 1e-6f)
        {
            list.Add(half - radius);
        }
        for (var k = 1; k <= steps; k++)
        {
            list.Add(half - radius + radius * k / steps);
        }
        return [.. list];
    }
}
