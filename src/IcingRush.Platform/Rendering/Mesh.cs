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

    public override string ToString() => $"Mesh '{name}' ({vertices.Length} vertices)";
}
