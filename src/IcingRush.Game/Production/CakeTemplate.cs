/*
 * Assembles a cake from primitive shapes in code and wires the result to its CakeController.
 * Create settles the tuning, the cover colours and one ToonMaterials, then returns a template
 * whose build callback hangs the parts under the root it is given. Cover and the five fruit
 * methods each return a parent object holding one decoration, so the controller can handle a
 * decoration as a whole. The controller is added last because it receives the lists of those
 * objects. Heights are measured from SpongeHeight or FruitBase, so a change to the sponge moves
 * the icing, fruit and splashes with it.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>
/// Builds the cake the base maker produces: a round sponge with a cream filling, six icing covers and five
/// fruits (hidden until a machine applies one), two splash effects, and the colours and prices of the stage.
/// A cake stands on its own origin and is about 0.3 high, so bases sit in layers 0.3 apart on the maker's
/// table and a carried pile spaced 0.42 shows a band of air between cakes; a fruit pokes a little above.
/// The materials are made once per template and shared by every cake it builds.
/// </summary>
public static class CakeTemplate
{
    private static readonly Color filling = Color.FromHex("#FFF6E8");
    private static readonly Color banana = Color.FromHex("#FFE066");
    private static readonly Color blueberry = Color.FromHex("#4B5BD6");
    private static readonly Color cherry = Color.FromHex("#D8213B");
    private static readonly Color kiwi = Color.FromHex("#7CC242");
    private static readonly Color kiwiFlesh = Color.FromHex("#C9EE8A");
    private static readonly Color strawberry = Color.FromHex("#F0413E");
    private static readonly Color leaf = Color.FromHex("#3E9A3A");

    /// <summary>
    /// Paired by index with coverColours in Create: a new name needs its colour at the same place
    /// there, or the cover gets the wrong icing or the loop runs past the end of the colours.
    /// </summary>
    private static readonly string[] coverNames = ["Blue", "Brown", "Cream", "Green", "Orange", "Pink"];
    private static readonly string[] fruitNames = ["Banana", "Blueberry", "Cherry", "Kiwi", "Strawberry"];

    /// <summary>Height of the sponge; the cover sits on its top edge.</summary>
    public const float SpongeHeight = 0.24f;

    /// <summary>
    /// Width of the sponge. Filling, icing and drops add small fixed amounts to it so that they
    /// stand out from its side.
    /// </summary>
    public const float Diameter = 0.56f;

    public static Template<CakeController> Create(CakeTuning? tuning = null)
    {
        var t = tuning ?? CakeTuning.Default;
        Color[] coverColours = [t.Blue, t.Brown, t.Cream, t.Green, t.Orange, t.Pink];
        // Made outside the build callback, which captures it; created inside, it would give each
        // cake its own materials.
        var materials = new ToonMaterials("Cake");
        Material Toon(Color c) => materials.Of(c);

        return new Template<CakeController>("Cake", root =>
        {
            var r = root.Transform;
            // Centred at half its height, so the sponge spans 0 to 0.24 and the cake's origin lies
            // at its foot.
            MeshRenderer.Create("Base", r, Primitives.Cylinder, new Vector3(0f, SpongeHeight * 0.5f, 0f), new Vector3(Diameter, SpongeHeight, Diameter), Toon(t.baseColor));
            // The extra 0.01 of width lets the band show 0.005 beyond the sponge all round; at
            // equal width the two sides would coincide.
            MeshRenderer.Create("Filling", r, Primitives.Cylinder, new Vector3(0f, SpongeHeight * 0.45f, 0f), new Vector3(Diameter + 0.01f, 0.035f, Diameter + 0.01f), Toon(filling));
            var covers = new List<SceneObject>(coverNames.Length);
            for (var i = 0; i < coverNames.Length; i++)
            {
                covers.Add(Cover(r, "Cover" + coverNames[i], Toon(coverColours[i])));
            }
            // Same fruit order as the bodies listed in CakeTopMakerController.MachineMeshes.
            var tops = new List<SceneObject>(fruitNames.Length)
            {
                Banana(r, Toon),
                Blueberry(r, Toon),
                Cherry(r, Toon),
                Kiwi(r, Toon),
                Strawberry(r, Toon),
            };
            var splashs = new List<ParticleEffect>(2);
            for (var i = 0; i < 2; i++)
            {
                var fx = new SceneObject("Splash" + i, new Vector3(0f, SpongeHeight, 0f), r);
                splashs.Add(fx.AddComponent<ParticleEffect>(p =>
                {
                    p.startColor = t.baseColor;
                    // One burst a splash: room for the burst and one replay that overlaps it, not the default pool.
                    p.maxParticles = p.count * 2;
                }));
            }
            // The lists are new for each build, so cakes share materials but not their decoration
            // objects.
            return root.AddComponent<CakeController>(c =>
            {
                c.covers = covers;
                c.tops = tops;
                c.splashs = splashs;
                c.currentColor = t.baseColor;
                // Names differing only in case are different things here: Blue is an icing colour,
                // blue further down is a price. The colours come from the same tuning as the cover
                // materials, so both agree.
                c.Blue = t.Blue;
                c.Brown = t.Brown;
                c.Green = t.Green;
                c.Orange = t.Orange;
                c.Cream = t.Cream;
                c.Pink = t.Pink;
                c.defaultPrice = t.defaultPrice;
                c.blue = t.blue;
                c.brown = t.brown;
                c.green = t.green;
                c.orange = t.orange;
                c.cream = t.cream;
                c.pink = t.pink;
                c.banana = t.banana;
                c.blueBerry = t.blueBerry;
                c.cherry = t.cherry;
                c.kiwi = t.kiwi;
                c.strawberry = t.strawberry;
            });
        });
    }

    /// <summary>Icing over the top edge with three drops running down the side.</summary>
    private static SceneObject Cover(Transform cake, string name, Material icing)
    {
        var cover = new SceneObject(name, cake);
        // Spans about 0.2225 to 0.2975, so it wraps the sponge's top edge at 0.24 instead of lying
        // on it.
        MeshRenderer.Create("Icing", cover.Transform, Primitives.Cylinder, new Vector3(0f, SpongeHeight + 0.02f, 0f), new Vector3(Diameter + 0.03f, 0.075f, Diameter + 0.03f), icing);
        for (var i = 0; i < 3; i++)
        {
            // Drops stand a third of a turn apart, starting at 0.4 radians. The first has its
            // centre near x 0.262, z 0.111, which is 0.285 from the axis and just outside the
            // sponge's radius of 0.28, leaving its outer half visible.
            var (s, c) = MathF.SinCos(i * MathF.Tau / 3f + 0.4f);
            var at = new Vector3(c, 0f, s) * (Diameter * 0.5f + 0.005f) + new Vector3(0f, SpongeHeight - 0.04f, 0f);
            MeshRenderer.Create("Drop" + i, cover.Transform, Primitives.Capsule, at, new Vector3(0.07f, 0.045f, 0.07f), icing);
        }
        return cover;
    }

    private static SceneObject Banana(Transform cake, Func<Color, Material> toon)
    {
        var fruit = new SceneObject("TopBanana", cake);
        for (var i = 0; i < 2; i++)
        {
            // The slices mirror each other: the first at x -0.06, z 0.02 tilts 12 degrees, the
            // second at x 0.06, z -0.02 tilts -12.
            var slice = MeshRenderer.Create("Slice" + i, fruit.Transform, Primitives.Cylinder, new Vector3(-0.06f + i * 0.12f, FruitBase + 0.02f, 0.02f - i * 0.04f), new Vector3(0.12f, 0.04f, 0.12f), toon(banana)).SceneObject;
            slice.Transform.LocalRotation = Rotations.Euler(12f - i * 24f, 0f, 8f);
        }
        return fruit;
    }

    private static SceneObject Blueberry(Transform cake, Func<Color, Material> toon)
    {
        var fruit = new SceneObject("TopBlueberry", cake);
        for (var i = 0; i < 3; i++)
        {
            // On a circle of radius 0.06 the centres are about 0.104 apart, so berries 0.09 wide
            // do not intersect.
            var (s, c) = MathF.SinCos(i * MathF.Tau / 3f);
            MeshRenderer.Create("Berry" + i, fruit.Transform, Primitives.Sphere, new Vector3(c * 0.06f, FruitBase + 0.045f, s * 0.06f), new Vector3(0.09f), toon(blueberry));
        }
        return fruit;
    }

    private static SceneObject Cherry(Transform cake, Func<Color, Material> toon)
    {
        var fruit = new SceneObject("TopCherry", cake);
        MeshRenderer.Create("Cherry", fruit.Transform, Primitives.Sphere, new Vector3(0f, FruitBase + 0.055f, 0f), new Vector3(0.12f), toon(cherry));
        // The stem starts about 0.02 below the top of the berry, so its tilt opens no gap between
        // them.
        var stem = MeshRenderer.Create("Stem", fruit.Transform, Primitives.Cylinder, new Vector3(0.015f, FruitBase + 0.13f, 0f), new Vector3(0.015f, 0.07f, 0.015f), toon(leaf)).SceneObject;
        stem.Transform.LocalRotation = Rotations.Euler(0f, 0f, -20f);
        return fruit;
    }

    private static SceneObject Kiwi(Transform cake, Func<Color, Material> toon)
    {
        var fruit = new SceneObject("TopKiwi", cake);
        // An unscaled parent carries the tilt, so skin and flesh turn together and keep their own
        // proportions.
        var slice = new SceneObject("Slice", new Vector3(0f, FruitBase + 0.05f, 0f), fruit.Transform).Transform;
        slice.LocalRotation = Rotations.Euler(60f, 0f, 0f);
        MeshRenderer.Create("Skin", slice, Primitives.Cylinder, Vector3.Zero, new Vector3(0.16f, 0.035f, 0.16f), toon(kiwi));
        // Raised by 0.003 and slightly thicker than the skin, the flesh shows about 0.0035 above
        // the upper face only; its underside stays within the skin.
        MeshRenderer.Create("Flesh", slice, Primitives.Cylinder, new Vector3(0f, 0.003f, 0f), new Vector3(0.1f, 0.036f, 0.1f), toon(kiwiFlesh));
        return fruit;
    }

    private static SceneObject Strawberry(Transform cake, Func<Color, Material> toon)
    {
        var fruit = new SceneObject("TopStrawberry", cake);
        // A cone 0.13 high centred 0.065 up has its turned-down tip exactly at FruitBase and its
        // broad end at 0.13, where the leaves cover it.
        var berry = MeshRenderer.Create("Berry", fruit.Transform, Primitives.Cone, new Vector3(0f, FruitBase + 0.065f, 0f), new Vector3(0.13f, 0.13f, 0.13f), toon(strawberry)).SceneObject;
        // Point down, leaves up.
        berry.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        MeshRenderer.Create("Leaves", fruit.Transform, Primitives.Cylinder, new Vector3(0f, FruitBase + 0.135f, 0f), new Vector3(0.11f, 0.015f, 0.11f), toon(leaf));
        return fruit;
    }

    /// <summary>Where a fruit rests: on the icing.</summary>
    private const float FruitBase = SpongeHeight + 0.055f;
}
