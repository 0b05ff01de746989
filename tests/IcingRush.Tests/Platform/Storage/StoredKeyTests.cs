/*
 * Checks how a StoredKey reads an integer from a save: a value outside the key's range is replaced
 * by the nearest bound, written back, and reported in one warning line. Tests seed a store, then
 * read through a GameRuntime over that same store, with a StringWriter collecting the warnings.
 * xUnit builds a new instance for each test case, so store and warnings start empty. One test uses
 * a SQLite file to hold values wider than 32 bits, and the last one plays the game and compares
 * the keys it wrote with StoredKey.Declared.
 */
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Storage;
using IcingRush.Stages;

namespace IcingRush.Tests.Platform.Storage;

public sealed class StoredKeyTests
{
    private readonly MemoryStore store = new();
    private readonly StringWriter warnings = new();
    private readonly GameRuntime runtime;

    public StoredKeyTests() => runtime = new GameRuntime(store: store) { Warnings = warnings };

    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(11, 10)]
    [InlineData(int.MaxValue, 10)]
    public void ReadGivesTheNearestValueInRange(int stored, int read)
    {
        var key = new StoredKey("test_steps", new KeyRange(0, 10));
        store.SetInt(key.Key, stored);

        // The second read proves the mend was written back: for 11 the first read stores 10, so
        // the second finds a value in range and adds no second warning.
        Assert.Equal(read, key.Get(runtime));
        Assert.Equal(read, key.Get(runtime));

        Assert.Equal(read, store.GetInt(key.Key));
        var expectedWarnings = stored == read ? 0 : 1;
        Assert.Equal(expectedWarnings, warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// An upper bound of int.MaxValue is worded as "or more", while any other bound is printed as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(-30, int.MaxValue, "(0 or more); it is now 0.")]
    [InlineData(9, 5, "(0 to 5); it is now 5.")]
    public void WarningNamesTheKeyTheValueTheRangeAndTheMend(int stored, int max, string end)
    {
        var key = new StoredKey("n_test_count", new KeyRange(0, max));
        store.SetInt(key.Key, stored);

        key.Get(runtime);

        Assert.Equal($"icing-rush: warning: the save's n_test_count = {stored} is out of range {end}" + Environment.NewLine, warnings.ToString());
    }

    [Fact]
    public void AbsentKeyReadsAsTheCallersDefaultUncheckedAndStaysAbsent()
    {
        // Both defaults used below, 0 and -9, lie outside 1 to 3, so getting them back shows that
        // a default is not clamped.
        var key = new StoredKey("test_absent", new KeyRange(1, 3));

        Assert.Equal(0, key.Get(runtime));
        Assert.Equal(-9, key.Get(runtime, -9));

        Assert.False(key.Has(runtime));
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void RangeIsTakenAtEachReadAndAnEmptyRangeLeavesTheValueAlone()
    {
        var top = 4;
        // The lambda captures the local variable itself, so each assignment to top changes the
        // range the next read sees.
        var key = new StoredKey("test_stage", () => new KeyRange(1, top));
        store.SetInt(key.Key, 4);
        Assert.Equal(4, key.Get(runtime));

        top = 2;
        Assert.Equal(2, key.Get(runtime));

        // A list of one stage: a range of one value, which is not empty.
        top = 1;
        Assert.Equal(1, key.Get(runtime));

        // The range 1 to 0 is empty, so 7 comes back without a warning; the two warnings counted
        // are from 4 to 2 and from 2 to 1.
        top = 0;
        store.SetInt(key.Key, 7);
        Assert.Equal(7, key.Get(runtime));
        Assert.Equal(2, warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Cutting these values to 32 bits before clamping would give wrong results: 2147483648 would
    /// wrap to int.MinValue and be mended to 0 instead of int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2147483648L, 0, int.MaxValue, int.MaxValue)]
    [InlineData(-9223372036854775808L, 0, int.MaxValue, 0)]
    [InlineData(9223372036854775807L, 1, 2, 2)]
    [InlineData(-2147483649L, int.MinValue, int.MaxValue, int.MinValue)]
    public void AValueBeyond32BitsInTheFileIsMendedWithOneWarningNamingWhatTheFileHeld(long held, int min, int max, int mended)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.db");
        var key = new StoredKey("test_wide", new KeyRange(min, max));
        using (var seed = SqliteStore.Open(path, TextWriter.Null))
        {
            // SetInt takes only an int, so it creates the row and the raw UPDATE below then widens
            // the value.
            seed.SetInt(key.Key, 1);
        }
        // Without pooling, disposing the connection closes the file, which lets the folder be
        // deleted at the end.
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var update = raw.CreateCommand();
            update.CommandText = $"UPDATE prefs SET value = {held} WHERE key = 'test_wide'";
            update.ExecuteNonQuery();
        }
        // Store and runtime share one writer, so a warning from either counts towards the single
        // line expected.
        using (var file = SqliteStore.Open(path, warnings))
        {
            var wide = new GameRuntime(store: file) { Warnings = warnings };

            Assert.Equal(mended, key.Get(wide));
            Assert.Equal(mended, key.Get(wide));
        }

        var line = Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"test_wide = {held} is out of range", line, StringComparison.Ordinal);
        Assert.EndsWith($"it is now {mended}.", line.TrimEnd('\r'), StringComparison.Ordinal);
        using var reopened = SqliteStore.Open(path, TextWriter.Null);
        Assert.Equal(mended, reopened.GetInt(key.Key));
        Assert.False(reopened.TryGetOversized(key.Key, out _));
    }

    /// <summary>
    /// Every key the game writes while it plays both shops is declared with a range, so none is read unchecked.
    /// </summary>
    [Fact]
    public void EveryKeyTheGameStoresIsDeclared()
    {
        var run = new LoopRun(GameScenes.Create());
        run.Runtime.LoadSceneNow(0);
        run.FramesUntilSceneChanges();
        run.Frames(600);
        run.Manager.StartGame();
        run.Frames(600);
        run.Manager.NextStage();
        run.Frames(1200);
        Assert.Equal(2, run.Scene);

        var undeclared = run.Store.Values.Keys.Where(k => !StoredKey.Declared.ContainsKey(k)).Order().ToArray();

        Assert.Empty(undeclared);
        // Guards against a hollow pass: had the run stored nothing, the check for undeclared keys
        // would succeed too.
        Assert.Contains(GameManager.lastPlayedStageKey, run.Store.Values.Keys);
        Assert.Empty(run.WarningLines);
    }
}
