/*
 * Turns the ambiance names into integer ids during static initialisation, so Ambiance.FromGlobals
 * can query GlobalShaderProperties by id without handling strings on each read.
 */
namespace IcingRush.Platform.Rendering;

/// <summary>The global property names of the scene's ambiance (sky, shadow and fog), as ids resolved once.</summary>
public static class AmbianceProperties
{
    /// <summary>
    /// Starts each full name, as in "_kelvoAmbiance_fogColor"; a value published under a different
    /// name isn't found by these ids, so Ambiance silently keeps its default.
    /// </summary>
    public const string Prefix = "_kelvoAmbiance_";

    public static readonly int ShadowColor = ShaderProperty.ToId(Prefix + "shadowColor");
    public static readonly int HorizonColor = ShaderProperty.ToId(Prefix + "horizonColor");
    public static readonly int SkyColor = ShaderProperty.ToId(Prefix + "skyColor");
    /// <summary>
    /// Ambiance reads this id and those below as floats, except FogColor, which it reads as a
    /// colour like the three above.
    /// </summary>
    public static readonly int HorizonLength = ShaderProperty.ToId(Prefix + "horizonLength");
    public static readonly int HorizonShift = ShaderProperty.ToId(Prefix + "horizonShift");
    public static readonly int FogColor = ShaderProperty.ToId(Prefix + "fogColor");
    public static readonly int LinearFogStart = ShaderProperty.ToId(Prefix + "linearFogStart");
    public static readonly int LinearFogDepth = ShaderProperty.ToId(Prefix + "linearFogDepth");
    public static readonly int LinearFogBlend = ShaderProperty.ToId(Prefix + "linearFogBlend");
    public static readonly int VerticalFogStartHeight = ShaderProperty.ToId(Prefix + "verticalFogStartHeight");
    public static readonly int VerticalFogDepth = ShaderProperty.ToId(Prefix + "verticalFogDepth");
    public static readonly int VerticalFogBlend = ShaderProperty.ToId(Prefix + "verticalFogBlend");
}
