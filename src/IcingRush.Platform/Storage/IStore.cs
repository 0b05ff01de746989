namespace IcingRush.Platform.Storage;

/// <summary>
/// The persistent integer store by string key: what the game remembers between runs (stage, gold, fields,
/// tutorial) and the player's settings. Reads never fail; an absent key reads as the default the caller gives.
/// </summary>
public interface IStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a value; it is written through at once, so a crash loses nothing already set.</summary>
    void SetInt(string key, int value);

    /// <summary>Every key the store holds, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Forgets a key (written through at once, like a set); an absent key is left as it is.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Forgets every key given at once: a store on disk writes it as one change, so the file holds all of the
    /// keys or none of them, whatever stops the game in the middle.
    /// </summary>
    void DeleteKeys(IReadOnlyCollection<string> keys)
    {
        foreach (var key in keys)
        {
            DeleteKey(key);
        }
    }

    /// <summary>
    /// True when the file held a value for <paramref name="key"/> too large for an int (written by something
    /// else): <see cref="GetInt"/> gives the nearest int, <paramref name="stored"/> what the file held, until the
    /// key is set again.
    /// </summary>
    bool TryGetOversized(string key, out long stored)
    {
        stored = 0;
        return false;
    }
}
