using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// Triangles with normals and texture coordinates, in the object's local space. Meshes are built in code
/// (<see cref="Primitives"/>) and shared by every renderer that draws them; the host uploads each once.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"mesh '{name}': vertices, normals and uvs differ in length");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        }
        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = vertices.Length == 0 ? default : Bounds.FromMinMax(min, max);
    }

    public readonly string name;
    public readonly Vector3[] vertices;
    public readonly Vector3[] normals;
    public readonly Vector2[] uvs;
    public readonly int[] indices;

    /// <summary>The local-space box around every vertex.</summary>
    public readonly Bounds bounds;

    public int TriangleCount => indices.Length / 3;

    /// <summary>
    /// Per vertex, how far and which way the outline hull moves it for a thickness of one: every face that
    /// meets at the vertex's place moves out by one along its own normal. At a box corner that is the sum of
    /// the three face normals, on a cylinder's rim the side normal plus the cap's, on a smooth surface the
    /// normal itself; so the hull closes round corners instead of splitting where flat faces meet, and keeps
    /// one width on every face. Sharp tips are held to twice the thickness.
    /// </summary>
    public Vector3[] OutlineOffsets => outlineOffsets ??= OffsetsByPosition();

    private Vector3[]? outlineOffsets;

    private Vector3[] OffsetsByPosition()
    {
        var byPlace = new Dictionary<Vector3, List<Vector3>>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var key = Snap(vertices[i]);
            if (!byPlace.TryGetValue(key, out var distinct))
            {
                distinct = [];
                byPlace[key] = distinct;
            }
            var n = normals[i].LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(normals[i]);
            if (n != Vector3.Zero && !distinct.Exists(d => Vector3.Dot(d, n) > 0.999f))
            {
                distinct.Add(n);
            }
        }
        var offsets = new Dictionary<Vector3, Vector3>(byPlace.Count);
        foreach (var (key, distinct) in byPlace)
        {
            offsets[key] = Offset(distinct);
        }
        var result = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            result[i] = offsets[Snap(vertices[i])];
        }
        return result;
    }

    private static Vector3 Offset(List<Vector3> faceNormals)
    {
        var sum = Vector3.Zero;
        foreach (var n in faceNormals)
        {
            sum += n;
        }
        if (sum.LengthSquared() < 1e-12f)
        {
            return Vector3.Zero;
        }
        var direction = Vector3.Normalize(sum);
        // Far enough along the shared direction that the face leaning away the most still moves out by one.
        var least = 1f;
        foreach (var n in faceNormals)
        {
            least = MathF.Min(least, Vector3.Dot(n, direction));
        }
        return direction * MathF.Min(1f / MathF.Max(least, 1e-3f), 2f);
    }

    /// <summary>Rounds a position so that seam vertices built by different faces land on the same key.</summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));

    public override string ToString() => $"Mesh '{name}' ({vertices.Length} vertices)";
}
