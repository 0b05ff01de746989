using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Helpers;

/// <summary>Bounds of whole hierarchies, for placing and sizing things around what is drawn.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// The box around every active renderer of the object and its descendants. It grows from an empty box at
    /// the world origin, so the origin is always inside the result.
    /// </summary>
    public static Bounds EncapsulateBounds(this Transform transform)
    {
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var renderer in transform.SceneObject.GetComponentsInChildren<Renderer>())
        {
            if (renderer.IsActiveAndEnabled)
            {
                box.Encapsulate(renderer.bounds);
            }
        }
        return box;
    }
}
