using IcingRush.Platform.Messages;

namespace IcingRush.Platform.Files;

/// <summary>
/// The player's data folder while this copy of the game owns it: the save store and the analytics log live
/// here. Claiming it takes an exclusive lock on a lock file inside, held until <see cref="Dispose"/>, so a
/// second copy of the game started on the same folder is turned away instead of writing the same save; the
/// folder itself is locked as well, so the lock holds whatever is put at the lock file's path. The operating
/// system drops the locks when the process ends, however it ends.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "icing-rush.lock";
    public const string StoreFileName = "save.db";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string PrivacyChoiceFileName = "analytics-consent";

    private readonly FileStream? lockFile;
    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle? folderLock;

    private DataFolder(string path, FileStream? lockFile, Microsoft.Win32.SafeHandles.SafeFileHandle? folderLock)
    {
        Path = path;
        this.lockFile = lockFile;
        this.folderLock = folderLock;
    }

    /// <summary>The folder, as a full path.</summary>
    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);

    public string AnalyticsPath => System.IO.Path.Combine(Path, AnalyticsFileName);

    /// <summary>The player's answer on the privacy screen, for players in a protected region.</summary>
    public string PrivacyChoicePath => System.IO.Path.Combine(Path, PrivacyChoiceFileName);

    /// <summary>
    /// Where the game keeps its data when no folder is given: $XDG_DATA_HOME/icing-rush, or
    /// ~/.local/share/icing-rush when that variable is unset or not an absolute path.
    /// </summary>
    public static string DefaultPath(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "icing-rush");
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return System.IO.Path.Combine(home, ".local", "share", "icing-rush");
    }

    /// <summary>The default folder of this process's environment.</summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Why <paramref name="path"/> cannot be a data folder, or null if it can (it may not exist yet).
    /// Looks only; creates nothing.
    /// </summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the folder name is empty";
        }
        // The system hands the game a name whose bytes are not UTF-8 with U+FFFD in their place: a folder made
        // from it would not be the one asked for.
        if (path.Contains('\uFFFD', StringComparison.Ordinal))
        {
            return $"'{MessageText.Path(path)}' is not a name the game can use: its bytes are not UTF-8 text";
        }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{MessageText.Path(path)}' is not a usable path ({MessageText.Reason(e.Message)})";
        }
        for (var dir = full; !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir == full ? $"'{MessageText.Path(path)}' is a file, not a folder" : $"'{MessageText.Path(dir)}' is a file, not a folder";
            }
            if (Directory.Exists(dir))
            {
                break;
            }
        }
        return null;
    }

    /// <summary>
    /// Creates the folder if it is missing and takes its locks: one on the folder itself, which holds whatever
    /// lies inside, and one on the lock file, which older builds of the game look for. Anything but a plain file at
    /// the lock file's path (a folder, a pipe, a link) is left alone, never followed or waited on, with one warning:
    /// the folder's own lock still keeps a second copy out.
    /// </summary>
    /// <param name="path">The folder.</param>
    /// <param name="warnings">Where an odd lock file is reported.</param>
    /// <exception cref="DataFolderInUseException">Another running copy holds the folder.</exception>
    /// <exception cref="IOException">The folder cannot be created or its lock file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not ours to write.</exception>
    public static DataFolder Claim(string path, TextWriter? warnings = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(full);
        var lockPath = System.IO.Path.Combine(full, LockFileName);
        var folderLock = FolderLock.Take(full);
        FileStream? stream = null;
        try
        {
            if (RegularFile.OwnFileProblem(lockPath) is { } odd)
            {
                if (folderLock is null)
                {
                    throw new IOException($"its lock file {MessageText.Path(lockPath)} {odd}");
                }
                warnings?.WriteLine($"icing-rush: warning: the lock file {MessageText.Path(lockPath)} {odd}; it was left as it is and the data folder itself is locked instead.");
            }
            else
            {
                stream = LockFile(full, lockPath);
            }
        }
        catch
        {
            FolderLock.Release(folderLock);
            throw;
        }
        return new DataFolder(full, stream, folderLock);
    }

    public void Dispose()
    {
        // .NET lets go of the lock file's lock itself as it closes it; the folder's is ours to let go.
        lockFile?.Dispose();
        FolderLock.Release(folderLock);
    }

    private static FileStream? LockFile(string full, string lockPath)
    {
        try
        {
            // FileShare.None takes an exclusive advisory lock on the file (flock on Unix); a second opener fails.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(lockPath) && IsSharingViolation(e))
        {
            throw new DataFolderInUseException(full, e);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder (or lock file) this player may not write: the save can still be read and played on from.
            return ReadOnlyLock(full, lockPath);
        }
    }

    /// <summary>
    /// The lock of a folder that cannot be written: the existing lock file opened for reading still takes the
    /// exclusive lock; with no lock file to open, there is nothing to lock, and a copy that writes nothing cannot
    /// harm another's save.
    /// </summary>
    private static FileStream? ReadOnlyLock(string folder, string lockPath)
    {
        if (!File.Exists(lockPath))
        {
            return null;
        }
        try
        {
            return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new DataFolderInUseException(folder, e);
        }
    }

    private static bool IsSharingViolation(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException;
}
