using IcingRush.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace IcingRush.Tests.Platform.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter warnings = new();

    private string StorePath => folder.File("save.db");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ForgottenKeysStayForgottenAfterReopeningAndCanBeSetAgain()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 250);
            store.SetInt("_soundVolume", 4);
            store.SetInt("x'); DROP TABLE prefs; --", 1);
            store.DeleteKey("n_Gold_count");
            store.DeleteKey("x'); DROP TABLE prefs; --");
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("n_Gold_count"));
            Assert.Equal(["_soundVolume"], store.Keys);
        }
        using (var reopened = SqliteStore.Open(StorePath, warnings))
        {
            Assert.Equal(["_soundVolume"], reopened.Keys);
            reopened.SetInt("n_Gold_count", 3);
        }

        using var again = SqliteStore.Open(StorePath, warnings);
        Assert.Equal(3, again.GetInt("n_Gold_count"));
        Assert.Equal(0, again.UnsavedCount);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void ValuesSurviveReopeningTheFile()
    {
        const string tricky = "x'); DROP TABLE prefs; --";
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_lastPlayedStage", 3);
            store.SetInt("n_Gold_count", 10);
            store.SetInt("n_Gold_count", 250);
            store.SetInt("Field A_currentMoney", int.MinValue);
            store.SetInt("_tutorialIndex", int.MaxValue);
            store.SetInt(tricky, -7);
        }

        using var reopened = SqliteStore.Open(StorePath, warnings);

        Assert.True(reopened.IsPersistent);
        Assert.Equal(3, reopened.GetInt("n_lastPlayedStage"));
        Assert.Equal(250, reopened.GetInt("n_Gold_count"));
        Assert.Equal(int.MinValue, reopened.GetInt("Field A_currentMoney"));
        Assert.Equal(int.MaxValue, reopened.GetInt("_tutorialIndex"));
        Assert.Equal(-7, reopened.GetInt(tricky));
        Assert.False(reopened.HasKey("n_Diamond_count"));
        Assert.Equal(42, reopened.GetInt("n_Diamond_count", 42));
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void EverySetIsOnDiskAtOnceAndTheFileIsInWalMode()
    {
        using var store = SqliteStore.Open(StorePath, warnings);
        store.SetInt("n_Gold_count", 5);
        store.SetInt("n_Gold_count", 6);

        using var reader = OpenRaw();
        Assert.Equal("wal", Scalar(reader, "PRAGMA journal_mode"));
        Assert.Equal(6L, Scalar(reader, "SELECT value FROM prefs WHERE key = 'n_Gold_count'"));
    }

    [Fact]
    public void ReadsComeFromWhatWasLoadedNotFromTheFile()
    {
        using (var seed = SqliteStore.Open(StorePath, warnings))
        {
            seed.SetInt("n_Gold_count", 5);
        }
        using var store = SqliteStore.Open(StorePath, warnings);

        using (var other = OpenRaw())
        {
            Execute(other, "UPDATE prefs SET value = 999 WHERE key = 'n_Gold_count'");
            Execute(other, "INSERT INTO prefs (key, value) VALUES ('late', 1)");
        }

        Assert.Equal(5, store.GetInt("n_Gold_count"));
        Assert.False(store.HasKey("late"));
    }

    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "a text file", path => File.WriteAllText(path, "n_Gold_count=100\n") },
        { "another program's database", path => MakeDatabase(path, "CREATE TABLE scores (name TEXT, points REAL)", "INSERT INTO scores VALUES ('a', 1.5)") },
        { "a store table without the strict types", path => MakeDatabase(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "PRAGMA user_version = 1", "INSERT INTO prefs VALUES ('n_Gold_count', 'lots')") },
        { "a store cut short", TruncatedStore },
        // Every row still reads; only the integrity check sees the pages that nothing points to any more.
        { "a store that lost its free pages", StoreWithLostFreePages },
        { "a folder where the file should be", path => Directory.CreateDirectory(path) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideKeptWholeAndAFreshStoreStarts(string kind, Action<string> damage)
    {
        damage(StorePath);
        var before = Snapshot(StorePath);

        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            var aside = StorePath + ".corrupt-1";
            Assert.Equal(aside, store.SetAsidePath);
            Assert.Equal(before, Snapshot(aside));
            Assert.Contains(aside, warnings.ToString(), StringComparison.Ordinal);
            Assert.True(store.IsPersistent, kind);
            Assert.False(store.HasKey("n_Gold_count"));
            store.SetInt("n_Gold_count", 12);
        }

        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(12, reopened.GetInt("n_Gold_count"));
        Assert.Null(reopened.SetAsidePath);
    }

    [Fact]
    public void EachDamagedFileTakesTheNextFreeNumber()
    {
        File.WriteAllText(StorePath + ".corrupt-1", "an older damaged save");
        File.WriteAllText(StorePath, "not a database");

        using var store = SqliteStore.Open(StorePath, warnings);

        Assert.Equal(StorePath + ".corrupt-2", store.SetAsidePath);
        Assert.Equal("an older damaged save", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("not a database", File.ReadAllText(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void EmptyFileBecomesAFreshStoreWithoutAWarning()
    {
        File.WriteAllBytes(StorePath, []);

        using var store = SqliteStore.Open(StorePath, warnings);
        store.SetInt("a", 1);

        Assert.Null(store.SetAsidePath);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void FailedWritesWarnOnceKeepTheValuesAndLandWithTheNextSetThatGetsThrough()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("a", 1);
            using (var other = OpenRaw())
            {
                Execute(other, "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END");
            }

            store.SetInt("b", 2);
            store.SetInt("c", 3);

            Assert.Equal(2, store.GetInt("b"));
            Assert.Equal(3, store.GetInt("c"));
            Assert.Equal(2, store.UnsavedCount);
            Assert.Single(Lines(warnings.ToString()));
            Assert.Contains("disk full", warnings.ToString(), StringComparison.Ordinal);

            using (var other = OpenRaw())
            {
                Execute(other, "DROP TRIGGER refuse");
            }
            store.SetInt("d", 4);
            Assert.Equal(0, store.UnsavedCount);
        }

        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal([1, 2, 3, 4], new[] { "a", "b", "c", "d" }.Select(k => reopened.GetInt(k, -1)));
        Assert.Single(Lines(warnings.ToString()));
    }

    // While the file refuses writes: a value set and then forgotten must not come back, a forgetting that did
    // not reach the file is tried again, and a forgetting that gets through lands what is waiting, as a set does.
    [Fact]
    public void ForgettingWhileWritesFailStaysForgottenAndLandsWhatIsWaiting()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("a", 1);
            store.SetInt("gone", 5);
            using (var other = OpenRaw())
            {
                Execute(other, "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END");
                Execute(other, "CREATE TRIGGER keep BEFORE DELETE ON prefs WHEN old.key = 'gone' BEGIN SELECT RAISE(ABORT, 'disk full'); END");
            }
            store.SetInt("b", 2);
            store.SetInt("never", 3);
            store.DeleteKey("never");
            store.DeleteKey("gone");
            // "b" to write and "gone" to forget; "never" was forgotten before it was written.
            Assert.Equal(2, store.UnsavedCount);

            using (var other = OpenRaw())
            {
                Execute(other, "DROP TRIGGER refuse");
                Execute(other, "DROP TRIGGER keep");
            }
            // A forgetting that gets through writes what was waiting.
            store.DeleteKey("a");
            Assert.Equal(0, store.UnsavedCount);
        }

        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(["b"], reopened.Keys);
        Assert.Equal(2, reopened.GetInt("b"));
    }

    private static void TruncatedStore(string path)
    {
        using (var store = SqliteStore.Open(path, TextWriter.Null))
        {
            for (var i = 0; i < 2000; i++)
            {
                store.SetInt($"field number {i} with a longish name_currentMoney", i);
            }
        }
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 16 * 4096, "the store must span many pages for the cut to hit data");
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>
    /// A store that once held many values and now holds one, its emptied pages on the free list, with the
    /// free list's first page and count in the file header cleared: the table is whole, the pages are lost.
    /// </summary>
    private static void StoreWithLostFreePages(string path) => LoseFreePages(path);

    /// <summary>
    /// Damages the store at <paramref name="path"/> (made when there is none) so that only the integrity check
    /// can tell: 400 more values written and forgotten again leave their pages on the free list, and the file
    /// header's free list (its first trunk page at byte 32, its page count at byte 36) is cleared. Every row
    /// still reads; the pages nothing points to any more are what the check reports.
    /// </summary>
    internal static void LoseFreePages(string path)
    {
        using (var store = SqliteStore.Open(path, TextWriter.Null))
        {
            for (var i = 0; i < 400; i++)
            {
                store.SetInt($"field number {i} with a longish name_currentMoney", i);
            }
            for (var i = 1; i < 400; i++)
            {
                store.DeleteKey($"field number {i} with a longish name_currentMoney");
            }
        }
        var bytes = File.ReadAllBytes(path);
        Assert.True(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(36)) > 2, "the deletes must leave free pages");
        bytes.AsSpan(32, 8).Clear();
        File.WriteAllBytes(path, bytes);
    }

    private static void MakeDatabase(string path, params string[] statements)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        foreach (var sql in statements)
        {
            Execute(connection, sql);
        }
    }

    private SqliteConnection OpenRaw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The bytes of a file, or a marker for a folder, so a moved-aside thing can be compared with what it was.</summary>
    private static string Snapshot(string path) =>
        Directory.Exists(path) ? "<folder>" : Convert.ToBase64String(File.ReadAllBytes(path));

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
