using System.Numerics;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles while a primitive is built. Triangles wind so that (b − a) × (c − a)
/// points out of the surface: seen from outside by our cameras they run clockwise, which is the front face.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);

    /// <summary>Two triangles over a, b, c, d, given in the order that winds (b − a) × (d − a) outward.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution about the y axis. The profile runs from bottom to top: radius, height and the
    /// outward normal in the (radius, height) plane, with v running from 1 at the bottom to 0 at the top.
    /// </summary>
    public void Lathe(IReadOnlyList<(float radius, float y, Vector2 normal)> profile, int segments)
    {
        var start = vertices.Count;
        var rows = profile.Count;
        for (var j = 0; j < rows; j++)
        {
            var (r, y, n) = profile[j];
            var v = rows == 1 ? 0f : 1f - j / (float)(rows - 1);
            for (var i = 0; i <= segments; i++)
            {
                var theta = i / (float)segments * MathF.Tau;
                var (s, c) = MathF.SinCos(theta);
                var normal = Vector3.Normalize(new Vector3(n.X * s, n.Y, n.X * c));
                Add(new Vector3(r * s, y, r * c), normal, new Vector2(i / (float)segments, v));
            }
        }
        var stride = segments + 1;
        for (var j = 0; j < rows - 1; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = start + j * stride + i;
                Quad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
    }

    /// <summary>A flat disc at height y facing up (or down), as the cap of a cylinder or cone.</summary>
    public void Disc(float radius, float y, bool facingUp, int segments)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var ring = vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(i / (float)segments * MathF.Tau);
            Add(new Vector3(radius * s, y, radius * c), n, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
        }
        for (var i = 0; i < segments; i++)
        {
            if (facingUp)
            {
                Triangle(centre, ring + i, ring + i + 1);
            }
            else
            {
                Triangle(centre, ring + i + 1, ring + i);
            }
        }
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
}
