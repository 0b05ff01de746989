/*
 * Builds a small fruit model out of stretched primitives, picked by a CakeTop value. The caller
 * gives a parent, a position and a size; the method makes one root object there, hangs the shapes
 * for that fruit under it and returns the root. MachineBuilder calls it with 0.62 for the roof
 * sign and with 0.2 for the belt pieces, which it then slides by their roots. No state is kept
 * between calls beyond the fixed colours.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Stages;

/// <summary>
/// Fruits built from rounded shapes at any size, standing on their own origin and about <c>size</c> wide: the
/// sign on top of a fruit machine and the pieces sliding along its belt. Colours match the fruits on the cakes.
/// </summary>
internal static class FruitModels
{
    private static readonly Color banana = Color.FromHex("#FFE066");
    private static readonly Color bananaTip = Color.FromHex("#7A5A2E");
    private static readonly Color blueberry = Color.FromHex("#4B5BD6");
    private static readonly Color berryCrown = Color.FromHex("#2B327A");
    private static readonly Color cherry = Color.FromHex("#D8213B");
    private static readonly Color kiwiSkin = Color.FromHex("#8A6A3A");
    private static readonly Color kiwiFlesh = Color.FromHex("#9BD84E");
    private static readonly Color kiwiCore = Color.FromHex("#F4F8D8");
    private static readonly Color strawberry = Color.FromHex("#F0413E");
    private static readonly Color seed = Color.FromHex("#FFE9A8");
    /// <summary>
    /// Shared by the cherry's stems and leaf and the strawberry's leaves and stalk, so a change
    /// here recolours both fruits.
    /// </summary>
    private static readonly Color leaf = Color.FromHex("#3E9A3A");

    /// <summary>
    /// Positions and scales are multiples of size, so a fruit keeps its proportions at both sizes.
    /// Tilts go on child objects, which leaves the root's own rotation free for the caller.
    /// </summary>
    public static Transform Build(string name, Transform parent, Vector3 at, CakeTop fruit, float size, StagePalette palette)
    {
        var root = new SceneObject(name, at, parent).Transform;
        var s = size;
        Material Toon(Color c) => palette.Toon(c);
        switch (fruit)
        {
            case CakeTop.Banana:
                for (var i = 0; i < 3; i++)
                {
                    // Gives -35, 0 and 35 degrees. The middle piece sits lowest, at 0.16 of the
                    // size, and the outer two at about 0.19, 0.24 to either side.
                    var a = (i - 1) * 35f;
                    var (sin, cos) = MathF.SinCos(a * MathF.PI / 180f);
                    var piece = MeshRenderer.Create("Bend" + i, root, Primitives.Capsule, new Vector3(sin * s * 0.42f, s * (0.32f - cos * 0.16f), 0f), new Vector3(s * 0.3f, s * 0.42f, s * 0.3f), Toon(banana)).SceneObject;
                    piece.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f - a);
                }
                // The tips reach about 0.63 of the size to each side, so a belt banana of size 0.2
                // is some 0.25 wide and still fits the 0.33 spacing of the pieces.
                MeshRenderer.Create("TipLeft", root, Primitives.Sphere, new Vector3(-s * 0.58f, s * 0.5f, 0f), new Vector3(s * 0.1f), Toon(bananaTip));
                MeshRenderer.Create("TipRight", root, Primitives.Sphere, new Vector3(s * 0.58f, s * 0.5f, 0f), new Vector3(s * 0.1f), Toon(bananaTip));
                break;
            case CakeTop.Blueberry:
                for (var i = 0; i < 3; i++)
                {
                    // Three berries 120 degrees apart. Their centres are about 0.45 of the size
                    // from each other and they are 0.48 wide, so they overlap slightly and leave
                    // no gaps.
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / 3f);
                    MeshRenderer.Create("Berry" + i, root, Primitives.Sphere, new Vector3(cos * s * 0.26f, s * 0.24f, sin * s * 0.26f), new Vector3(s * 0.48f), Toon(blueberry));
                }
                MeshRenderer.Create("Berry3", root, Primitives.Sphere, new Vector3(0f, s * 0.6f, 0f), new Vector3(s * 0.46f), Toon(blueberry));
                MeshRenderer.Create("Crown", root, Primitives.Cylinder, new Vector3(0f, s * 0.83f, 0f), new Vector3(s * 0.16f, s * 0.04f, s * 0.16f), Toon(berryCrown));
                break;
            case CakeTop.Cherry:
                for (var i = 0; i < 2; i++)
                {
                    var x = (i == 0 ? -1f : 1f) * s * 0.24f;
                    MeshRenderer.Create("Cherry" + i, root, Primitives.Sphere, new Vector3(x, s * 0.25f, 0f), new Vector3(s * 0.5f), Toon(cherry));
                    // Set halfway between its cherry and the middle, the stem leans inward by 25
                    // degrees, so the two tops nearly meet under the leaf.
                    var stem = MeshRenderer.Create("Stem" + i, root, Primitives.Cylinder, new Vector3(x * 0.5f, s * 0.7f, 0f), new Vector3(s * 0.05f, s * 0.5f, s * 0.05f), Toon(leaf)).SceneObject;
                    stem.Transform.LocalRotation = Rotations.Euler(0f, 0f, i == 0 ? -25f : 25f);
                }
                MeshRenderer.Create("Leaf", root, Primitives.Sphere, new Vector3(s * 0.14f, s * 0.95f, 0f), new Vector3(s * 0.26f, s * 0.08f, s * 0.14f), Toon(leaf));
                break;
            case CakeTop.Kiwi:
                var slice = new SceneObject("Slice", new Vector3(0f, s * 0.5f, 0f), root).Transform;
                // Tips the disc almost onto its edge, with its top face turned toward +z, the
                // machine's front.
                slice.LocalRotation = Rotations.Euler(80f, 0f, 0f);
                MeshRenderer.Create("Skin", slice, Primitives.Cylinder, Vector3.Zero, new Vector3(s, s * 0.16f, s), Toon(kiwiSkin));
                // Flesh and core each stand a little proud of the layer below (front faces at
                // 0.08, 0.095 and 0.1075 of the size), so the faces never coincide and flicker.
                MeshRenderer.Create("Flesh", slice, Primitives.Cylinder, new Vector3(0f, s * 0.01f, 0f), new Vector3(s * 0.86f, s * 0.17f, s * 0.86f), Toon(kiwiFlesh));
                MeshRenderer.Create("Core", slice, Primitives.Cylinder, new Vector3(0f, s * 0.02f, 0f), new Vector3(s * 0.3f, s * 0.175f, s * 0.3f), Toon(kiwiCore));
                break;
            // Takes Strawberry and any value without a case of its own.
            default:
                var berry = MeshRenderer.Create("Berry", root, Primitives.Cone, new Vector3(0f, s * 0.42f, 0f), new Vector3(s * 0.8f, s * 0.8f, s * 0.8f), Toon(strawberry)).SceneObject;
                // Point down, leaves up.
                berry.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
                // Rounds off the flat base of the upturned cone, in the same colour so the join
                // does not show.
                MeshRenderer.Create("Shoulder", root, Primitives.Sphere, new Vector3(0f, s * 0.78f, 0f), new Vector3(s * 0.8f, s * 0.3f, s * 0.8f), Toon(strawberry));
                for (var i = 0; i < 3; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / 3f + 0.5f);
                    // The extra 0.08 on z pushes the ring forward, so the first two seeds poke out
                    // of the cone's front.
                    MeshRenderer.Create("Seed" + i, root, Primitives.Sphere, new Vector3(cos * s * 0.22f, s * 0.5f, sin * s * 0.22f + s * 0.08f), new Vector3(s * 0.07f), Toon(seed));
                }
                MeshRenderer.Create("Leaves", root, Primitives.Cylinder, new Vector3(0f, s * 0.92f, 0f), new Vector3(s * 0.6f, s * 0.06f, s * 0.6f), Toon(leaf));
                MeshRenderer.Create("Stalk", root, Primitives.Cylinder, new Vector3(0f, s * 1.02f, 0f), new Vector3(s * 0.07f, s * 0.16f, s * 0.07f), Toon(leaf));
                break;
        }
        return root;
    }
}
