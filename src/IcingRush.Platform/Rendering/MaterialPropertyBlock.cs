using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// Per-renderer overrides of shader properties. Values in a block win over the material's values for the one
/// renderer it is given to, without touching the (possibly shared) material.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<int, float> floats = [];
    internal readonly Dictionary<int, Color> colors = [];
    internal readonly Dictionary<int, Texture> textures = [];

    public bool IsEmpty => floats.Count == 0 && colors.Count == 0 && textures.Count == 0;

    public void SetFloat(int id, float value) => floats[id] = value;

    public void SetColor(int id, Color value) => colors[id] = value;

    public void SetTexture(int id, Texture value) => textures[id] = value;

    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    public bool TryGetTexture(int id, out Texture value) => textures.TryGetValue(id, out value!);

    public void Clear()
    {
        floats.Clear();
        colors.Clear();
        textures.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var (k, v) in other.floats)
        {
            floats[k] = v;
        }
        foreach (var (k, v) in other.colors)
        {
            colors[k] = v;
        }
        foreach (var (k, v) in other.textures)
        {
            textures[k] = v;
        }
    }
}
