using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// Shader properties every material of the current runtime sees, such as the scene's fog and sky; set by the
/// scene's ambiance. They live for the runtime's whole run, across scene loads, the way a scene's last published
/// look stays until the next; each runtime has its own, in its services.
/// </summary>
public static class GlobalShaderProperties
{
    private static Globals Current => GameRuntime.Current.Services.GetOrAdd(() => new Globals());

    private static MaterialPropertyBlock values => Current.Values;

    /// <summary>Bumped on every change, so the host uploads the globals again only when they moved.</summary>
    public static int Version => Current.Version;

    public static void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    public static void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public static void SetColor(int id, Color value)
    {
        values.SetColor(id, value);
        Current.Version++;
    }

    public static void SetFloat(int id, float value)
    {
        values.SetFloat(id, value);
        Current.Version++;
    }

    public static Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public static float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public static Color GetColor(int id) => values.TryGetColor(id, out var c) ? c : Color.clear;

    public static float GetFloat(int id) => values.TryGetFloat(id, out var f) ? f : 0f;

    public static bool TryGetColor(int id, out Color value) => values.TryGetColor(id, out value);

    public static bool TryGetFloat(int id, out float value) => values.TryGetFloat(id, out value);

    /// <summary>Forgets every global; a fresh run (or a test) starts from the shaders' own defaults.</summary>
    public static void Clear()
    {
        values.Clear();
        Current.Version++;
    }

    /// <summary>One runtime's globals and how often they changed.</summary>
    private sealed class Globals
    {
        public readonly MaterialPropertyBlock Values = new();

        public int Version;
    }
}
