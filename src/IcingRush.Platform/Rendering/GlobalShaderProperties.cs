using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>Shader properties every material sees, such as the scene's fog and sky; set by the scene's ambiance.</summary>
public static class GlobalShaderProperties
{
    private static readonly MaterialPropertyBlock values = new();

    public static void SetColor(string name, Color value) => values.SetColor(ShaderProperty.ToId(name), value);

    public static void SetFloat(string name, float value) => values.SetFloat(ShaderProperty.ToId(name), value);

    public static Color GetColor(string name) => values.TryGetColor(ShaderProperty.ToId(name), out var c) ? c : Color.clear;

    public static float GetFloat(string name) => values.TryGetFloat(ShaderProperty.ToId(name), out var f) ? f : 0f;

    internal static MaterialPropertyBlock Values => values;
}
