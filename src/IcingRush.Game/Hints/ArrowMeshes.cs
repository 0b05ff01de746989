using System.Numerics;
using IcingRush.Platform.Rendering;

namespace IcingRush.Hints;

/// <summary>
/// The arrow shapes of the guides, built once: a flat arrow lying on the floor and pointing ahead (+z), for the
/// player's trail, and a standing arrow pointing down with its tip at the origin, for the markers that bob and
/// spin over a spot. Both are a slab cut in the outline of a shaft and a head, with sharp edges for the toon
/// outline; the standing one is thicker, so that it keeps a body while it turns edge-on to the camera.
/// </summary>
public static class ArrowMeshes
{
    private static readonly Vector2[] outline = Outline(shaftLength: 0.5f, shaftHalfWidth: 0.13f, headLength: 0.45f, headHalfWidth: 0.32f);

    private static readonly Lazy<Mesh> flat = new(() => Build("FlatArrow", Matrix4x4.CreateTranslation(0f, 0f, -0.475f), 0.08f));

    // Tip down at the origin: the outline's forward (+z) turned to point down (-y), standing in the xy plane.
    private static readonly Lazy<Mesh> standing = new(() =>
        Build("StandingArrow", Matrix4x4.CreateTranslation(0f, 0f, -0.95f) * new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, 0f, 1f, 0f,
            0f, -1f, 0f, 0f,
            0f, 0f, 0f, 1f), 0.2f));

    /// <summary>Lying on the floor, about 0.95 long and 0.64 wide, centred on the origin, pointing along +z.</summary>
    public static Mesh Flat => flat.Value;

    /// <summary>Standing upright, 0.95 tall above its downward tip at the origin, 0.64 across the head.</summary>
    public static Mesh Standing => standing.Value;

    /// <summary>The arrow's outline in the floor plane (x across, z along), going round counter-clockwise seen from above.</summary>
    private static Vector2[] Outline(float shaftLength, float shaftHalfWidth, float headLength, float headHalfWidth) =>
    [
        new(-shaftHalfWidth, 0f),
        new(shaftHalfWidth, 0f),
        new(shaftHalfWidth, shaftLength),
        new(headHalfWidth, shaftLength),
        new(0f, shaftLength + headLength),
        new(-headHalfWidth, shaftLength),
        new(-shaftHalfWidth, shaftLength),
    ];

    /// <summary>The outline as a slab <paramref name="thickness"/> high, moved by <paramref name="place"/>.</summary>
    private static Mesh Build(string name, Matrix4x4 place, float thickness)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var h = thickness * 0.5f;

        void Face(Vector3 normal, params Vector3[] corners)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(normal, place));
            var start = positions.Count;
            foreach (var c in corners)
            {
                positions.Add(Vector3.Transform(c, place));
                normals.Add(n);
                uvs.Add(new Vector2(c.X + 0.5f, c.Z));
            }
            for (var i = 1; i < corners.Length - 1; i++)
            {
                // Wind each triangle so that (b - a) x (c - a) points along the face's normal.
                var a = positions[start];
                var b = positions[start + i];
                var c = positions[start + i + 1];
                var outward = Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0f;
                indices.Add(start);
                indices.Add(outward ? start + i : start + i + 1);
                indices.Add(outward ? start + i + 1 : start + i);
            }
        }

        Vector3 Top(int i) => new(outline[i].X, h, outline[i].Y);
        Vector3 Bottom(int i) => new(outline[i].X, -h, outline[i].Y);

        // The two caps, each as the shaft's rectangle and the head's triangle (both convex).
        Face(Vector3.UnitY, Top(0), Top(1), Top(2), Top(6));
        Face(Vector3.UnitY, Top(3), Top(4), Top(5));
        Face(-Vector3.UnitY, Bottom(0), Bottom(1), Bottom(2), Bottom(6));
        Face(-Vector3.UnitY, Bottom(3), Bottom(4), Bottom(5));
        for (var i = 0; i < outline.Length; i++)
        {
            var j = (i + 1) % outline.Length;
            var edge = outline[j] - outline[i];
            // Counter-clockwise seen from above: the outside lies to the right of each edge.
            var side = Vector3.Normalize(new Vector3(edge.Y, 0f, -edge.X));
            Face(side, Bottom(i), Bottom(j), Top(j), Top(i));
        }
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
