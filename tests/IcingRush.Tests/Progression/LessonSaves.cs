using IcingRush.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>
/// Saves of a player who has been through the first play's lesson, for tests of the open shop: from a fresh
/// save every stage starts with the lesson instead.
/// </summary>
internal static class LessonSaves
{
    public const string Key = "_tutorialIndex";

    /// <summary>The lesson's last step, as it is stored once the lesson has ended.</summary>
    public const int Done = 6;

    /// <summary><paramref name="store"/> (or a fresh one) with the lesson behind it.</summary>
    public static MemoryStore Finished(MemoryStore? store = null)
    {
        store ??= new MemoryStore();
        store.SetInt(Key, Done);
        return store;
    }

    /// <summary>Makes <paramref name="dataDir"/> hold a save with the lesson behind it, and returns the folder.</summary>
    public static string FinishedIn(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqliteStore.Open(Path.Combine(dataDir, "save.db"), TextWriter.Null);
        store.SetInt(Key, Done);
        return dataDir;
    }
}
