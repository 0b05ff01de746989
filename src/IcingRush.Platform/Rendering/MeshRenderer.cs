using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>Draws one mesh at its object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    public override Bounds bounds => mesh is null
        ? new Bounds(Transform.Position, default)
        : TransformBounds(mesh.bounds, Transform.LocalToWorld);
}
