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
    private int[] scratch = [];
    // Mesh renderers the last build walked, seen or not: the storage is sized for all of them.
    private int candidates;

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
        candidates = 0;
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
        candidates++;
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
        // Room for every renderer of the scene, not only those in view: the camera turning to a fuller part of the
        // shop (a wider window shows a thousand bodies) then grows nothing; only a scene that gains renderers does,
        // on the frames that make them.
        if (order.Length < candidates)
        {
            var size = Math.Max(candidates, order.Length * 2);
            items.EnsureCapacity(size);
            order = new int[size];
            scratch = new int[size];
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
        SortOrder(n);
        for (var i = 0; i < n; i++)
        {
            sorted[i] = items[order[i]];
        }
        OpaqueCount = opaque;
    }

    /// <summary>
    /// A stable merge sort of the first <paramref name="n"/> indices by draw order, through the kept scratch
    /// array: the library's sort wraps its comparer in a new delegate on every call.
    /// </summary>
    private void SortOrder(int n)
    {
        var from = order;
        var to = scratch;
        for (var width = 1; width < n; width *= 2)
        {
            for (var left = 0; left < n; left += 2 * width)
            {
                var middle = Math.Min(left + width, n);
                var right = Math.Min(left + 2 * width, n);
                int i = left, j = middle, k = left;
                while (i < middle && j < right)
                {
                    to[k++] = comparer.Compare(from[j], from[i]) < 0 ? from[j++] : from[i++];
                }
                while (i < middle)
                {
                    to[k++] = from[i++];
                }
                while (j < right)
                {
                    to[k++] = from[j++];
                }
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, order))
        {
            Array.Copy(from, order, n);
        }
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
