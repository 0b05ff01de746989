namespace IcingRush.Platform.Storage;

/// <summary>A store that keeps its values in memory only: for tests and for runs that must not touch disk.</summary>
public sealed class MemoryStore : IStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public IReadOnlyCollection<string> Keys => values.Keys;

    public void DeleteKey(string key) => values.Remove(key);
}
