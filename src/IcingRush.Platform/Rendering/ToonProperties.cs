namespace IcingRush.Platform.Rendering;

/// <summary>
/// The property names the toon shaders read, turned into ids once. The game's own tables resolve the same
/// names and so get the same ids; the host uses these to find each value a draw needs.
/// </summary>
public static class ToonProperties
{
    public const string TintName = "_tint";
    public const string TextureName = "_tex";
    public const string MaskColorName = "_alphaOverride";
    public const string ExposureName = "_exposure";
    public const string AlphaName = "_alpha";
    public const string PulseName = "_pulse";
    public const string PulseColorName = "_pulseColor";
    public const string OutlineColorName = "_outlineColor";
    public const string OutlineThicknessName = "_outlineThickness";
    public const string OutlineAlphaName = "_outlineAlpha";
    public const string BaseMapName = "_BaseMap";
    public const string BaseColorName = "_BaseColor";

    public static readonly int Tint = ShaderProperty.ToId(TintName);
    public static readonly int Texture = ShaderProperty.ToId(TextureName);
    public static readonly int MaskColor = ShaderProperty.ToId(MaskColorName);
    public static readonly int Exposure = ShaderProperty.ToId(ExposureName);
    public static readonly int Alpha = ShaderProperty.ToId(AlphaName);
    public static readonly int Pulse = ShaderProperty.ToId(PulseName);
    public static readonly int PulseColor = ShaderProperty.ToId(PulseColorName);
    public static readonly int OutlineColor = ShaderProperty.ToId(OutlineColorName);
    public static readonly int OutlineThickness = ShaderProperty.ToId(OutlineThicknessName);
    public static readonly int OutlineAlpha = ShaderProperty.ToId(OutlineAlphaName);
    public static readonly int BaseMap = ShaderProperty.ToId(BaseMapName);
    public static readonly int BaseColor = ShaderProperty.ToId(BaseColorName);
}
