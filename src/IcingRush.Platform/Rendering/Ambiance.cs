using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// The scene's sky, shadow and fog as the shaders read them, taken from the global properties. Whatever the
/// scene has not published keeps the shop's own look: a pale blue sky over a cream horizon, lilac shadows and
/// a soft cream fog that swallows the far edge. Sky, horizon and fog colours are in linear space, as the scene
/// publishes them; the shadow colour is a plain multiplier whose alpha is its strength.
/// </summary>
public struct Ambiance
{
    public Color shadowColor;
    public Color horizonColor;
    public Color skyColor;
    public float horizonLength;
    public float horizonShift;
    public Color fogColor;
    public float linearFogStart;
    public float linearFogDepth;
    public float linearFogBlend;
    public float verticalFogStartHeight;
    public float verticalFogDepth;
    public float verticalFogBlend;

    /// <summary>The shop's look before (or without) a scene's own ambiance.</summary>
    public static Ambiance Defaults => new()
    {
        shadowColor = new Color(0.6f, 0.54f, 0.82f, 1f),
        horizonColor = new Color(1f, 0.93f, 0.88f, 1f).linear,
        skyColor = new Color(0.62f, 0.82f, 0.98f, 1f).linear,
        horizonLength = 0.6f,
        horizonShift = 0f,
        fogColor = new Color(1f, 0.92f, 0.9f, 1f).linear,
        linearFogStart = 24f,
        linearFogDepth = 30f,
        linearFogBlend = 0.75f,
        verticalFogStartHeight = -0.5f,
        verticalFogDepth = 3f,
        verticalFogBlend = 1f,
    };

    /// <summary>The current globals, each unset one replaced by its default.</summary>
    public static Ambiance FromGlobals()
    {
        var a = Defaults;
        a.shadowColor = ReadColor(AmbianceProperties.ShadowColor, a.shadowColor);
        a.horizonColor = ReadColor(AmbianceProperties.HorizonColor, a.horizonColor);
        a.skyColor = ReadColor(AmbianceProperties.SkyColor, a.skyColor);
        a.horizonLength = ReadFloat(AmbianceProperties.HorizonLength, a.horizonLength);
        a.horizonShift = ReadFloat(AmbianceProperties.HorizonShift, a.horizonShift);
        a.fogColor = ReadColor(AmbianceProperties.FogColor, a.fogColor);
        a.linearFogStart = ReadFloat(AmbianceProperties.LinearFogStart, a.linearFogStart);
        a.linearFogDepth = ReadFloat(AmbianceProperties.LinearFogDepth, a.linearFogDepth);
        a.linearFogBlend = ReadFloat(AmbianceProperties.LinearFogBlend, a.linearFogBlend);
        a.verticalFogStartHeight = ReadFloat(AmbianceProperties.VerticalFogStartHeight, a.verticalFogStartHeight);
        a.verticalFogDepth = ReadFloat(AmbianceProperties.VerticalFogDepth, a.verticalFogDepth);
        a.verticalFogBlend = ReadFloat(AmbianceProperties.VerticalFogBlend, a.verticalFogBlend);
        return a;
    }

    private static Color ReadColor(int id, Color fallback) => GlobalShaderProperties.TryGetColor(id, out var c) ? c : fallback;

    private static float ReadFloat(int id, float fallback) => GlobalShaderProperties.TryGetFloat(id, out var f) ? f : fallback;
}
