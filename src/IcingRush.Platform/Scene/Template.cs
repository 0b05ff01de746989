using System.Numerics;

namespace IcingRush.Platform.Scene;

/// <summary>
/// A typed factory for an object tree, standing in for an editor prefab. Each call makes a fresh root at the
/// requested pose, lets the recipe fill it while it is still inactive, then activates it: the tree is
/// complete and in place before any created hook of it runs.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<SceneObject, T> fill;

    /// <param name="name">The name each created root gets.</param>
    /// <param name="fill">Adds the components and children to the (inactive) root and returns its main component.</param>
    public Template(string name, Func<SceneObject, T> fill)
    {
        Name = name;
        this.fill = fill;
    }

    public string Name { get; }

    public T Create(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = new SceneObject(Name, parent, active: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        var main = fill(root);
        root.SetActive(true);
        return main;
    }

    public T Create(Transform? parent = null) =>
        Create(parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);
}
