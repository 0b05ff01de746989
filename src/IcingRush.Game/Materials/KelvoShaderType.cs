namespace IcingRush.Materials;

/// <summary>Which of the two toon shaders a material draws with: the opaque one, or its blended twin while it fades.</summary>
public enum KelvoShaderType
{
    Opaque = 0,
    Transparent = 1,
}
