using System.Collections.Concurrent;

namespace IcingRush.Platform.Storage;

/// <summary>
/// One key of the save with the range of values the game can play on. Every key the game reads is declared
/// once as a <see cref="StoredKey"/> by the component that owns it and read through it: a stored value outside
/// its range is mended to the nearest value inside, written back, and reported in one warning line naming the
/// key, so a damaged or hand-edited save neither crashes the game nor reaches play (or the analytics) silently.
/// An absent key reads as the caller's default, unchecked, as the raw store does.
/// <para>
/// Declaring a key: <c>static readonly StoredKey gold = new("n_Gold_count", KeyRange.AtLeast(0));</c>, or with
/// bounds known only while the game runs (the scene list, a field's level count) a function that gives the
/// range at the moment of the read: <c>new(key, () => new KeyRange(1, GameRuntime.Current.SceneCount - 1))</c>.
/// Keys whose names are made at run time (a field's name + "_currentLevel") are declared when they are made.
/// Every declared key is listed in <see cref="Declared"/>.
/// </para>
/// </summary>
public sealed class StoredKey
{
    private static readonly ConcurrentDictionary<string, StoredKey> declared = new(StringComparer.Ordinal);

    private readonly Func<KeyRange> range;

    public StoredKey(string key, KeyRange range)
        : this(key, () => range)
    {
    }

    public StoredKey(string key, Func<KeyRange> range)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        this.range = range;
        declared[key] = this;
    }

    /// <summary>Every key declared so far, by name (the last declaration of a name wins).</summary>
    public static IReadOnlyDictionary<string, StoredKey> Declared => declared;

    public string Key { get; }

    /// <summary>The valid range now (it may depend on the running game, such as the number of stages).</summary>
    public KeyRange Range => range();

    /// <summary>True when the current runtime's store holds this key.</summary>
    public bool Exists => Has(GameRuntime.Current);

    public bool Has(GameRuntime runtime) => runtime.Store.HasKey(Key);

    /// <summary>The stored value, mended into range; <paramref name="defaultValue"/> when the key is absent.</summary>
    public int Get(int defaultValue = 0) => Get(GameRuntime.Current, defaultValue);

    /// <inheritdoc cref="Get(int)"/>
    public int Get(GameRuntime runtime, int defaultValue = 0)
    {
        var store = runtime.Store;
        if (!store.HasKey(Key))
        {
            return defaultValue;
        }
        var value = store.GetInt(Key, defaultValue);
        // A value beyond 32 bits (written by something else) reads as the nearest int; it is reported as the file held it.
        var oversized = store.TryGetOversized(Key, out var stored);
        var valid = Range;
        if (!oversized && (valid.IsEmpty || valid.Contains(value)))
        {
            return value;
        }
        var mended = valid.Nearest(value);
        store.SetInt(Key, mended);
        var shown = oversized ? stored : value;
        runtime.Warnings.WriteLine($"icing-rush: warning: the save's {Messages.MessageText.Short(Key)} = {shown} is out of range ({valid}); it is now {mended}.");
        return mended;
    }

    /// <summary>Stores a value in the current runtime's store.</summary>
    public void Set(int value) => GameRuntime.Current.Store.SetInt(Key, value);

    public override string ToString() => $"{Key} ({Range})";
}
