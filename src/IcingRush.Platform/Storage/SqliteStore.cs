using IcingRush.Platform.Files;
using Microsoft.Data.Sqlite;

namespace IcingRush.Platform.Storage;

/// <summary>
/// The save on disk: one SQLite file in the data folder, in WAL mode. Every value is read into memory when the
/// store opens, so reads never touch the disk; every <see cref="SetInt"/> is one upsert, committed at once.
/// The game never crashes on its save and never loses one: a file that was read and is not a valid store is
/// set aside (renamed, never deleted) with a warning and a fresh store starts; a store it may read but not
/// write is played on from, read-only, with one warning; a file it may not read at all is left alone and
/// the game stops; a write that fails is warned about once, the value is kept in memory and written again
/// with the next set that gets through.
/// </summary>
public sealed class SqliteStore : IStore, IDisposable
{
    private const int SchemaVersion = 1;

    // STRICT keeps every stored value an integer, whatever wrote the file.
    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";

    private static readonly string[] companions = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, int> values;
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

    private SqliteStore(string path, SqliteConnection? connection, Dictionary<string, int> values, TextWriter warnings)
    {
        Path = path;
        this.connection = connection;
        this.values = values;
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

    /// <summary>Where a damaged file found at start was moved, if one was.</summary>
    public string? SetAsidePath { get; private init; }

    /// <summary>False when the file could not be used at all and the values live in memory only this run.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>Keys whose latest value, or whose deletion, has not reached the disk yet (after a failed write).</summary>
    public int UnsavedCount => unsaved.Count + undeleted.Count;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it if missing. A file that was read and is not a
    /// store of ours is moved aside and a fresh one started; a store that can be read but not written is read
    /// and played on without saving (one warning says so); a file the game may not read at all stops the game
    /// (<see cref="SaveUnreadableException"/>) and is left where it is, since fixing its permissions brings the
    /// progress back.
    /// </summary>
    /// <param name="path">The database file; its folder must exist.</param>
    /// <param name="warnings">Where the player is told about a file set aside or a save that failed.</param>
    /// <exception cref="SaveUnreadableException">The file exists but cannot be read.</exception>
    public static SqliteStore Open(string path, TextWriter warnings)
    {
        path = System.IO.Path.GetFullPath(path);
        if (Unreadable(path) is { } reason)
        {
            throw new SaveUnreadableException(path, reason);
        }
        try
        {
            var (connection, values) = OpenValid(path);
            return new SqliteStore(path, connection, values, warnings);
        }
        catch (SqliteException e) when (!IsDamage(e, path))
        {
            if (File.Exists(path) && e.SqliteErrorCode is not (SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED))
            {
                return OpenForReading(path, warnings, e);
            }
            warnings.WriteLine($"icing-rush: warning: the save store {path} cannot be used ({Describe(e)}); this run is not saved.");
            return InMemory(path, warnings);
        }
        catch (Exception e) when (e is SqliteException or InvalidStoreException)
        {
            string aside;
            try
            {
                aside = SetAside.Move(path, companions);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                warnings.WriteLine($"icing-rush: warning: the save store {path} is not readable ({Describe(e)}) and could not be moved aside ({moveError.Message}); this run is not saved.");
                return InMemory(path, warnings);
            }
            warnings.WriteLine($"icing-rush: warning: the save store {path} is not readable ({Describe(e)}); it was moved to {aside} and a fresh store was started.");
            try
            {
                var (connection, values) = OpenValid(path);
                return new SqliteStore(path, connection, values, warnings) { SetAsidePath = aside };
            }
            catch (Exception again) when (again is SqliteException or InvalidStoreException)
            {
                warnings.WriteLine($"icing-rush: warning: a fresh save store could not be made at {path} ({Describe(again)}); this run is not saved.");
                return InMemory(path, warnings);
            }
        }
    }

    /// <summary>True when the store was read from a file it cannot write: the run plays on from it, saving nothing.</summary>
    public bool IsReadOnly { get; private init; }

    /// <summary>
    /// The store could not be opened for writing (a read-only folder or file): reads it as it stands, without
    /// touching it, or, when even that fails, starts empty in memory.
    /// </summary>
    private static SqliteStore OpenForReading(string path, TextWriter warnings, SqliteException writeError)
    {
        try
        {
            var values = ReadOnlyValues(path);
            warnings.WriteLine($"icing-rush: warning: the save store {path} cannot be written ({Describe(writeError)}); the game plays on from its progress, but nothing of this run will be saved.");
            return new SqliteStore(path, null, values, warnings) { IsReadOnly = true };
        }
        catch (Exception e) when (e is SqliteException or InvalidStoreException)
        {
            warnings.WriteLine($"icing-rush: warning: the save store {path} cannot be used ({Describe(writeError)}; reading it: {Describe(e)}); it was left as it is and this run is not saved.");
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

    public IReadOnlyCollection<string> Keys => values.Keys;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        undeleted.Remove(key);
        if (upsert is null)
        {
            return;
        }
        if (!TryWrite(key, value))
        {
            unsaved.Add(key);
            return;
        }
        if (UnsavedCount > 0)
        {
            unsaved.Remove(key);
            WriteUnsaved();
        }
    }

    /// <summary>
    /// Forgets a key, on disk at once. A deletion that fails is kept and tried again with the next write that
    /// gets through, as a failed set is.
    /// </summary>
    public void DeleteKey(string key)
    {
        if (!values.Remove(key))
        {
            return;
        }
        unsaved.Remove(key);
        if (delete is null)
        {
            return;
        }
        if (!TryDelete(key))
        {
            undeleted.Add(key);
            return;
        }
        WriteUnsaved();
    }

    /// <summary>Tries the unsaved values once more, then closes the file.</summary>
    public void Dispose()
    {
        if (connection is null)
        {
            return;
        }
        WriteUnsaved();
        if (UnsavedCount > 0)
        {
            warnings.WriteLine($"icing-rush: warning: {UnsavedCount} saved values could not be written to {Path} and are lost.");
        }
        upsert?.Dispose();
        delete?.Dispose();
        connection.Dispose();
    }

    private static SqliteStore InMemory(string path, TextWriter warnings) => new(path, null, new Dictionary<string, int>(StringComparer.Ordinal), warnings);

    /// <summary>Opens the file and checks it is a store of ours (or empty, then it becomes one); reads it whole.</summary>
    private static (SqliteConnection, Dictionary<string, int>) OpenValid(string path)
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
                throw new InvalidStoreException($"damaged: {Findings(check)}");
            }
            // SQLite quietly opens a write-protected file for reading only; such a store is read and not written.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("the file is write-protected", SQLitePCL.raw.SQLITE_READONLY);
            }
            EnsureSchema(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            var values = ReadAll(connection);
            return (connection, values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads a store without writing anything: read-only, and, where its folder cannot take the WAL companion
    /// files, as an immutable file. An empty file reads as an empty store.
    /// </summary>
    private static Dictionary<string, int> ReadOnlyValues(string path)
    {
        if (new FileInfo(path).Length == 0)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        try
        {
            return ReadOnlyValues(path, immutable: false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_READONLY)
        {
            return ReadOnlyValues(path, immutable: true);
        }
    }

    private static Dictionary<string, int> ReadOnlyValues(string path, bool immutable)
    {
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
            throw new InvalidStoreException($"damaged: {Findings(check)}");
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

    private static Dictionary<string, int> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var value = reader.GetInt64(1);
            if (value is < int.MinValue or > int.MaxValue)
            {
                throw new InvalidStoreException($"the value of {Messages.MessageText.Quote(key)} is out of range");
            }
            values[key] = (int)value;
        }
        return values;
    }

    private bool TryWrite(string key, int value)
    {
        try
        {
            keyParameter!.Value = key;
            valueParameter!.Value = value;
            upsert!.ExecuteNonQuery();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            if (!warnedAboutWrites)
            {
                warnedAboutWrites = true;
                warnings.WriteLine($"icing-rush: warning: saving to {Path} failed ({Describe(e)}); the game goes on and will keep trying.");
            }
            return false;
        }
    }

    private bool TryDelete(string key)
    {
        try
        {
            deleteKeyParameter!.Value = key;
            delete!.ExecuteNonQuery();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            if (!warnedAboutWrites)
            {
                warnedAboutWrites = true;
                warnings.WriteLine($"icing-rush: warning: saving to {Path} failed ({Describe(e)}); the game goes on and will keep trying.");
            }
            return false;
        }
    }

    private void WriteUnsaved()
    {
        foreach (var key in undeleted.ToArray())
        {
            if (!TryDelete(key))
            {
                return;
            }
            undeleted.Remove(key);
        }
        if (unsaved.Count == 0)
        {
            return;
        }
        foreach (var key in unsaved.ToArray())
        {
            if (!TryWrite(key, values[key]))
            {
                return;
            }
            unsaved.Remove(key);
        }
    }

    private static string Describe(Exception e) => e.Message.TrimEnd('.');

    /// <summary>What the integrity check found, on one line: it reports one finding a line, and a warning is one line.</summary>
    private static string Findings(string? check) =>
        string.Join("; ", (check ?? "no answer").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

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
