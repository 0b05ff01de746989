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
    /// Normals averaged over every vertex at the same place. The outline pass pushes its hull out along these,
    /// so a box's outline closes round its corners instead of splitting where the flat faces meet.
    /// </summary>
    public Vector3[] OutlineNormals => outlineNormals ??= AverageByPosition();

    private Vector3[]? outlineNormals;

    private Vector3[] AverageByPosition()
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var key = Snap(vertices[i]);
            sums[key] = sums.GetValueOrDefault(key) + normals[i];
        }
        var result = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var sum = sums[Snap(vertices[i])];
            result[i] = sum.LengthSquared() < 1e-12f ? normals[i] : Vector3.Normalize(sum);
        }
        return result;
    }

    /// <summary>Rounds a position so that seam vertices built by different faces land on the same key.</summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f), MathF.Round(v.Y * 1e4f), MathF.Round(v.Z * 1e4f));

    public override string ToString() => $"Mesh '{name}' ({vertices.Length} vertices)";
}
