using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>
/// Plain bodies for the shop's items: a scaled mesh child under the item, so that the item's own transform stays
/// unscaled and the item's components can hang their objects on it.
/// </summary>
internal static class Placeholders
{
    /// <summary>A box standing on the item's ground (its bottom at <paramref name="floorOffset"/>.y).</summary>
    public static MeshRenderer Box(string name, Transform parent, Vector3 floorOffset, Vector3 size, Material material) =>
        MeshRenderer.Create(name, parent, Primitives.Box, floorOffset + new Vector3(0f, size.Y * 0.5f, 0f), size, material);

    /// <summary>A thin plate on the floor that shows where a trigger volume or a slot lies.</summary>
    public static MeshRenderer Footprint(string name, Transform parent, Vector3 size, Material material) =>
        Box(name, parent, new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.04f, size.Z), material);

    /// <summary>An empty marker object at a local position: a point that the item's components read.</summary>
    public static Transform Point(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}
