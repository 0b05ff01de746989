using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Rendering;

/// <summary>
/// One shared toon material per tint, made on first use: everything of a colour in a build draws with the same
/// material, so a stage or a cake template makes a handful of materials, not one per piece.
/// </summary>
public sealed class ToonMaterials
{
    private static readonly int tintId = ShaderProperty.ToId("_tint");

    private readonly Shader toon = Shader.Find(Shader.ToonName)
        ?? throw new InvalidOperationException($"the game ships no shader named '{Shader.ToonName}'");

    private readonly string prefix;
    private readonly Dictionary<Color, Material> materials = [];

    /// <param name="prefix">Starts each material's name, so a material in the guides tells where it came from.</param>
    public ToonMaterials(string prefix) => this.prefix = prefix;

    /// <summary>The shared toon material of a tint.</summary>
    public Material Of(Color tint)
    {
        if (!materials.TryGetValue(tint, out var m))
        {
            m = new Material($"{prefix} {tint.r:0.00} {tint.g:0.00} {tint.b:0.00}", toon);
            m.SetColor(tintId, tint);
            materials[tint] = m;
        }
        return m;
    }
}
