using System.Numerics;

namespace IcingRush.Platform.Rendering;

/// <summary>The shapes the shop is built from, made once and shared. Sizes are 1 unit; scale the transform.</summary>
public static class Primitives
{
    private static Mesh? box;

    /// <summary>A unit cube centred on the origin, flat-shaded faces.</summary>
    public static Mesh Box => box ??= BuildBox();

    private static Mesh BuildBox()
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var start = verts.Count;
            var c = n * 0.5f;
            verts.Add(c - u * 0.5f - v * 0.5f);
            verts.Add(c + u * 0.5f - v * 0.5f);
            verts.Add(c + u * 0.5f + v * 0.5f);
            verts.Add(c - u * 0.5f + v * 0.5f);
            for (var i = 0; i < 4; i++)
            {
                norms.Add(n);
            }
            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(0, 0));
            // Counter-clockwise seen from outside, with u × v = n.
            idx.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh("Box", [.. verts], [.. norms], [.. uvs], [.. idx]);
    }
}
