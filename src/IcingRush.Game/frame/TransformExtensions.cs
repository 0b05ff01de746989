using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Frame;

/// <summary>Bounds of whole hierarchies, for placing and sizing things around what is drawn.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// The smallest box around every active renderer of the object and its descendants. A hierarchy that draws
    /// nothing gives an empty box at the object's own position, so the result never reaches out to a point
    /// that is not part of the hierarchy (the world origin, say).
    /// </summary>
    public static Bounds EncapsulateBounds(this Transform transform)
    {
        var box = new Bounds(transform.Position, default);
        var first = true;
        foreach (var renderer in transform.SceneObject.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }
            if (first)
            {
                box = renderer.bounds;
                first = false;
            }
            else
            {
                box.Encapsulate(renderer.bounds);
            }
        }
        return box;
    }
}
