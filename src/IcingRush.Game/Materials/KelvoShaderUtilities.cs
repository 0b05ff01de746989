using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;

namespace IcingRush.Materials;

/// <summary>
/// The names the game drives its toon look by: the two toon shaders, found once, and the ids of the shader
/// properties, resolved once per table on first use so that every set and get after that uses the id. Also
/// the values a toon material shows for a property it has not been given, since the shader's own defaults
/// are what the player sees then.
/// </summary>
public static class KelvoShaderUtilities
{
    public static readonly Shader opaqueShader = Find(Shader.ToonName);

    public static readonly Shader transparentShader = Find(Shader.ToonTransparentName);

    /// <summary>
    /// Puts the material on one of the two toon shaders; its render queue is left as it is. Any other value
    /// leaves the material as it was.
    /// </summary>
    public static void UseShader(Material material, KelvoShaderType type)
    {
        switch (type)
        {
            case KelvoShaderType.Transparent:
                material.shader = transparentShader;
                break;
            case KelvoShaderType.Opaque:
                material.shader = opaqueShader;
                break;
        }
    }

    /// <summary>The toon surface's own properties, written into a renderer's material instance.</summary>
    public static class KelvoToonKeywords
    {
        public static readonly int tint = ShaderProperty.ToId("_tint");
        public static readonly int texture = ShaderProperty.ToId("_tex");
        public static readonly int maskColor = ShaderProperty.ToId("_alphaOverride");
        public static readonly int exposure = ShaderProperty.ToId("_exposure");
        public static readonly int alpha = ShaderProperty.ToId("_alpha");
        public static readonly int pulse = ShaderProperty.ToId("_pulse");
        public static readonly int pulseColor = ShaderProperty.ToId("_pulseColor");
    }

    /// <summary>The standard lit shader's colour and map, which a toon draw falls back to.</summary>
    public static class StandardKeywords
    {
        public static readonly int baseMap = ShaderProperty.ToId("_BaseMap");
        public static readonly int baseColor = ShaderProperty.ToId("_BaseColor");
    }

    /// <summary>The outline pass's properties, written through a renderer's property block.</summary>
    public static class KelvoPassKeywords
    {
        public static readonly int outlineColor = ShaderProperty.ToId("_outlineColor");
        public static readonly int outlineThickness = ShaderProperty.ToId("_outlineThickness");
        public static readonly int outlineAlpha = ShaderProperty.ToId("_outlineAlpha");
    }

    /// <summary>A float of the material, or what the toon shader shows when the material has none (alpha and exposure 1, pulse 0).</summary>
    public static float ReadFloat(Material material, int id)
    {
        if (material.HasFloat(id))
        {
            return material.GetFloat(id);
        }
        var d = ToonSurface.Defaults;
        if (id == KelvoToonKeywords.alpha)
        {
            return d.alpha;
        }
        if (id == KelvoToonKeywords.exposure)
        {
            return d.exposure;
        }
        return id == KelvoToonKeywords.pulse ? d.pulse : 0f;
    }

    /// <summary>A colour of the material, or what the toon shader shows when the material has none (white tint and pulse colour, no mask).</summary>
    public static Color ReadColor(Material material, int id)
    {
        if (material.HasColor(id))
        {
            return material.GetColor(id);
        }
        var d = ToonSurface.Defaults;
        if (id == KelvoToonKeywords.tint)
        {
            return d.tint;
        }
        return id == KelvoToonKeywords.pulseColor ? d.pulseColor : d.maskColor;
    }

    /// <summary>
    /// Whether an alpha counts as fully opaque: 1 within the float tolerance the fades use, or above it.
    /// </summary>
    public static bool IsOpaqueAlpha(float value) => value > 1f || Approximately(1f, value);

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);

    private static Shader Find(string name) =>
        Shader.Find(name) ?? throw new InvalidOperationException($"the game ships no shader named '{name}'");
}
