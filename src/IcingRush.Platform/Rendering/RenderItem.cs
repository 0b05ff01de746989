using System.Numerics;

namespace IcingRush.Platform.Rendering;

/// <summary>One draw of a frame: a mesh at a place with the values its material and property block settled on.</summary>
public struct RenderItem
{
    public Renderer renderer;
    public Mesh mesh;
    public Material material;

    /// <summary>Local to world, row vectors (p' = p × M), as <see cref="Scene.Transform.LocalToWorld"/> gives it.</summary>
    public Matrix4x4 localToWorld;

    public ToonSurface surface;
    public int queue;
    public bool transparent;

    /// <summary>Squared distance from the camera to the centre of the renderer's bounds.</summary>
    public float distanceSquared;

    internal long order;
}
