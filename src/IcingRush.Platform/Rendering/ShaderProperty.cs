namespace IcingRush.Platform.Rendering;

/// <summary>
/// Integer ids for shader property names. A name is turned into an id once; every set and get after that
/// uses the id, so per-frame material work never hashes strings.
/// </summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = [];

    public static int ToId(string name)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(name, out var id))
            {
                id = names.Count;
                names.Add(name);
                ids[name] = id;
            }
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (ids)
        {
            return names[id];
        }
    }
}
