using System.Numerics;
using IcingRush.Platform.Rendering;
using Mesh = IcingRush.Platform.Rendering.Mesh;
using Texture = IcingRush.Platform.Rendering.Texture;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// A frame's opaque draws gathered by mesh and surface, so that the copies of one mesh with one look (cake bases,
/// their icings and fruits, coins, floor tiles, the figures' limbs) go out as one instanced draw; on a software
/// renderer each draw costs far more than the copies it places. The batches come out nearest first, so that
/// what lies behind a near body fails the depth test before it is shaded. Kept between frames: a warm frame
/// allocates nothing.
/// </summary>
internal sealed class OpaqueBatches
{
    private readonly Dictionary<Key, int> slots = [];
    private readonly List<Batch> pool = [];
    private int[] order = [];
    private int count;

    public int Count => count;

    /// <summary>The i-th batch in drawing order (nearest first).</summary>
    public Batch this[int i] => pool[order[i]];

    /// <summary>Gathers the first <paramref name="opaqueCount"/> items, each with its mark for the edge pass.</summary>
    public void Gather(ReadOnlySpan<RenderItem> items, int opaqueCount, Vector3 eye)
    {
        slots.Clear();
        count = 0;
        for (var i = 0; i < opaqueCount; i++)
        {
            ref readonly var item = ref items[i];
            ref readonly var s = ref item.surface;
            var share = ScreenShare.Squared(item);
            var mesh = MeshFor(item, share, eye);
            var key = new Key(mesh, s.tint, s.maskColor, s.exposure, s.pulse, s.pulseColor, s.texture);
            if (!slots.TryGetValue(key, out var slot))
            {
                slot = count++;
                slots[key] = slot;
                if (slot == pool.Count)
                {
                    pool.Add(new Batch());
                }
                pool[slot].Start(i, mesh, item.distanceSquared);
            }
            var transform = item.localToWorld;
            // The column beside the turn and scale is 0 in every affine transform: its top carries the copy's mark.
            transform.M14 = OutlineMarks.Of(i, item, share);
            pool[slot].Add(transform, item.distanceSquared);
        }
        Order();
    }

    /// <summary>
    /// The mesh a copy is drawn with: the item's own, or a twin with fewer facets the smaller it is on screen (its
    /// squared share <paramref name="shareSquared"/>), and without its bottom disc when that faces away from the eye.
    /// </summary>
    public static Mesh MeshFor(in RenderItem item, float shareSquared, Vector3 eye)
    {
        var mesh = Detail(shareSquared) switch { 0 => Primitives.Tiny(item.mesh), 1 => Primitives.Coarse(item.mesh), 2 => Primitives.Medium(item.mesh), _ => item.mesh };
        return BottomFacesAway(item, eye) ? Primitives.WithoutBottom(mesh) : mesh;
    }

    /// <summary>
    /// How finely a copy needs its facets, from its squared share of the screen (see <see cref="ScreenShare"/>):
    /// 0 under about 15 pixels across (six facets round read as round), 1 under about 40 (twelve), 2 under
    /// about 150 (twenty, and rounded corners in two steps), else 3, the mesh as it was made.
    /// </summary>
    private static int Detail(float shareSquared)
    {
        return shareSquared < TinyShare * TinyShare ? 0
            : shareSquared < ScreenShare.Small * ScreenShare.Small ? 1
            : shareSquared < MediumShare * MediumShare ? 2
            : 3;
    }

    /// <summary>
    /// Whether the eye is above the plane of the mesh's bottom (its local y of −0.5, where a cylinder's bottom disc
    /// lies, facing down): a cake or a coin lying on anything, seen by the shop's camera from above.
    /// </summary>
    private static bool BottomFacesAway(in RenderItem item, Vector3 eye)
    {
        var m = item.localToWorld;
        var up = new Vector3(m.M21, m.M22, m.M23);
        var bottom = new Vector3(m.M41, m.M42, m.M43) - up * 0.5f;
        return Vector3.Dot(eye - bottom, up) > 0f;
    }

    private const float TinyShare = 0.015f;
    private const float MediumShare = 0.15f;

    private void Order()
    {
        if (order.Length < count)
        {
            order = new int[Math.Max(count, order.Length * 2)];
        }
        for (var i = 0; i < count; i++)
        {
            var n = pool[i].Nearest;
            var j = i;
            while (j > 0 && pool[order[j - 1]].Nearest > n)
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }

    /// <summary>Copies of one mesh with one surface: the first item's values stand for all of them.</summary>
    internal sealed class Batch
    {
        private Matrix4x4[] transforms = new Matrix4x4[8];

        public int First { get; private set; }

        /// <summary>What the copies draw: the items' mesh, or its coarse twin when they are small on screen.</summary>
        public Mesh Mesh { get; private set; } = null!;

        public int Count { get; private set; }

        public float Nearest { get; private set; }

        /// <summary>
        /// The copies' transforms as the game keeps them (for row vectors), each with its copy's mark in M14: laid
        /// out as the instanced program reads them, one column of its matrix after another.
        /// </summary>
        public Matrix4x4[] Transforms => transforms;

        public void Start(int first, Mesh mesh, float distanceSquared)
        {
            First = first;
            Mesh = mesh;
            Count = 0;
            Nearest = distanceSquared;
        }

        public void Add(in Matrix4x4 transform, float distanceSquared)
        {
            if (Count == transforms.Length)
            {
                Array.Resize(ref transforms, transforms.Length * 2);
            }
            transforms[Count++] = transform;
            Nearest = MathF.Min(Nearest, distanceSquared);
        }
    }

    private readonly record struct Key(Mesh Mesh, Platform.Maths.Color Tint, Platform.Maths.Color Mask, float Exposure, float Pulse, Platform.Maths.Color PulseColor, Texture Texture);
}
