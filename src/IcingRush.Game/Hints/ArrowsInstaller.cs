using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Materials;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Hints;

/// <summary>
/// Builds the guide's arrows: the player's arrow, which rides on the player hidden until the guide gives it a
/// target, and the bobbing markers, either placed in a stage or made from <see cref="IndicatorTemplate"/>.
/// </summary>
public static class ArrowsInstaller
{
    /// <summary>A warm orange that reads on the pastel floor and against every machine colour.</summary>
    public static readonly Color ArrowColor = Color.FromHex("#FF9A3D");

    /// <summary>A marker's arrow is drawn this much larger than the player's, so it reads from the camera high above.</summary>
    public const float MarkerScale = 1.4f;

    /// <summary>How high a marker bobs, and how long one way takes.</summary>
    public const float BobHeight = 0.35f;
    public const float BobDuration = 0.6f;

    /// <summary>Where the player's arrow lies: just above the floor, a little ahead of the player's feet.</summary>
    private static readonly Vector3 playerArrowAt = new(0f, 0.06f, 1.1f);

    private static readonly ToonMaterials materials = new("Arrow");

    /// <summary>A marker that, once made, fades in from clear and starts bobbing over the point it is made at.</summary>
    public static Template<IndicatorArrowController> IndicatorTemplate { get; } =
        new("IndicatorArrow", root => Indicator(root));

    /// <summary>The player's arrow under <paramref name="player"/>, its cradle hidden.</summary>
    public static PlayerArrowController InstallPlayerArrow(Transform player)
    {
        var obj = new SceneObject("PlayerArrow", player);
        var cradle = new SceneObject("Cradle", obj.Transform);
        var shape = MeshRenderer.Create("Arrow", cradle.Transform, ArrowMeshes.Flat, playerArrowAt, Vector3.One, materials.Of(ArrowColor));
        return obj.AddComponent<PlayerArrowController>(a =>
        {
            a.arrow = shape.Transform;
            a.cradle = cradle;
        });
    }

    /// <summary>Makes <paramref name="root"/> a marker: the arrow on a child that bobs and spins, starting clear.</summary>
    public static IndicatorArrowController Indicator(SceneObject root)
    {
        var shape = MeshRenderer.Create("Mesh", root.Transform, ArrowMeshes.Standing, Vector3.Zero, new Vector3(MarkerScale), materials.Of(ArrowColor));
        // The marker's own material starts clear on the blended shader; its overrider, which wakes with the
        // marker, takes this instance over and fades it in.
        var clear = shape.material!;
        clear.SetKelvoShader(KelvoShaderType.Transparent);
        clear.renderQueue = 3000;
        clear.SetFloat(KelvoShaderUtilities.KelvoToonKeywords.alpha, 0f);
        shape.SceneObject.AddComponent<KelvoMaterialOverrider>();
        return root.AddComponent<IndicatorArrowController>(i =>
        {
            i.mesh = shape.Transform;
            i.upDownLenght = BobHeight;
            i.upDownDuration = BobDuration;
        });
    }
}
