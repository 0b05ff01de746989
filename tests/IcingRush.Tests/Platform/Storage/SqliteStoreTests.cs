/*
 * Tests a key-value save store kept in one SQLite file, by opening it on real files in a temporary
 * folder and checking what it reads, writes, warns about and leaves on disk. Most tests run in
 * rounds: one store writes and closes, the files are then changed behind its back (raw SQL, copied
 * bytes, stray -wal or -journal files, a filled disk), and a second store opens the same path.
 * What the second store reports is compared with byte snapshots taken before that open, since
 * opening may move files. The helpers at the end build the damaged files and the raw connections.
 * Closing order matters throughout, because a closed store leaves its values in the main file and
 * a backup beside it.
 */
using IcingRush.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace IcingRush.Tests.Platform.Storage;

/// <summary>
/// xUnit makes a new instance for each test case, theory rows included, so no case sees the folder
/// or the warnings of another.
/// </summary>
public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Collects the warnings of each open it is passed to, so a single line at the end of a test
    /// means one warning over all those opens. An open whose warnings should not count is given
    /// TextWriter.Null instead.
    /// </summary>
    private readonly StringWriter warnings = new();

    /// <summary>
    /// Names of neighbouring files are made by adding to this path: "-wal", "-shm" and "-journal"
    /// are SQLite's own, ".corrupt-N" and ".restoring" the store's.
    /// </summary>
    private string StorePath => folder.File("save.db");

    /// <summary>
    /// xUnit calls this after the test method has returned, when the stores and connections
    /// declared with using are already closed.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void ForgottenKeysStayForgottenAfterReopeningAndCanBeSetAgain()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 250);
            store.SetInt("_soundVolume", 4);
            // Pasted into SQL text, this key would end the string literal and drop the table; it
            // has to reach the file as plain data.
            store.SetInt("x'); DROP TABLE prefs; --", 1);
            store.DeleteKey("n_Gold_count");
            store.DeleteKey("x'); DROP TABLE prefs; --");
            // Forgetting a key that was never set must pass quietly: the warnings are checked to
            // be empty at the end.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("n_Gold_count"));
            Assert.Equal(["_soundVolume"], store.Keys);
        }
        using (var reopened = SqliteStore.Open(StorePath, warnings))
        {
            // This store has only the file to go by, so the deletions must have reached it and not
            // just the first store's memory.
            Assert.Equal(["_soundVolume"], reopened.Keys);
            reopened.SetInt("n_Gold_count", 3);
        }

        // A third open, because the second one set a forgotten key again, and only a new load
        // shows that the row came back.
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
            // A second value for the same key must replace the first: key is the primary key, so a
            // plain second insert would be refused.
            store.SetInt("n_Gold_count", 250);
            // The two ends of the int range, which show that nothing is narrowed or changes sign
            // on the way to the file and back.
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
        // A key that is absent gives the caller's default, here 42, and reading it adds no
        // warning.
        Assert.Equal(42, reopened.GetInt("n_Diamond_count", 42));
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void EverySetIsOnDiskAtOnceAndTheFileIsInWalMode()
    {
        // Stays open during the checks below, so what the raw reader finds was committed by SetInt
        // itself and not by closing.
        using var store = SqliteStore.Open(StorePath, warnings);
        store.SetInt("n_Gold_count", 5);
        store.SetInt("n_Gold_count", 6);

        using var reader = OpenRaw();
        Assert.Equal("wal", Scalar(reader, "PRAGMA journal_mode"));
        // SQLite integers come back as long, so the expected value has to be 6L: a boxed int 6
        // would not equal a boxed long 6.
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

        // Changes one row and adds another while the store is open. The store must go on answering
        // 5 and know nothing of "late", because it reads from what it loaded at open.
        using (var other = OpenRaw())
        {
            Execute(other, "UPDATE prefs SET value = 999 WHERE key = 'n_Gold_count'");
            Execute(other, "INSERT INTO prefs (key, value) VALUES ('late', 1)");
        }

        Assert.Equal(5, store.GetInt("n_Gold_count"));
        Assert.False(store.HasKey("late"));
    }

    /// <summary>
    /// The damaged-file cases that use this table differ from a good store in one thing each, a
    /// version of 2 or a second table, so a refusal can be put down to that one thing. That holds
    /// only while this text matches the table the store itself makes.
    /// </summary>
    private const string OurTable = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID";

    /// <summary>
    /// Each action creates its damage at the path it is given and expects nothing there yet. Where
    /// a case can hold rows it uses n_Gold_count, so a value read from a refused file would show up
    /// in the tests. The garbage bytes run 11, 48, 85 and so on, which is not the header text a
    /// SQLite file starts with.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "a text file", path => File.WriteAllText(path, "n_Gold_count=100\n") },
        { "another program's database", path => MakeDatabase(path, "CREATE TABLE scores (name TEXT, points REAL)", "INSERT INTO scores VALUES ('a', 1.5)") },
        { "a store table without the strict types", path => MakeDatabase(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", "PRAGMA user_version = 1", "INSERT INTO prefs VALUES ('n_Gold_count', 'lots')") },
        // Our own table, but a schema this build does not know: never written over by it.
        { "a store of a later schema version", path => MakeDatabase(path, OurTable, "PRAGMA user_version = 2", "INSERT INTO prefs VALUES ('n_Gold_count', 100)") },
        { "a store table beside a table of another program", path => MakeDatabase(path, OurTable, "CREATE TABLE notes (text TEXT)", "PRAGMA user_version = 1", "INSERT INTO prefs VALUES ('n_Gold_count', 100)") },
        { "a store cut short", TruncatedStore },
        { "a store with pages scribbled over (its check text runs over many lines)", ScribbledStore },
        // Every row still reads; only the integrity check sees the pages that nothing points to any more.
        { "a store that lost its free pages", StoreWithLostFreePages },
        { "a folder where the file should be", path => Directory.CreateDirectory(path) },
    };

    /// <summary>
    /// No store has closed at this path before, so there is no backup to bring back and the new
    /// store must start empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideKeptWholeAndAFreshStoreStarts(string kind, Action<string> damage)
    {
        damage(StorePath);
        // Taken before the open, which moves the damaged thing away; the same bytes, or the folder
        // marker, must then be found under the new name.
        var before = Snapshot(StorePath);

        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            var aside = StorePath + ".corrupt-1";
            Assert.Equal(aside, store.SetAsidePath);
            Assert.Equal(before, Snapshot(aside));
            // One line only, and it must name the new path, so a player can find what was moved.
            Assert.Contains(aside, Assert.Single(Lines(warnings.ToString())), StringComparison.Ordinal);
            Assert.True(store.IsPersistent, kind);
            Assert.False(store.HasKey("n_Gold_count"));
            store.SetInt("n_Gold_count", 12);
        }

        // The set-aside path belongs to the open that did the moving; a later open of the good new
        // file must report none.
        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(12, reopened.GetInt("n_Gold_count"));
        Assert.Null(reopened.SetAsidePath);
    }

    [Fact]
    public void EachDamagedFileTakesTheNextFreeNumber()
    {
        // Number 1 is taken, so the new damage must go to 2. Moving it onto 1 would destroy the
        // older file, which is why both texts are read back.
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
        // SQLite takes a file of zero bytes as a new, empty database. It holds nothing to keep, so
        // it is used in place and not moved aside.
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
                // The trigger lives in the file, so it also stops inserts made through the store's
                // own open connection. RAISE(ABORT) undoes the statement and passes its text on as
                // the error, which lets the test look for "disk full" in the warning while reads
                // go on working.
                Execute(other, "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END");
            }

            store.SetInt("b", 2);
            store.SetInt("c", 3);

            Assert.Equal(2, store.GetInt("b"));
            Assert.Equal(3, store.GetInt("c"));
            // "a" was written before the trigger came, so only "b" and "c" are waiting.
            Assert.Equal(2, store.UnsavedCount);
            Assert.Single(Lines(warnings.ToString()));
            Assert.Contains("disk full", warnings.ToString(), StringComparison.Ordinal);

            using (var other = OpenRaw())
            {
                Execute(other, "DROP TRIGGER refuse");
            }
            // One successful set must carry the waiting values with it: after "d" lands, "b" and
            // "c" are on disk too and the count is back to 0.
            store.SetInt("d", 4);
            Assert.Equal(0, store.UnsavedCount);
        }

        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        // The default of -1 makes a lost key stand out from a stored value.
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
            // Both keys are on disk before the triggers arrive, so forgetting them needs a real
            // delete in the file, unlike "never", which only ever exists in memory.
            store.SetInt("a", 1);
            store.SetInt("gone", 5);
            using (var other = OpenRaw())
            {
                Execute(other, "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END");
                // Blocks the delete of "gone" alone; with the first trigger, both a write and a
                // forgetting are left waiting at once.
                Execute(other, "CREATE TRIGGER keep BEFORE DELETE ON prefs WHEN old.key = 'gone' BEGIN SELECT RAISE(ABORT, 'disk full'); END");
            }
            store.SetInt("b", 2);
            store.SetInt("never", 3);
            // The waiting write of "never" has to be dropped as well, or it would land with the
            // next success and bring the key back.
            store.DeleteKey("never");
            store.DeleteKey("gone");
            // A lower bound, not an exact count: it leaves the store free to count the forgetting
            // of "never" too.
            Assert.True(store.UnsavedCount >= 2, "\"b\" to write and \"gone\" to forget");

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
        // Only "b" is left: "a" was deleted last, "gone" on the second try, and "never" was not
        // written at all.
        Assert.Equal(["b"], reopened.Keys);
        Assert.Equal(2, reopened.GetInt("b"));
    }

    /// <summary>
    /// Runs the same damage as the test without a backup, but after a good save has closed, so here
    /// the old values must return.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedSaveComesBackFromTheBackupOfTheLastGoodSave(string kind, Action<string> damage)
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 40);
            store.SetInt("BlueCoverField_currentLevel", 1);
        }
        Assert.True(File.Exists(StorePath + SqliteStore.BackupSuffix), "a good save that closes leaves its backup");
        // The damage needs a free path: creating a folder over a file throws, and CREATE TABLE
        // prefs would fail in a database that already has that table.
        File.Delete(StorePath);
        damage(StorePath);
        var before = Snapshot(StorePath);

        using (var restored = SqliteStore.Open(StorePath, warnings))
        {
            Assert.True(restored.RestoredFromBackup, kind);
            // The damaged file is kept whole even though the backup made up for it.
            Assert.Equal(before, Snapshot(StorePath + ".corrupt-1"));
            Assert.Equal(40, restored.GetInt("n_Gold_count"));
            Assert.Equal(1, restored.GetInt("BlueCoverField_currentLevel"));
            // Moving the damage aside and bringing the backup back are told in one line together.
            var warning = Assert.Single(Lines(warnings.ToString()));
            Assert.Contains("brought back from the backup " + StorePath + SqliteStore.BackupSuffix, warning, StringComparison.Ordinal);
            restored.SetInt("n_Gold_count", 41);
        }
        // Expects 41 and not the backup's 40: the restored save is an ordinary save again and must
        // not be replaced by its backup on the next open.
        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(41, reopened.GetInt("n_Gold_count"));
    }

    /// <summary>
    /// These actions write over the backup that is already there, which works because both replace
    /// the whole content of the file.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedBackups => new()
    {
        { "a text file", path => File.WriteAllText(path, "damaged backup") },
        // Its one row still reads: only the backup's own integrity check keeps it from taking the save's place,
        // where the save could not be opened and the run would go unsaved.
        { "a store that lost its free pages", StoreWithLostFreePages },
    };

    [Theory]
    [MemberData(nameof(DamagedBackups))]
    public void ABackupThatCannotBeBroughtBackGoesWithTheDamagedSaveAndIsNeverReplaced(string kind, Action<string> damage)
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 40);
        }
        // The save must be damaged as well, since a backup is only turned to when the save cannot
        // be used.
        File.WriteAllText(StorePath, "damaged");
        // The backup damaged too: kept as it is, beside the save it belongs to.
        damage(StorePath + SqliteStore.BackupSuffix);
        // Taken before the open, to prove that the backup was moved unchanged and not overwritten
        // by the backup of the new store.
        var backup = Snapshot(StorePath + SqliteStore.BackupSuffix);

        using (var fresh = SqliteStore.Open(StorePath, warnings))
        {
            Assert.False(fresh.RestoredFromBackup, kind);
            Assert.True(fresh.IsPersistent, kind);
            // The backup with lost pages still holds a readable row, so an empty key list shows
            // that none of it was taken over.
            Assert.Empty(fresh.Keys);
            fresh.SetInt("n_Gold_count", 1);
        }

        // The backup follows its save under the same number, with its own suffix kept at the end,
        // so the pair can be recognised.
        Assert.Equal(backup, Snapshot(StorePath + ".corrupt-1" + SqliteStore.BackupSuffix));
        Assert.Contains("its backup could not be brought back", Assert.Single(Lines(warnings.ToString())), StringComparison.Ordinal);
        using var later = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(1, later.GetInt("n_Gold_count"));
    }

    // A run stopped while it brought a backup back leaves the copy it was making beside the save: the next
    // start makes its own copy over it and brings the backup back all the same.
    [Fact]
    public void ACopyLeftByAStoppedRestoreDoesNotKeepTheBackupFromComingBack()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 40);
        }
        File.WriteAllText(StorePath, "damaged");
        // Not a database, so the restore fails if it trusts the leftover or refuses to write over
        // it.
        File.WriteAllText(StorePath + ".restoring", "half a copy");

        using (var restored = SqliteStore.Open(StorePath, warnings))
        {
            Assert.True(restored.RestoredFromBackup);
            Assert.True(restored.IsPersistent);
            Assert.Equal(40, restored.GetInt("n_Gold_count"));
        }
        Assert.False(File.Exists(StorePath + ".restoring"));
    }

    [Fact]
    public void ASaveDeletedToStartOverIsNotBroughtBackFromItsBackup()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 40);
        }
        // Only the save goes; its backup stays on disk. An absent save means a wish to start over,
        // while a damaged one calls for the backup, and this test holds the two apart.
        File.Delete(StorePath);

        using var fresh = SqliteStore.Open(StorePath, warnings);

        Assert.False(fresh.RestoredFromBackup);
        Assert.Empty(fresh.Keys);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void ASaveOfTheLandedBuildStillLoads()
    {
        // A ready-made save from the test output folder. Changing it, or the schema the store
        // accepts, breaks the promise checked here: an existing save loads with its 13 keys, no
        // warning and nothing set aside.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Platform", "Storage", "Saves", "first-sale.db"), StorePath);

        using var store = SqliteStore.Open(StorePath, warnings);

        Assert.True(store.IsPersistent);
        Assert.Equal(33, store.GetInt("n_Gold_count"));
        Assert.Equal(7, store.GetInt("_tutorialIndex"));
        Assert.Equal(1, store.GetInt("n_lastPlayedStage"));
        Assert.Equal(13, store.Keys.Count);
        Assert.Null(store.SetAsidePath);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void AWalLeftBesideTheSaveByAnotherDatabaseIsSetAsideAsFoundAndTheSaveIsKept()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 72);
            store.SetInt("BlueCoverField_currentLevel", 1);
        }
        var other = folder.File("other.db");
        // The copies must be made inside this block. When the last connection to a WAL database
        // closes, SQLite folds the WAL into the file and removes it, and there would be nothing
        // left to copy.
        using (var stranger = WalHeldOpen(other, "CREATE TABLE scores (name TEXT, points REAL)", "INSERT INTO scores VALUES ('a', 1.5)"))
        {
            File.Copy(other + "-wal", StorePath + "-wal");
            File.Copy(other + "-shm", StorePath + "-shm");
        }
        // All three files are read before the open, because the store moves the strays away and
        // goes on writing to the save.
        var save = File.ReadAllBytes(StorePath);
        var wal = File.ReadAllBytes(StorePath + "-wal");
        var shm = File.ReadAllBytes(StorePath + "-shm");

        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            Assert.Equal(72, store.GetInt("n_Gold_count"));
            Assert.Equal(1, store.GetInt("BlueCoverField_currentLevel"));
            Assert.True(store.IsPersistent);
            var aside = StorePath + ".corrupt-1";
            // The save is good and still in use, yet a copy of it is set aside too, so that the
            // stray WAL stays beside the exact file it was found with.
            Assert.Equal(aside, store.SetAsidePath);
            Assert.Equal(save, File.ReadAllBytes(aside));
            Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
            Assert.Equal(shm, File.ReadAllBytes(aside + "-shm"));
            var warning = Assert.Single(Lines(warnings.ToString()));
            Assert.Contains("not its own", warning, StringComparison.Ordinal);
            // Shows that the kept save still takes writes; the next open must find 73 and no trace
            // of the stray WAL.
            store.SetInt("n_Gold_count", 73);
        }
        using (var reopened = SqliteStore.Open(StorePath, TextWriter.Null))
        {
            Assert.Equal(73, reopened.GetInt("n_Gold_count"));
        }
        // What was set aside still opens together as it was found: the stranger's table over our file.
        using var set = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath + ".corrupt-1", Pooling = false }.ToString());
        set.Open();
        // SQLite replays a WAL without seeing that it came from another database, so here the
        // stranger's 1.5 is read from what was our save. A plain open of the save would have lost
        // the values in the same way.
        Assert.Equal(1.5, Scalar(set, "SELECT points FROM scores"));
    }

    [Fact]
    public void AHotJournalLeftBesideTheSaveByAnotherDatabaseIsNeverRolledIntoIt()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 72);
        }
        var other = folder.File("other.db");
        using (var stranger = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = other, Pooling = false }.ToString()))
        {
            stranger.Open();
            Execute(stranger, "CREATE TABLE scores (name TEXT, points REAL)");
            // Fills several pages before the transaction starts. A rollback journal keeps the old
            // content of pages that existed beforehand, so without these rows the update below
            // would have little to put in it.
            Execute(stranger, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 50) INSERT INTO scores SELECT printf('%.200c', 'x'), 1.5 FROM n");
            // A transaction too big for a one-page cache writes its journal as it goes: a hot journal, as a crash leaves it.
            Execute(stranger, "PRAGMA cache_size = 1");
            Execute(stranger, "BEGIN");
            Execute(stranger, "UPDATE scores SET points = 2");
            // Some 60 KB of new rows, far more than the cache holds, so SQLite must write changed
            // pages to the file before the commit, and the journal has to be on disk before that.
            Execute(stranger, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 200) INSERT INTO scores SELECT printf('%.300c', 'y'), 1.5 FROM n");
            Assert.True(new FileInfo(other + "-journal").Length > 4096, "the stranger's journal must hold pages");
            // Has to come before the ROLLBACK, which ends the transaction and deletes the journal.
            File.Copy(other + "-journal", StorePath + "-journal");
            Execute(stranger, "ROLLBACK");
        }
        var save = File.ReadAllBytes(StorePath);
        var journal = File.ReadAllBytes(StorePath + "-journal");

        // Opened by SQLite as it lies, the save would have the stranger's old pages written into
        // it as if a crash were being undone.
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            Assert.Equal(72, store.GetInt("n_Gold_count"));
            Assert.Equal(save, File.ReadAllBytes(StorePath + ".corrupt-1"));
            // The suffix comes after the number, because SQLite looks for a journal at the
            // database's own name plus "-journal".
            Assert.Equal(journal, File.ReadAllBytes(StorePath + ".corrupt-1-journal"));
            Assert.Contains("-journal file that is not its own", Assert.Single(Lines(warnings.ToString())), StringComparison.Ordinal);
        }
        Assert.False(File.Exists(StorePath + "-journal"));
    }

    [Fact]
    public void TheSavesOwnWalLeftByACrashIsApplied()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 5);
        }
        // A copy taken while a writer holds the file open with values still only in its WAL, as a kill leaves it.
        var crashed = folder.File("crashed.db");
        // The first store is closed, so the file is complete by itself and a plain copy will do.
        File.Copy(StorePath, crashed);
        using (var writer = WalHeldOpen(crashed, "UPDATE prefs SET value = 6 WHERE key = 'n_Gold_count'", "INSERT INTO prefs VALUES ('BlueCoverField_currentLevel', 1)"))
        {
            // File and WAL are taken at the same moment from the same database. The -shm file is
            // left out, since it is only an index that SQLite builds again from the WAL.
            File.Copy(crashed, StorePath, overwrite: true);
            File.Copy(crashed + "-wal", StorePath + "-wal");
        }

        using var reopened = SqliteStore.Open(StorePath, warnings);

        // The file alone says 5 and lacks the second key; 6 and 1 can only come from the WAL,
        // which must therefore not be taken for a stranger's.
        Assert.Equal(6, reopened.GetInt("n_Gold_count"));
        Assert.Equal(1, reopened.GetInt("BlueCoverField_currentLevel"));
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal("", warnings.ToString());
    }

    // The WAL a crash left holds a last change that, applied, leaves pages nothing points to (a table dropped from
    // the schema by hand): the file alone is a good save and every row of the pair still reads, so only the
    // integrity check of the file with its WAL applied (judged on copies before the save is opened) sees it.
    [Fact]
    public void AWalThatWouldDamageTheSaveIsNotAppliedToIt()
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 5);
        }
        var crashed = folder.File("crashed.db");
        File.Copy(StorePath, crashed);
        // The blob of 20000 bytes takes about five pages of 4096. Deleting the schema row by hand
        // leaves those pages in the file with no table and no free list that leads to them.
        using (var writer = WalHeldOpen(crashed, "CREATE TABLE extra (x BLOB)", "INSERT INTO extra VALUES (zeroblob(20000))", "PRAGMA writable_schema = ON", "DELETE FROM sqlite_schema WHERE name = 'extra'"))
        {
            File.Copy(crashed, StorePath, overwrite: true);
            File.Copy(crashed + "-wal", StorePath + "-wal");
        }

        using (var reopened = SqliteStore.Open(StorePath, warnings))
        {
            Assert.Equal(5, reopened.GetInt("n_Gold_count"));
            // Only that something was set aside matters here, not under which number.
            Assert.NotNull(reopened.SetAsidePath);
            Assert.Contains("never used", Assert.Single(Lines(warnings.ToString())), StringComparison.Ordinal);
        }
        // Looks at the save through a raw connection once the store has closed, so the verdict is
        // SQLite's own. quick_check gives the single row "ok" when it finds nothing wrong.
        using var check = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        check.Open();
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        Assert.Equal("ok", command.ExecuteScalar());
    }

    /// <summary>
    /// The first two rows lie one step outside the int range, where a plain cast would wrap to the
    /// opposite end: 2147483648 would turn into -2147483648. The store must stop at the nearest
    /// limit instead.
    /// </summary>
    [Theory]
    [InlineData(2147483648L, int.MaxValue)]
    [InlineData(-2147483649L, int.MinValue)]
    [InlineData(long.MaxValue, int.MaxValue)]
    [InlineData(long.MinValue, int.MinValue)]
    public void AValueBeyond32BitsReadsAsTheNearestOneAndTheSaveIsKept(long stored, int read)
    {
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            store.SetInt("n_Gold_count", 1);
            store.SetInt("n_lastPlayedStage", 2);
        }
        using (var raw = OpenRaw())
        {
            // SetInt takes an int and cannot write such a value, but an INTEGER column holds 64
            // bits, so raw SQL can.
            Execute(raw, $"UPDATE prefs SET value = {stored} WHERE key = 'n_Gold_count'");
        }

        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            Assert.Null(store.SetAsidePath);
            Assert.True(store.IsPersistent);
            Assert.Equal(read, store.GetInt("n_Gold_count"));
            // The true stored number stays available beside the clamped one, so nothing is lost
            // just by loading.
            Assert.True(store.TryGetOversized("n_Gold_count", out var held));
            Assert.Equal(stored, held);
            Assert.Equal(2, store.GetInt("n_lastPlayedStage"));
            Assert.False(store.TryGetOversized("n_lastPlayedStage", out _));
            // A new value replaces the oversized one, so the record of the old number must go with
            // it.
            store.SetInt("n_Gold_count", 3);
            Assert.False(store.TryGetOversized("n_Gold_count", out _));
        }
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void DeletingManyKeysIsOneChangeOnDisk()
    {
        var keys = Enumerable.Range(0, 60).Select(i => $"Field{i}_currentLevel").ToArray();
        using (var store = SqliteStore.Open(StorePath, warnings))
        {
            foreach (var key in keys)
            {
                store.SetInt(key, 1);
            }
            store.SetInt("_soundVolume", 4);
            // The write of the 31st deletion fails, as a kill there would stop it.
            using (var other = OpenRaw())
            {
                Execute(other, "CREATE TRIGGER refuse BEFORE DELETE ON prefs WHEN old.key = 'Field30_currentLevel' BEGIN SELECT RAISE(ABORT, 'stopped'); END");
            }

            store.DeleteKeys(keys);

            // In memory all 60 keys are gone at once, although the change failed on disk.
            Assert.Equal(["_soundVolume"], store.Keys);
            using (var other = OpenRaw())
            {
                // 60 fields and the sound volume make 61 rows, so the 30 deletions before the
                // refused one were undone with it. Had each been its own commit, with the run
                // stopped at the failure, 31 rows would be left.
                Assert.Equal(61L, Scalar(other, "SELECT count(*) FROM prefs"));
                Execute(other, "DROP TRIGGER refuse");
            }
            // With the trigger gone, this write gives the waiting deletions their chance to reach
            // the file.
            store.SetInt("_soundVolume", 5);
        }
        using var reopened = SqliteStore.Open(StorePath, TextWriter.Null);
        Assert.Equal(["_soundVolume"], reopened.Keys);
    }

    /// <summary>
    /// Each function makes the odd entry and returns the path that the refusal must name. The -wal
    /// cases first need a real database in WAL mode; closing it removes its own -wal, which leaves
    /// the name free for the link or pipe.
    /// </summary>
    public static TheoryData<string, Func<string, string, string>> OddSavePaths => new()
    {
        { "a pipe at the save", (save, outside) => Fifo(save) },
        { "a link to an empty file outside", (save, outside) => Link(save, outside) },
        { "a dangling link", (save, outside) => Link(save, outside + ".missing") },
        { "a link at its -wal", (save, outside) => { MakeDatabase(save, "PRAGMA journal_mode = WAL"); return Link(save + "-wal", outside); } },
        { "a pipe at its -wal", (save, outside) => { MakeDatabase(save, "PRAGMA journal_mode = WAL"); return Fifo(save + "-wal"); } },
    };

    [Theory]
    [MemberData(nameof(OddSavePaths))]
    public void AnythingButAPlainFileAtTheSaveIsRefusedNeverFollowedOrWaitedOn(string kind, Func<string, string, string> make)
    {
        var outside = folder.File("elsewhere/notes.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "");
        var odd = make(StorePath, outside);
        // Listed after the odd entry is made, so a file that the open adds, moves or removes in
        // this folder shows up as a difference.
        var names = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();

        // Opening a pipe that has no writer would block, so a store that tried to read it would
        // hang the test here.
        var refused = Assert.Throws<SaveUnreadableException>(() => SqliteStore.Open(StorePath, warnings));

        Assert.Equal(odd, refused.StorePath);
        Assert.Contains(" not a file", refused.Message, StringComparison.Ordinal);
        Assert.Equal(names, Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
        // A followed link would lead to an empty file, which SQLite takes for a new database and
        // may write to, so it must still be empty.
        Assert.Equal("", File.ReadAllText(outside));
        Assert.Equal("", warnings.ToString());
        // Opening through the dangling link could create its target, so the target must still not
        // exist.
        Assert.False(File.Exists(outside + ".missing"), kind);
    }

    [SmallDiskFact]
    public void OnANearlyFullDiskEveryPurchaseThatFitsIsKept()
    {
        using var disk = new SmallDisk(256);
        var path = disk.File("save.db");
        using (var store = SqliteStore.Open(path, warnings))
        {
            store.SetInt("n_Gold_count", 0);
        }
        // The disk is filled only once a good save and its backup exist; the test is about going
        // on with little room, not about starting.
        disk.FillLeaving(100 * 1024);

        using (var store = SqliteStore.Open(path, warnings))
        {
            // A run's writes: the gold counter often, a field bought now and then.
            for (var i = 1; i <= 3000; i++)
            {
                store.SetInt("n_Gold_count", i);
                // True at 500, 1000 and so on up to 3000, which gives Field1 to Field6, the six
                // keys checked below.
                if (i % 500 == 0)
                {
                    store.SetInt($"Field{i / 500}_currentLevel", 1);
                }
            }
        }

        using var reopened = SqliteStore.Open(path, TextWriter.Null);
        Assert.Equal(3000, reopened.GetInt("n_Gold_count"));
        Assert.All(Enumerable.Range(1, 6), n => Assert.Equal(1, reopened.GetInt($"Field{n}_currentLevel")));
        // A write that failed and landed later would have left a warning, so an empty text means
        // that none failed.
        Assert.Equal("", warnings.ToString());
        Assert.True(disk.Free > 0);
    }

    [SmallDiskFact]
    public void WithNoSpaceAtAllTheGamePlaysOnFromTheSaveReadOnlyWithOneWarning()
    {
        using var disk = new SmallDisk(256);
        var path = disk.File("save.db");
        using (var store = SqliteStore.Open(path, warnings))
        {
            store.SetInt("n_Gold_count", 72);
            store.SetInt("BlueCoverField_currentLevel", 1);
        }
        var before = File.ReadAllBytes(path);
        disk.FillLeaving(0);

        using (var store = SqliteStore.Open(path, warnings))
        {
            // Lack of space must not be taken for damage: the save is good, so it is played from
            // and left alone.
            Assert.True(store.IsReadOnly);
            Assert.Equal(72, store.GetInt("n_Gold_count"));
            Assert.Equal(1, store.GetInt("BlueCoverField_currentLevel"));
            store.SetInt("n_Gold_count", 80);
            // The new value counts for this run only; the file must still say 72 afterwards.
            Assert.Equal(80, store.GetInt("n_Gold_count"));
        }

        // Read after the store has closed, so the open, the set and the close together may give
        // just one line.
        var warning = Assert.Single(Lines(warnings.ToString()));
        Assert.Contains("nothing of this run will be saved", warning, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(disk.Path, "save.db.corrupt*"));
        disk.GiveBack();
        using var later = SqliteStore.Open(path, TextWriter.Null);
        Assert.Equal(72, later.GetInt("n_Gold_count"));
    }

    [SmallDiskFact]
    public void ADamagedSaveWithNoRoomToBringBackItsBackupIsPlayedFromTheBackupAndRestoredOnceThereIsRoom()
    {
        using var disk = new SmallDisk(256);
        var path = disk.File("save.db");
        using (var store = SqliteStore.Open(path, warnings))
        {
            store.SetInt("n_Gold_count", 72);
        }
        // Two pages' worth of bytes that are no database, written before the disk is filled, while
        // there is still room for them.
        File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
        var damaged = File.ReadAllBytes(path);
        disk.FillLeaving(0);

        using (var store = SqliteStore.Open(path, warnings))
        {
            Assert.True(store.IsReadOnly);
            Assert.Equal(72, store.GetInt("n_Gold_count"));
        }
        Assert.Contains("no room to bring back its backup", Assert.Single(Lines(warnings.ToString())), StringComparison.Ordinal);
        // With no room for a copy, the damaged save stays where it is under its own name, and the
        // restore is left to a later open.
        Assert.Equal(damaged, File.ReadAllBytes(path));
        // The backup is the only good copy at this point, so playing from it must not use it up.
        Assert.True(File.Exists(path + SqliteStore.BackupSuffix));

        disk.GiveBack();
        using var later = SqliteStore.Open(path, TextWriter.Null);
        Assert.True(later.RestoredFromBackup);
        Assert.Equal(72, later.GetInt("n_Gold_count"));
    }

    /// <summary>A database in WAL mode with the statements committed to its WAL only, held open while the caller copies it.</summary>
    private static SqliteConnection WalHeldOpen(string path, params string[] statements)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute(connection, "PRAGMA journal_mode = WAL");
        // Turns off the automatic checkpoint, which would otherwise move the statements into the
        // main file once the WAL had grown enough.
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        foreach (var sql in statements)
        {
            Execute(connection, sql);
        }
        // The caller owns the connection and must make its copies before disposing it.
        return connection;
    }

    private static string Fifo(string path)
    {
        // Runs the system's mkfifo program, so the cases that use it need a platform that has one.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    private static string Link(string path, string target)
    {
        // The target need not exist, which is what makes the dangling case possible. The path of
        // the link is returned, not its target, because that is what a refusal has to name.
        File.CreateSymbolicLink(path, target);
        return path;
    }

    private static void ScribbledStore(string path)
    {
        var bytes = BigStore();
        foreach (var page in new[] { 3, 5, 7 })
        {
            for (var i = 8; i < 40; i++)
            {
                // Pages count from 1, so page 3 starts at byte 8192 and bytes 8200 to 8231 are
                // hit, past the first eight bytes of its header. Flipping all bits makes sure that
                // each byte changes. Page 1 is spared, so the file still looks like a database at
                // first sight.
                bytes[((page - 1) * 4096) + i] ^= 0xff;
            }
        }
        File.WriteAllBytes(path, bytes);
    }

    private static void TruncatedStore(string path)
    {
        var bytes = BigStore();
        // The first half keeps the file header, which now speaks of more pages than the file
        // holds.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>The bytes of a store of many pages, made in a folder of its own (so its backup is not the save's).</summary>
    private static byte[] BigStore()
    {
        using var made = new TempFolder();
        var path = made.File("big.db");
        // The block closes the store before the bytes are read: until then some of the values may
        // be only in the WAL, which the array would lack.
        using (var store = SqliteStore.Open(path, TextWriter.Null))
        {
            for (var i = 0; i < 2000; i++)
            {
                store.SetInt($"field number {i} with a longish name_currentMoney", i);
            }
        }
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 16 * 4096, "the store must span many pages for the damage to hit data");
        return bytes;
    }

    /// <summary>
    /// A store that once held many values and now holds one, its emptied pages on the free list, with the
    /// free list's first page and count in the file header cleared: the table is whole, the pages are lost.
    /// </summary>
    private static void StoreWithLostFreePages(string path)
    {
        // Made in a folder of its own, so its backup is not the save's.
        using var made = new TempFolder();
        var madePath = made.File("lost.db");
        using (var store = SqliteStore.Open(madePath, TextWriter.Null))
        {
            for (var i = 0; i < 400; i++)
            {
                store.SetInt($"field number {i} with a longish name_currentMoney", i);
            }
            // Starts at 1, so key 0 stays and the table is not empty.
            for (var i = 1; i < 400; i++)
            {
                store.DeleteKey($"field number {i} with a longish name_currentMoney");
            }
        }
        var bytes = File.ReadAllBytes(madePath);
        // The header's free list: its first trunk page at byte 32, its page count at byte 36, both big-endian.
        Assert.True(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(36)) > 2, "the deletes must leave free pages");
        // Clears both header fields at once, bytes 32 to 39. Clearing only one would leave a list
        // and a count that disagree, which is another kind of damage.
        bytes.AsSpan(32, 8).Clear();
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Runs the statements in order and closes the database, so the finished file can be read or
    /// moved at once.
    /// </summary>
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
        // Pooling is off so that disposing really closes the file. A pooled connection would keep
        // it open, and with it the -wal file, while the tests copy, move or reopen the save.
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

    /// <summary>
    /// Gives the first column of the first row as SQLite's own type, long for integers and double
    /// for reals, or null when there is no row.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>The bytes of a file, or a marker for a folder, so a moved-aside thing can be compared with what it was.</summary>
    private static string Snapshot(string path) =>
        Directory.Exists(path) ? "<folder>" : Convert.ToBase64String(File.ReadAllBytes(path));

    /// <summary>
    /// Empty entries are dropped, so the line break after the last warning adds none. A warning
    /// that itself ran over several lines would count as several, so the single-line checks also
    /// catch an error text passed on with its line breaks.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
