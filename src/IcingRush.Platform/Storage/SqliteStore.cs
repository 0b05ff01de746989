using IcingRush.Platform.Files;
using IcingRush.Platform.Messages;
using Microsoft.Data.Sqlite;

namespace IcingRush.Platform.Storage;

/// <summary>
/// The save on disk: one SQLite file in the data folder, in WAL mode. Every value is read into memory when the
/// store opens, so reads never touch the disk; every <see cref="SetInt"/> is one upsert, committed at once.
/// The game never crashes on its save and never loses one:
/// <list type="bullet">
/// <item>Nothing is applied to the file before it is judged ours. It is first read as it stands without its
/// companions (SQLite's immutable mode ignores a -wal or -journal and writes nothing); a -wal or -journal found
/// beside it is judged together with it on copies in a scratch folder. A companion that does not belong to a
/// good save is set aside with a copy of the save (NAME.corrupt-N, NAME.corrupt-N-wal, ...), exactly as found,
/// and the save is played on without it.</item>
/// <item>A file that is not a valid store is set aside (renamed with its companions, never deleted) with a
/// warning, and the progress comes back from the backup of the last good save (<see cref="BackupPath"/>,
/// written with SQLite's online backup when a good save opens and when it closes) or, without one, a fresh store
/// starts.</item>
/// <item>A store it may read but not write (permissions, a full disk) is played on from, read-only, with one
/// warning; a file it may not read at all, or anything but a plain file at its path (a link, a pipe, a device),
/// is left alone and the game stops (<see cref="SaveUnreadableException"/>).</item>
/// <item>The WAL is kept small (checkpointed every <see cref="CheckpointPages"/> pages and cut back to
/// <see cref="WalSizeLimit"/>); a write that fails is tried again once after a checkpoint, which gives the space
/// the WAL held back to the disk; one that still fails is warned about once, kept in memory and written again
/// with the next write that gets through, and once more after the closing checkpoint.</item>
/// <item>A value beyond 32 bits reads as the nearest one that fits; <see cref="TryGetOversized"/> tells what
/// the file held, so the key's owner can report it.</item>
/// </list>
/// </summary>
public sealed class SqliteStore : IStore, IDisposable
{
    /// <summary>The WAL is copied into the file once it holds this many pages (of 4 KiB).</summary>
    public const int CheckpointPages = 32;

    /// <summary>After a checkpoint the WAL file is cut back to at most this many bytes.</summary>
    public const long WalSizeLimit = CheckpointPages * 4096L;

    /// <summary>Beside the save, the copy of the last good save.</summary>
    public const string BackupSuffix = ".backup";

    /// <summary>A -wal or -journal larger than this is no companion of a save of a few dozen values.</summary>
    private const long LargestCompanion = 64L << 20;

    private const int SchemaVersion = 1;

    // STRICT keeps every stored value an integer, whatever wrote the file.
    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";

    private static readonly string[] companions = ["-wal", "-shm", "-journal"];

    /// <summary>The companions that carry content SQLite would apply to the file on opening it.</summary>
    private static readonly string[] contentCompanions = ["-wal", "-journal"];

    private readonly Dictionary<string, int> values;
    private readonly Dictionary<string, long> oversized;
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> undeleted = new(StringComparer.Ordinal);
    private readonly TextWriter warnings;
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly SqliteParameter? keyParameter;
    private readonly SqliteParameter? valueParameter;
    private readonly SqliteCommand? delete;
    private readonly SqliteParameter? deleteKeyParameter;
    private bool warnedAboutWrites;

    private SqliteStore(string path, SqliteConnection? connection, Stored stored, TextWriter warnings)
    {
        Path = path;
        this.connection = connection;
        values = stored.Values;
        oversized = stored.Oversized;
        this.warnings = warnings;
        if (connection is not null)
        {
            upsert = connection.CreateCommand();
            upsert.CommandText = UpsertSql;
            keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
            valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
            upsert.Prepare();
            delete = connection.CreateCommand();
            delete.CommandText = DeleteSql;
            deleteKeyParameter = delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();
        }
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>The copy of the last good save, beside the store's file.</summary>
    public string BackupPath => Path + BackupSuffix;

    /// <summary>Where a damaged file (or a companion that was not its own) found at start was moved, if one was.</summary>
    public string? SetAsidePath { get; private init; }

    /// <summary>True when the progress was brought back from <see cref="BackupPath"/> because the save was damaged.</summary>
    public bool RestoredFromBackup { get; private init; }

    /// <summary>False when the file could not be used at all and the values live in memory only this run.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>True when the store was read from a file it cannot write: the run plays on from it, saving nothing.</summary>
    public bool IsReadOnly { get; private init; }

    /// <summary>Keys whose latest value, or whose deletion, has not reached the disk yet (after a failed write).</summary>
    public int UnsavedCount => unsaved.Count + undeleted.Count;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it if missing; see the class for what it does with a
    /// file that is damaged, not its own, or not to be written.
    /// </summary>
    /// <param name="path">The database file; its folder must exist.</param>
    /// <param name="warnings">Where the player is told about a file set aside or a save that failed.</param>
    /// <exception cref="SaveUnreadableException">The file exists but cannot be read, or is not a plain file.</exception>
    public static SqliteStore Open(string path, TextWriter warnings)
    {
        path = System.IO.Path.GetFullPath(path);
        if (!Directory.Exists(path) && RegularFile.OwnFileProblem(path) is { } notAFile)
        {
            throw new SaveUnreadableException(path, notAFile);
        }
        foreach (var suffix in companions)
        {
            if (RegularFile.OwnFileProblem(path + suffix) is { } odd)
            {
                throw new SaveUnreadableException(path + suffix, odd);
            }
        }
        if (Unreadable(path) is { } reason)
        {
            throw new SaveUnreadableException(path, reason);
        }
        var judgement = Judge(path);
        string? aside = null;
        if (judgement.Verdict == Verdict.ForeignCompanion)
        {
            try
            {
                aside = SetAside.CopyWithCompanions(path, companions);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The stranger cannot be moved out of the way, and opening the file for writing would apply it.
                warnings.WriteLine($"icing-rush: warning: beside the save store {Shown(path)} lies a {judgement.Companion} file that is not its own ({judgement.Reason}), and it could not be moved aside ({Describe(e)}); the game plays on from the save, but nothing of this run will be saved.");
                return new SqliteStore(path, null, judgement.Stored!, warnings) { IsReadOnly = true };
            }
            warnings.WriteLine($"icing-rush: warning: beside the save store {Shown(path)} lay a {judgement.Companion} file that is not its own ({judgement.Reason}); the save was kept and played on, and the file was moved to {Shown(aside + judgement.Companion)}.");
        }
        else if (judgement.Verdict == Verdict.Damaged)
        {
            return SetAsideAndRestore(path, judgement.Reason!, warnings);
        }
        try
        {
            var (connection, stored) = OpenValid(path);
            var store = new SqliteStore(path, connection, stored, warnings) { SetAsidePath = aside };
            if (stored.Values.Count > 0)
            {
                store.Backup();
            }
            return store;
        }
        catch (SqliteException e) when (!IsDamage(e, path))
        {
            if (File.Exists(path) && e.SqliteErrorCode is not (SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED))
            {
                return OpenForReading(path, warnings, e);
            }
            warnings.WriteLine($"icing-rush: warning: the save store {Shown(path)} cannot be used ({Describe(e)}); this run is not saved.");
            return InMemory(path, warnings);
        }
        catch (Exception e) when (e is SqliteException or InvalidStoreException)
        {
            return SetAsideAndRestore(path, Describe(e), warnings);
        }
    }

    /// <summary>Moves a damaged file aside with its companions and opens the backup of the last good save in its place, or a fresh store.</summary>
    private static SqliteStore SetAsideAndRestore(string path, string reason, TextWriter warnings)
    {
        // The backup's copy is made first: without room for it, nothing is moved and the run plays on from the
        // backup, read-only, so a later run with room brings it back.
        var (copy, backup, noRoom) = CopyBackup(path);
        if (noRoom is not null)
        {
            warnings.WriteLine($"icing-rush: warning: the save store {Shown(path)} is not readable ({reason}) and there is no room to bring back its backup ({noRoom}); both were left as they are and the game plays on from the backup, but nothing of this run will be saved.");
            return new SqliteStore(path, null, backup!, warnings) { IsReadOnly = true };
        }
        string aside;
        try
        {
            aside = SetAside.Move(path, companions);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            if (copy is not null)
            {
                TryDelete(copy);
            }
            warnings.WriteLine(backup is not null
                ? $"icing-rush: warning: the save store {Shown(path)} is not readable ({reason}) and could not be moved aside ({Describe(moveError)}); the game plays on from its backup, but nothing of this run will be saved."
                : $"icing-rush: warning: the save store {Shown(path)} is not readable ({reason}) and could not be moved aside ({Describe(moveError)}); this run is not saved.");
            return backup is not null ? new SqliteStore(path, null, backup, warnings) { IsReadOnly = true } : InMemory(path, warnings);
        }
        var restored = false;
        if (copy is not null)
        {
            try
            {
                File.Move(copy, path);
                restored = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(copy);
            }
        }
        // A backup that was no good goes with the damaged save, so the fresh store's own backups never replace it.
        var keptBackup = !restored && KeepBackupAside(path, aside);
        warnings.WriteLine(restored
            ? $"icing-rush: warning: the save store {Shown(path)} is not readable ({reason}); it was moved to {Shown(aside)} and the progress was brought back from the backup {Shown(path + BackupSuffix)}."
            : keptBackup
                ? $"icing-rush: warning: the save store {Shown(path)} is not readable ({reason}); it was moved to {Shown(aside)}, its backup could not be brought back and was moved beside it, and a fresh store was started."
                : $"icing-rush: warning: the save store {Shown(path)} is not readable ({reason}); it was moved to {Shown(aside)} and a fresh store was started.");
        try
        {
            var (connection, stored) = OpenValid(path);
            return new SqliteStore(path, connection, stored, warnings) { SetAsidePath = aside, RestoredFromBackup = restored };
        }
        catch (Exception again) when (again is SqliteException or InvalidStoreException)
        {
            warnings.WriteLine($"icing-rush: warning: a fresh save store could not be made at {Shown(path)} ({Describe(again)}); this run is not saved.");
            return InMemory(path, warnings);
        }
    }

    private static bool KeepBackupAside(string path, string aside)
    {
        var backup = path + BackupSuffix;
        if (!File.Exists(backup) || RegularFile.OwnFileProblem(backup) is not null)
        {
            return false;
        }
        try
        {
            // Never over an earlier one.
            var target = aside + BackupSuffix;
            for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = $"{aside}{BackupSuffix}-{n}";
            }
            File.Move(backup, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// When there is a backup that is a good save with progress in it: its values and a copy of it beside the
    /// save (NAME.restoring), ready to take the save's place; the backup itself stays as it is. When the copy
    /// cannot be made, the reason, with the values to play on from.
    /// </summary>
    private static (string? copy, Stored? backup, string? noRoom) CopyBackup(string path)
    {
        var backup = path + BackupSuffix;
        if (!File.Exists(backup) || RegularFile.OwnFileProblem(backup) is not null)
        {
            return (null, null, null);
        }
        Stored values;
        try
        {
            values = ReadOnlyValues(backup, immutable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or InvalidStoreException)
        {
            return (null, null, null);
        }
        if (values.Values.Count == 0)
        {
            return (null, null, null);
        }
        var copy = path + ".restoring";
        try
        {
            // Whatever a stop in the middle left there goes first; a link there is removed, not written through.
            TryDelete(copy);
            File.Copy(backup, copy);
            return (copy, values, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(copy);
            return (null, values, Describe(e));
        }
    }

    /// <summary>
    /// The store could not be opened for writing (a read-only folder or file, a full disk): reads it as it
    /// stands, without touching it, or, when even that fails, starts empty in memory.
    /// </summary>
    private static SqliteStore OpenForReading(string path, TextWriter warnings, SqliteException writeError)
    {
        try
        {
            var stored = ReadOnlyValues(path);
            warnings.WriteLine($"icing-rush: warning: the save store {Shown(path)} cannot be written ({Describe(writeError)}); the game plays on from its progress, but nothing of this run will be saved.");
            return new SqliteStore(path, null, stored, warnings) { IsReadOnly = true };
        }
        catch (Exception e) when (e is SqliteException or InvalidStoreException)
        {
            warnings.WriteLine($"icing-rush: warning: the save store {Shown(path)} cannot be used ({Describe(writeError)}; reading it: {Describe(e)}); it was left as it is and this run is not saved.");
            return InMemory(path, warnings);
        }
    }

    /// <summary>Why an existing file cannot be read at all (permission, a failing disk), or null.</summary>
    private static string? Unreadable(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            stream.ReadByte();
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return Describe(e);
        }
    }

    private enum Verdict
    {
        /// <summary>Nothing there, or a good save (with its own companions, if any): open it.</summary>
        Open,

        /// <summary>The file alone is a good save; a companion beside it is not its own.</summary>
        ForeignCompanion,

        /// <summary>The file is not a store of ours, with or without its companions.</summary>
        Damaged,
    }

    private sealed record Judgement(Verdict Verdict, string? Reason = null, string? Companion = null, Stored? Stored = null);

    /// <summary>
    /// What is at <paramref name="path"/>, found without changing anything there: the file alone is read in
    /// SQLite's immutable mode (which ignores the companions and writes nothing), and with a -wal or -journal
    /// beside it the set is judged as SQLite would apply it, on copies in a scratch folder.
    /// </summary>
    private static Judgement Judge(string path)
    {
        if (Directory.Exists(path))
        {
            return new Judgement(Verdict.Damaged, "a folder stands where the file should be");
        }
        if (!File.Exists(path))
        {
            return new Judgement(Verdict.Open);
        }
        Stored alone;
        try
        {
            alone = ReadOnlyValues(path, immutable: true);
        }
        catch (InvalidStoreException e)
        {
            return JudgeWithCompanions(path, Describe(e));
        }
        catch (SqliteException e) when (IsDamage(e, path))
        {
            return JudgeWithCompanions(path, Describe(e));
        }
        catch (SqliteException)
        {
            // It cannot be told here (a failing read): opening it says what to do, as before.
            return new Judgement(Verdict.Open);
        }
        var present = PresentCompanions(path);
        if (present.Count == 0)
        {
            return new Judgement(Verdict.Open);
        }
        // A save in WAL mode never writes a rollback journal (only a save still being made does, before its
        // switch to WAL): one beside it is a stranger's, whatever SQLite would make of it.
        if (present.Contains("-journal") && IsInWalMode(path))
        {
            return new Judgement(Verdict.ForeignCompanion, "a save in WAL mode keeps no rollback journal", "-journal", alone);
        }
        var together = TogetherProblem(path, present);
        return together is null
            ? new Judgement(Verdict.Open)
            : new Judgement(Verdict.ForeignCompanion, together, present[0], alone);
    }

    /// <summary>The file alone is no store: with companions that make it one, it is ours (a crash left them); else it is damaged.</summary>
    private static Judgement JudgeWithCompanions(string path, string reason)
    {
        var present = PresentCompanions(path);
        return present.Count > 0 && TogetherProblem(path, present) is null
            ? new Judgement(Verdict.Open)
            : new Judgement(Verdict.Damaged, reason);
    }

    /// <summary>Whether the file's header says WAL mode (its read and write versions, bytes 18 and 19, are 2).</summary>
    private static bool IsInWalMode(string path)
    {
        Span<byte> header = stackalloc byte[20];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header[18] == 2 && header[19] == 2;
    }

    private static List<string> PresentCompanions(string path) =>
        contentCompanions.Where(s => File.Exists(path + s) && new FileInfo(path + s).Length > 0).ToList();

    /// <summary>
    /// Why the file with its companions is no store of ours, or null when it is: judged on copies, so what
    /// SQLite applies lands on the copies only. Where no copy can be made, the set is read in place, read-only
    /// (which never writes the file or its WAL).
    /// </summary>
    private static string? TogetherProblem(string path, List<string> present)
    {
        if (present.Any(s => new FileInfo(path + s).Length > LargestCompanion))
        {
            return $"its {present[0]} is larger than {LargestCompanion >> 20} MiB";
        }
        DirectoryInfo? scratch = null;
        try
        {
            string copy;
            try
            {
                scratch = Directory.CreateTempSubdirectory("icing-rush-save-");
                copy = System.IO.Path.Combine(scratch.FullName, "save.db");
                File.Copy(path, copy);
                foreach (var suffix in present)
                {
                    File.Copy(path + suffix, copy + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return ReadInPlaceProblem(path);
            }
            try
            {
                using var judged = OpenValid(copy, writeAllowed: false).connection;
                return null;
            }
            catch (Exception e) when (e is SqliteException or InvalidStoreException)
            {
                return Describe(e);
            }
        }
        finally
        {
            if (scratch is not null)
            {
                try
                {
                    scratch.Delete(recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Only a scratch copy; the system cleans its temp folder.
                }
            }
        }
    }

    private static string? ReadInPlaceProblem(string path)
    {
        try
        {
            ReadOnlyValues(path, immutable: false);
            return null;
        }
        catch (Exception e) when (e is SqliteException or InvalidStoreException)
        {
            return Describe(e);
        }
    }

    /// <summary>Errors that say the file's content is not a store (as opposed to a file the game may not use).</summary>
    private static bool IsDamage(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT => true,
        // A folder in the file's place is no save either; moving it aside loses nothing.
        SQLitePCL.raw.SQLITE_CANTOPEN => Directory.Exists(path),
        _ => false,
    };

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool TryGetOversized(string key, out long stored) => oversized.TryGetValue(key, out stored);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        oversized.Remove(key);
        undeleted.Remove(key);
        if (upsert is null)
        {
            return;
        }
        if (UnsavedCount > 0)
        {
            unsaved.Add(key);
            WriteUnsaved();
            return;
        }
        if (!Attempt(() => Upsert(key, value)))
        {
            unsaved.Add(key);
        }
    }

    /// <summary>
    /// Forgets a key, on disk at once. A deletion that fails is kept and tried again with the next write that
    /// gets through, as a failed set is.
    /// </summary>
    public void DeleteKey(string key) => DeleteKeys([key]);

    /// <summary>
    /// Forgets every key given in one transaction: the file holds either all of them or none (a failed write, a
    /// crash in the middle); a deletion that failed is tried again, with everything else unsaved, as one.
    /// </summary>
    public void DeleteKeys(IReadOnlyCollection<string> keys)
    {
        var gone = keys.Where(values.Remove).ToList();
        if (gone.Count == 0)
        {
            return;
        }
        foreach (var key in gone)
        {
            oversized.Remove(key);
            unsaved.Remove(key);
            undeleted.Add(key);
        }
        if (delete is not null)
        {
            WriteUnsaved();
        }
    }

    /// <summary>Tries the unsaved values once more after a checkpoint, checkpoints again and closes the file.</summary>
    public void Dispose()
    {
        if (connection is null)
        {
            return;
        }
        // The closing checkpoint comes first: on a full disk, the space the WAL held is what the last values need.
        Checkpoint();
        if (UnsavedCount > 0)
        {
            WriteUnsaved();
        }
        Checkpoint();
        if (UnsavedCount > 0)
        {
            warnings.WriteLine($"icing-rush: warning: {UnsavedCount} saved values could not be written to {Shown(Path)} and are lost.");
        }
        else
        {
            Backup();
        }
        upsert?.Dispose();
        delete?.Dispose();
        connection.Dispose();
    }

    private static SqliteStore InMemory(string path, TextWriter warnings) => new(path, null, new Stored(), warnings);

    /// <summary>The values a file holds: those beyond 32 bits read as the nearest that fits, with what the file held.</summary>
    private sealed record Stored
    {
        public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, long> Oversized { get; } = new(StringComparer.Ordinal);
    }

    private static (SqliteConnection connection, Stored stored) OpenValid(string path) => OpenValid(path, writeAllowed: true);

    /// <summary>
    /// Opens the file and checks it is a store of ours (or empty, then it becomes one); reads it whole. With
    /// <paramref name="writeAllowed"/> false (a scratch copy being judged) an empty file is left empty.
    /// </summary>
    private static (SqliteConnection connection, Stored stored) OpenValid(string path, bool writeAllowed)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Only look until the file is known to be ours: switching a stranger's file to WAL would change it.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                throw new InvalidStoreException($"damaged: {MessageText.Short(check ?? "no answer")}");
            }
            if (!writeAllowed)
            {
                CheckSchema(connection);
                return (connection, ReadAll(connection));
            }
            // SQLite quietly opens a write-protected file for reading only; such a store is read and not written.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("the file is write-protected", SQLitePCL.raw.SQLITE_READONLY);
            }
            EnsureSchema(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}");
            Execute(connection, $"PRAGMA journal_size_limit = {WalSizeLimit}");
            var stored = ReadAll(connection);
            return (connection, stored);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads a store without writing anything: read-only, and, where its folder cannot take the WAL companion
    /// files (or the disk has no room for them), as an immutable file. An empty file reads as an empty store.
    /// </summary>
    private static Stored ReadOnlyValues(string path)
    {
        if (new FileInfo(path).Length == 0)
        {
            return new Stored();
        }
        try
        {
            return ReadOnlyValues(path, immutable: false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_IOERR)
        {
            return ReadOnlyValues(path, immutable: true);
        }
    }

    private static Stored ReadOnlyValues(string path, bool immutable)
    {
        if (immutable && new FileInfo(path).Length == 0)
        {
            return new Stored();
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = 1,
        };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok")
        {
            throw new InvalidStoreException($"damaged: {MessageText.Short(check ?? "no answer")}");
        }
        CheckSchema(connection);
        return ReadAll(connection);
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        if (CheckSchema(connection))
        {
            Execute(connection, $"BEGIN; {CreateTableSql}; PRAGMA user_version = {SchemaVersion}; COMMIT");
        }
    }

    /// <summary>Throws unless the file holds our one table; returns true when it is empty and can become a store.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
        var tables = new List<(string name, string sql)>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name, sql FROM sqlite_schema WHERE type IN ('table', 'view', 'index', 'trigger') AND name NOT LIKE 'sqlite_%'";
            using var reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add((reader.GetString(0), reader.IsDBNull(1) ? "" : reader.GetString(1)));
            }
        }
        if (version == 0 && tables.Count == 0)
        {
            return true;
        }
        if (version != SchemaVersion || tables.Count != 1 || tables[0].name != "prefs" || tables[0].sql != CreateTableSql)
        {
            throw new InvalidStoreException($"not an Icing Rush save (schema version {version}, {tables.Count} tables)");
        }
        return false;
    }

    private static Stored ReadAll(SqliteConnection connection)
    {
        var stored = new Stored();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = reader.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
            {
                stored.Oversized[key] = value;
            }
            stored.Values[key] = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        }
        return stored;
    }

    /// <summary>
    /// Runs one write; when it fails, checkpoints (a full disk gets back the space the WAL held) and tries once
    /// more. The first failure that stays is warned about, once a run.
    /// </summary>
    private bool Attempt(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            Rollback();
            Checkpoint();
            try
            {
                write();
                return true;
            }
            catch (Exception again) when (again is SqliteException or InvalidOperationException or IOException)
            {
                Rollback();
                if (!warnedAboutWrites)
                {
                    warnedAboutWrites = true;
                    warnings.WriteLine($"icing-rush: warning: saving to {Shown(Path)} failed ({Describe(again)}); the game goes on and will keep trying.");
                }
                return false;
            }
        }
    }

    private void Upsert(string key, int value)
    {
        keyParameter!.Value = key;
        valueParameter!.Value = value;
        upsert!.ExecuteNonQuery();
    }

    private void Delete(string key)
    {
        deleteKeyParameter!.Value = key;
        delete!.ExecuteNonQuery();
    }

    /// <summary>Writes every unsaved value and deletion in one transaction: all of them reach the file, or none.</summary>
    private void WriteUnsaved()
    {
        if (UnsavedCount == 0 || connection is null)
        {
            return;
        }
        var written = Attempt(() =>
        {
            Execute(connection, "BEGIN IMMEDIATE");
            foreach (var key in undeleted)
            {
                Delete(key);
            }
            foreach (var key in unsaved)
            {
                Upsert(key, values[key]);
            }
            Execute(connection, "COMMIT");
        });
        if (written)
        {
            undeleted.Clear();
            unsaved.Clear();
        }
    }

    private void Rollback()
    {
        if (connection is not null && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            try
            {
                Execute(connection, "ROLLBACK");
            }
            catch (SqliteException)
            {
                // SQLite rolled it back itself.
            }
        }
    }

    /// <summary>Copies the WAL into the file and cuts the WAL to nothing; a failure leaves both as they were.</summary>
    private void Checkpoint()
    {
        if (connection is null)
        {
            return;
        }
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // The WAL stays; the next write or the close tries again.
        }
    }

    /// <summary>
    /// Writes the store as it now stands to <see cref="BackupPath"/> with SQLite's online backup: into a new file
    /// first, which replaces the old backup only once it is whole, so a crash or a full disk leaves the last one.
    /// </summary>
    private void Backup()
    {
        if (connection is null || RegularFile.OwnFileProblem(BackupPath) is not null)
        {
            return;
        }
        var fresh = BackupPath + "-new";
        try
        {
            TryDelete(fresh);
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = fresh, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString()))
            {
                target.Open();
                connection.BackupDatabase(target);
            }
            File.Move(fresh, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The backup is a spare; without room for it the save itself still holds everything.
            TryDelete(fresh);
            TryDelete(fresh + "-journal");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next try.
        }
    }

    /// <summary>An error's own words, made one short line (SQLite's check text can hold line breaks).</summary>
    private static string Describe(Exception e) => MessageText.Reason(e.Message);

    private static string Shown(string path) => MessageText.Path(path);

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

    /// <summary>The file opened but is not a store of ours.</summary>
    private sealed class InvalidStoreException(string message) : Exception(message);
}
