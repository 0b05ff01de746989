using System.Numerics;
using System.Runtime.InteropServices;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// What the camera draws this frame, in drawing order. Opaque draws come first, by render queue, then grouped
/// by shader and material so state changes stay few; blended draws (a transparent shader, or a queue from
/// <see cref="Material.TransparentQueueStart"/> up) follow, by queue and within a queue from the farthest to
/// the nearest. Renderers outside the camera's view, without a mesh or material, or blended at zero alpha are
/// left out. The list is rebuilt every frame into the same storage, so a warm frame allocates nothing.
/// </summary>
public sealed class RenderList
{
    private readonly List<RenderItem> items = [];
    private readonly DrawOrder comparer;
    private RenderItem[] sorted = [];
    private int[] order = [];

    public RenderList()
    {
        comparer = new DrawOrder(items);
    }

    /// <summary>The draws of the last build, in drawing order.</summary>
    public ReadOnlySpan<RenderItem> Items => sorted.AsSpan(0, items.Count);

    /// <summary>How many of <see cref="Items"/> are opaque; the blended ones follow them.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Renderers the camera could not see in the last build.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Collects every active mesh renderer of the runtime's scene as seen from <paramref name="camera"/>.</summary>
    public void Build(GameRuntime runtime, Camera camera)
    {
        items.Clear();
        CulledCount = 0;
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], camera);
        }
        Sort();
    }

    private void Collect(SceneObject obj, Camera camera)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer r)
            {
                Add(r, camera);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, camera);
        }
    }

    private void Add(MeshRenderer r, Camera camera)
    {
        var mesh = r.mesh;
        var material = r.sharedMaterial;
        if (!r.IsActiveAndEnabled || mesh is null || material is null || !material.IsAlive || mesh.vertices.Length == 0)
        {
            return;
        }
        var m = r.Transform.LocalToWorld;
        var worldBounds = Renderer.TransformBounds(mesh.bounds, m);
        if (!camera.CanSee(worldBounds))
        {
            CulledCount++;
            return;
        }
        var surface = ToonSurface.Resolve(material, r.PropertyOverrides);
        var transparent = material.IsTransparent;
        if (transparent && surface.alpha <= 0.001f)
        {
            return;
        }
        items.Add(new RenderItem
        {
            renderer = r,
            mesh = mesh,
            material = material,
            localToWorld = m,
            surface = surface,
            queue = material.renderQueue,
            transparent = transparent,
            distanceSquared = Vector3.DistanceSquared(worldBounds.center, camera.Transform.Position),
            order = r.Order,
        });
    }

    private void Sort()
    {
        var n = items.Count;
        if (order.Length < n)
        {
            var size = Math.Max(n, order.Length * 2);
            order = new int[size];
            sorted = new RenderItem[size];
        }
        var opaque = 0;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            if (!items[i].transparent)
            {
                opaque++;
            }
        }
        Array.Sort(order, 0, n, comparer);
        for (var i = 0; i < n; i++)
        {
            sorted[i] = items[order[i]];
        }
        OpaqueCount = opaque;
    }

    private sealed class DrawOrder(List<RenderItem> items) : IComparer<int>
    {
        public int Compare(int x, int y)
        {
            var span = CollectionsMarshal.AsSpan(items);
            ref readonly var a = ref span[x];
            ref readonly var b = ref span[y];
            if (a.transparent != b.transparent)
            {
                return a.transparent ? 1 : -1;
            }
            var c = a.queue.CompareTo(b.queue);
            if (c != 0)
            {
                return c;
            }
            if (a.transparent)
            {
                c = b.distanceSquared.CompareTo(a.distanceSquared);
            }
            else
            {
                c = a.material.shader.isTransparent.CompareTo(b.material.shader.isTransparent);
                if (c == 0)
                {
                    c = a.material.id.CompareTo(b.material.id);
                }
            }
            return c != 0 ? c : a.order.CompareTo(b.order);
        }
    }
}
