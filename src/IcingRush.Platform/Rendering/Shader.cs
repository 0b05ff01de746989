namespace IcingRush.Platform.Rendering;

/// <summary>
/// A named shader. The game finds shaders by name; the desktop host compiles the matching GLSL program.
/// Headless runs keep the name and the material data only.
/// </summary>
public sealed class Shader
{
    public const string ToonName = "Shader Graphs/Toon-v5";
    public const string ToonTransparentName = "Shader Graphs/Toon-v5-Transparent";

    private static readonly Dictionary<string, Shader> known = new(StringComparer.Ordinal);

    private Shader(string name, bool transparent)
    {
        this.name = name;
        isTransparent = transparent;
    }

    public readonly string name;

    /// <summary>Drawn blended, after the opaque queue.</summary>
    public readonly bool isTransparent;

    /// <summary>The shader of that name, or none when the game ships no such shader.</summary>
    public static Shader? Find(string name)
    {
        lock (known)
        {
            if (known.Count == 0)
            {
                Register(ToonName, false);
                Register(ToonTransparentName, true);
            }
            return known.GetValueOrDefault(name);
        }
    }

    private static void Register(string name, bool transparent) => known[name] = new Shader(name, transparent);

    public override string ToString() => name;
}
