/*
 * Copies the game's meshes into buffers that Raylib draws from. Get answers from a table and calls
 * Upload only on a miss; Dispose unloads what the table holds. Nothing compares a mesh with its
 * upload later, so changes made after the first Get do not reach the screen. Upload and Dispose
 * need the window's OpenGL context.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// Our meshes on the GPU, uploaded the first time each is drawn and kept for the run. The outline
/// offsets ride in the tangent slot, where the outline hull reads them.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get an upload each.
    /// </summary>
    private readonly Dictionary<Platform.Rendering.Mesh, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>
    /// The returned struct shares its buffers with the table, so callers must not unload it.
    /// </summary>
    public Mesh Get(Platform.Rendering.Mesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            uploaded[mesh] = gpu;
        }
        return gpu;
    }

    private static Mesh Upload(Platform.Rendering.Mesh source)
    {
        var n = source.vertices.Length;
        // Indices are 16 bits wide and reach 0 to 65535; with 65537 vertices, index 65536 would
        // wrap to 0.
        if (n > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"mesh '{source.name}' has {n} vertices; the window draws at most 65536 per mesh");
        }
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = source.TriangleCount,
            Vertices = Alloc<float>(n * 3),
            Normals = Alloc<float>(n * 3),
            TexCoords = Alloc<float>(n * 2),
            Tangents = Alloc<float>(n * 4),
            Indices = Alloc<ushort>(source.indices.Length),
        };
        // Normals, uvs and outline offsets are read at the vertex's own index, so each needs at
        // least n entries.
        var outline = source.OutlineOffsets;
        for (var i = 0; i < n; i++)
        {
            var v = source.vertices[i];
            var nn = source.normals[i];
            var uv = source.uvs[i];
            var o = outline[i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = nn.X;
            mesh.Normals[i * 3 + 1] = nn.Y;
            mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            mesh.Tangents[i * 4] = o.X;
            mesh.Tangents[i * 4 + 1] = o.Y;
            mesh.Tangents[i * 4 + 2] = o.Z;
            mesh.Tangents[i * 4 + 3] = 1f;
        }
        for (var i = 0; i < source.indices.Length; i++)
        {
            mesh.Indices[i] = (ushort)source.indices[i];
        }
        // Writes the GPU handles into the struct, so it must run before the struct is returned and
        // stored.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Raylib frees these with the C allocator when the mesh is unloaded.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.Alloc((nuint)Math.Max(1, count), (nuint)sizeof(T));

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        uploaded.Clear();
    }
}
