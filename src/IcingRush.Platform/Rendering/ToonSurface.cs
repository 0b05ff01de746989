using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// Every value one toon draw needs, settled once per renderer per frame: the renderer's property block wins
/// over its material, the material over the shader's defaults. Colours are as the game wrote them (gamma);
/// the shader decodes them.
/// </summary>
public struct ToonSurface
{
    public static readonly Color DefaultOutlineColor = new(0.19f, 0.13f, 0.22f, 1f);
    public const float DefaultOutlineThickness = 0.03f;

    public Color tint;
    public Texture texture;
    public Color maskColor;
    public float exposure;
    public float alpha;
    public float pulse;
    public Color pulseColor;
    public Color outlineColor;
    public float outlineThickness;
    public float outlineAlpha;

    /// <summary>What a draw with nothing set looks like: white, fully exposed, opaque, no pulse, a thin dark outline.</summary>
    public static ToonSurface Defaults => new()
    {
        tint = Color.white,
        texture = Texture.White,
        maskColor = Color.clear,
        exposure = 1f,
        alpha = 1f,
        pulse = 0f,
        pulseColor = Color.white,
        outlineColor = DefaultOutlineColor,
        outlineThickness = DefaultOutlineThickness,
        outlineAlpha = 1f,
    };

    /// <summary>
    /// Settles the values for one draw. A material without a tint or texture of its own falls back to the
    /// standard base colour and map, so a material written for the standard shader still shows its colour.
    /// </summary>
    public static ToonSurface Resolve(Material material, MaterialPropertyBlock? block)
    {
        var s = Defaults;
        var m = material.Values;
        s.tint = Pick(block, m, ToonProperties.Tint, Pick(block, m, ToonProperties.BaseColor, s.tint));
        s.texture = PickTexture(block, m, ToonProperties.Texture, PickTexture(block, m, ToonProperties.BaseMap, s.texture));
        s.maskColor = Pick(block, m, ToonProperties.MaskColor, s.maskColor);
        s.exposure = Pick(block, m, ToonProperties.Exposure, s.exposure);
        s.alpha = Pick(block, m, ToonProperties.Alpha, s.alpha);
        s.pulse = Pick(block, m, ToonProperties.Pulse, s.pulse);
        s.pulseColor = Pick(block, m, ToonProperties.PulseColor, s.pulseColor);
        s.outlineColor = Pick(block, m, ToonProperties.OutlineColor, s.outlineColor);
        s.outlineThickness = Pick(block, m, ToonProperties.OutlineThickness, s.outlineThickness);
        s.outlineAlpha = Pick(block, m, ToonProperties.OutlineAlpha, s.outlineAlpha);
        return s;
    }

    /// <summary>True when the outline pass has anything to draw.</summary>
    public readonly bool HasOutline => outlineThickness > 0f && outlineAlpha > 0f && outlineColor.a > 0f;

    private static Color Pick(MaterialPropertyBlock? block, MaterialPropertyBlock material, int id, Color fallback)
    {
        if (block is not null && block.TryGetColor(id, out var b))
        {
            return b;
        }
        return material.TryGetColor(id, out var m) ? m : fallback;
    }

    private static float Pick(MaterialPropertyBlock? block, MaterialPropertyBlock material, int id, float fallback)
    {
        if (block is not null && block.TryGetFloat(id, out var b))
        {
            return b;
        }
        return material.TryGetFloat(id, out var m) ? m : fallback;
    }

    private static Texture PickTexture(MaterialPropertyBlock? block, MaterialPropertyBlock material, int id, Texture fallback)
    {
        if (block is not null && block.TryGetTexture(id, out var b))
        {
            return b;
        }
        return material.TryGetTexture(id, out var m) ? m : fallback;
    }
}
