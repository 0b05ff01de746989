using IcingRush.Singletons;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Materials;

/// <summary>
/// A stage's sky, shadow and fog. On creation it publishes them as global shader properties, which every toon
/// material and the sky read, so each stage can have its own light without touching a material. The sky,
/// horizon and fog colours are set as they look and published decoded to linear light, the way the shaders
/// mix them; the shadow colour is a plain multiplier and goes as it is.
/// </summary>
public sealed class AmbianceManager : MonoSingleton<AmbianceManager>
{
    /// <summary>What the shaded side of a surface is multiplied by; its alpha is how strongly.</summary>
    public Color shadowColor;

    public Color horizonColor;
    public Color skyColor;

    /// <summary>How far up the view, in the sine of its angle, the horizon colour turns into the sky colour.</summary>
    public float horizonLength;

    /// <summary>Raises the horizon in the view; published negated, as the sky shader reads it.</summary>
    public float horizonShift;

    /// <summary>The fog's colour; its alpha scales both fogs.</summary>
    public Color fogColor;

    /// <summary>Distance from the camera where the fog begins, how far it takes to thicken, and how thick it gets.</summary>
    public float linearFogStart = 100f;
    public float linearFogDepth = 100f;
    public float linearFogBlend = 1f;

    /// <summary>Height below which the ground fog begins, how far down it thickens, and how thick it gets.</summary>
    public float verticalFogStart = -1f;
    public float verticalFogDepth = 10f;
    public float verticalFogBlend = 1f;

    protected override void OnSingletonCreate() => ApplyParams();

    /// <summary>Publishes every value; called on creation and again whenever the values are changed while playing.</summary>
    public void ApplyParams()
    {
        GlobalShaderProperties.SetColor(AmbianceProperties.ShadowColor, shadowColor);
        GlobalShaderProperties.SetColor(AmbianceProperties.HorizonColor, horizonColor.linear);
        GlobalShaderProperties.SetColor(AmbianceProperties.SkyColor, skyColor.linear);
        GlobalShaderProperties.SetFloat(AmbianceProperties.HorizonLength, horizonLength);
        GlobalShaderProperties.SetFloat(AmbianceProperties.HorizonShift, -horizonShift);
        GlobalShaderProperties.SetColor(AmbianceProperties.FogColor, fogColor.linear);
        GlobalShaderProperties.SetFloat(AmbianceProperties.LinearFogStart, linearFogStart);
        GlobalShaderProperties.SetFloat(AmbianceProperties.LinearFogDepth, linearFogDepth);
        GlobalShaderProperties.SetFloat(AmbianceProperties.LinearFogBlend, linearFogBlend);
        GlobalShaderProperties.SetFloat(AmbianceProperties.VerticalFogStartHeight, verticalFogStart);
        GlobalShaderProperties.SetFloat(AmbianceProperties.VerticalFogDepth, verticalFogDepth);
        GlobalShaderProperties.SetFloat(AmbianceProperties.VerticalFogBlend, verticalFogBlend);
    }
}
