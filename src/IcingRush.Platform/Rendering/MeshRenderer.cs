using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Rendering;

/// <summary>Draws one mesh at its object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh;

    /// <summary>A child object that draws <paramref name="mesh"/> placed and scaled in its parent's space: how shop pieces and cakes are composed.</summary>
    public static MeshRenderer Create(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var obj = new SceneObject(name, localPosition, parent);
        obj.Transform.LocalScale = localScale;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.sharedMaterial = material;
        });
    }

    public override Bounds bounds => mesh is null
        ? new Bounds(Transform.Position, default)
        : TransformBounds(mesh.bounds, Transform.LocalToWorld);
}
