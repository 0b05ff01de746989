/*
 * Assembles the cake's object tree in code and wraps it in a template. Create settles the tuning
 * and cover colours first, then hands the template a builder that closes over them. The builder
 * adds the base, covers, tops and splashes under the root through Part, collecting all but the
 * base in lists, and finally adds the controller that receives those lists with the tuning values.
 * List positions follow the name arrays, so an index identifies the same cover or fruit
 * throughout.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>
/// Builds the cake the base maker produces: a round base, six icing covers and five fruits (hidden until a
/// machine applies one), two splash effects, and the colours and prices of the stage.
/// </summary>
public static class CakeTemplate
{
    private static readonly int tintId = ShaderProperty.ToId("_tint");

    /// <summary>Cover colours and fruit colours in mesh index order.</summary>
    private static readonly Color[] fruitColours =
    [
        Color.FromHex("#FFE066"), Color.FromHex("#4B5BD6"), Color.FromHex("#D8213B"),
        Color.FromHex("#7CC242"), Color.FromHex("#F0413E"),
    ];

    /// <summary>
    /// Index i here pairs with coverColours[i] in Create, so both must change together: index 2 is
    /// Cream in each.
    /// </summary>
    private static readonly string[] coverNames = ["Blue", "Brown", "Cream", "Green", "Orange", "Pink"];
    /// <summary>
    /// Same order as fruitColours, which is read with the same index; a name without a colour would
    /// run past that array's end.
    /// </summary>
    private static readonly string[] fruitNames = ["Banana", "Blueberry", "Cherry", "Kiwi", "Strawberry"];

    public static Template<CakeController> Create(CakeTuning? tuning = null)
    {
        var t = tuning ?? CakeTuning.Default;
        Color[] coverColours = [t.Blue, t.Brown, t.Cream, t.Green, t.Orange, t.Pink];
        return new Template<CakeController>("Cake", root =>
        {
            Part(root.Transform, "Base", new Vector3(0f, 0.15f, 0f), new Vector3(0.7f, 0.3f, 0.7f), t.baseColor);
            var covers = new List<SceneObject>(coverNames.Length);
            for (var i = 0; i < coverNames.Length; i++)
            {
                // All six covers share one place and size, so they coincide. At 0.74 against the
                // base's 0.7 on the same mesh, a cover overhangs the base's sides.
                covers.Add(Part(root.Transform, "Cover" + coverNames[i], new Vector3(0f, 0.31f, 0f), new Vector3(0.74f, 0.08f, 0.74f), coverColours[i]));
            }
            var tops = new List<SceneObject>(fruitNames.Length);
            for (var i = 0; i < fruitNames.Length; i++)
            {
                tops.Add(Part(root.Transform, "Top" + fruitNames[i], new Vector3(0f, 0.42f, 0f), new Vector3(0.18f, 0.16f, 0.18f), fruitColours[i]));
            }
            var splashs = new List<ParticleEffect>(2);
            for (var i = 0; i < 2; i++)
            {
                var fx = new SceneObject("Splash" + i, new Vector3(0f, 0.3f, 0f), root.Transform);
                splashs.Add(fx.AddComponent<ParticleEffect>(p => p.startColor = t.baseColor));
            }
            // Added last because its initialiser needs the finished lists.
            return root.AddComponent<CakeController>(c =>
            {
                c.covers = covers;
                c.tops = tops;
                c.splashs = splashs;
                c.currentColor = t.baseColor;
                // Names differ by case alone: Blue is the colour also given to the cover, while
                // blue below is a separate tuning value.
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

    private static SceneObject Part(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var obj = new SceneObject(name, at, parent);
        obj.Transform.LocalScale = size;
        // Each part gets its own material, since the tint is stored on it; one material for all
        // would show the last colour set everywhere.
        var material = new Material(name, Shader.Find(Shader.ToonName)!);
        material.SetColor(tintId, colour);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Primitives.Box;
            r.sharedMaterial = material;
        });
        return obj;
    }
}
