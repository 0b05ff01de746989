/*
 * Checks that DataFolder.Claim gives a folder to one holder at a time, and how the default path
 * and unusable paths are worked out. A claim lasts until it is disposed, and a second one
 * meanwhile throws DataFolderInUseException. The tests hold the folder in turn by another claim,
 * by copied descriptors and by the lock file alone, and put things other than a file at the lock
 * file's path. Each test works under its own TempFolder.
 */
using IcingRush.Platform.Files;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Platform.Files;

// One at a time: a test beside it that starts a process forks this one, and until the child's exec a copy of the
// lock's handle keeps a released lock held, so a claim right after a release can find the folder still in use.
[Collection(OneAtATime.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ClaimCreatesMissingFoldersAndPlacesTheFilesInside()
    {
        var path = temp.File("a/b/icing-rush");

        using var folder = DataFolder.Claim(path);

        Assert.True(Directory.Exists(path));
        Assert.Equal(Path.Combine(path, "save.db"), folder.StorePath);
        Assert.Equal(Path.Combine(path, "analytics.jsonl"), folder.AnalyticsPath);
    }

    [Fact]
    public void LettingGoFreesTheFolderEvenWhileACopyOfItsDescriptorsLivesOn()
    {
        // The test needs /proc and libc.so.6, so elsewhere it returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = temp.File("data");
        var first = DataFolder.Claim(path);
        // What a process being started from another thread holds until it runs its program: a copy of every
        // descriptor, the folder's locked one included.
        var copies = new List<int>();
        // Each entry is named after a descriptor number and links to what it has open. The
        // comparison is exact text, so only descriptors on the folder itself are copied, not those
        // on files inside it.
        foreach (var link in Directory.GetFileSystemEntries("/proc/self/fd"))
        {
            if (new FileInfo(link).LinkTarget == path)
            {
                copies.Add(Dup(int.Parse(Path.GetFileName(link), System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        try
        {
            // Without a copy the claim below would succeed trivially and prove nothing.
            Assert.NotEmpty(copies);
            // A dup shares its original's open file description, and a flock-style lock on that
            // lasts until it is unlocked or the last copy closes. Closing only the first
            // descriptor would therefore leave the next claim refused.
            first.Dispose();
            using var second = DataFolder.Claim(path);
        }
        finally
        {
            foreach (var copy in copies)
            {
                _ = Close(copy);
            }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int fd);

    [Fact]
    public void SecondClaimOnTheSameFolderIsRefusedUntilTheFirstLetsGo()
    {
        var path = temp.File("data");
        var first = DataFolder.Claim(path);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(path));
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        // The same folder spelt differently, so the refusal can't depend on comparing path text.
        Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(path + "/./"));

        first.Dispose();
        using var second = DataFolder.Claim(path);
    }

    /// <summary>
    /// Each maker puts something at the lock file's path before the first claim and returns that
    /// path.
    /// </summary>
    public static TheoryData<string, Func<string, string>> OddLocks => new()
    {
        { "a folder", path => Directory.CreateDirectory(path).FullName },
        { "a pipe", path => Fifo(path) },
        { "a link to a file elsewhere", path => { File.CreateSymbolicLink(path, Elsewhere(path)); return path; } },
        { "a dangling link", path => { File.CreateSymbolicLink(path, Elsewhere(path) + ".missing"); return path; } },
    };

    [Theory]
    [MemberData(nameof(OddLocks))]
    public void TheLockHoldsWhateverIsAtTheLockFilesPath(string kind, Func<string, string> make)
    {
        var path = temp.File("data");
        Directory.CreateDirectory(path);
        var lockPath = make(Path.Combine(path, DataFolder.LockFileName));
        var elsewhere = Elsewhere(lockPath);
        var warnings = new StringWriter();

        // Only this claim writes to warnings; the others get TextWriter.Null, so the single line
        // asserted below is its own.
        using (DataFolder.Claim(path, warnings))
        {
            Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(path, TextWriter.Null));
        }
        // Claiming without an exception is the whole check here: the first holder has let go.
        using (DataFolder.Claim(path, TextWriter.Null))
        {
        }

        var warning = Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(" not a file", warning, StringComparison.Ordinal);
        // Neither link may be written through: the target keeps its text, and the dangling link's
        // target is not created.
        Assert.Equal("notes", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(elsewhere + ".missing"), kind);
    }

    [Fact]
    public void AnOlderCopyHoldingOnlyTheLockFileStillKeepsANewOneOut()
    {
        var path = temp.File("data");
        Directory.CreateDirectory(path);
        // FileShare.None locks the lock file but not the folder, so Claim has to respect both.
        using var older = new FileStream(Path.Combine(path, DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        Assert.Throws<DataFolderInUseException>(() => DataFolder.Claim(path));
        older.Dispose();
        using var claimed = DataFolder.Claim(path);
    }

    /// <summary>A file outside the data folder that a link at <paramref name="linkPath"/> may point to.</summary>
    private static string Elsewhere(string linkPath)
    {
        // Two steps up: from data/lock to data, then to its parent, which gives notes.txt beside
        // the data folder.
        var outside = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(linkPath))!, "notes.txt");
        if (!File.Exists(outside))
        {
            File.WriteAllText(outside, "notes");
        }
        return outside;
    }

    private static string Fifo(string path)
    {
        // Waiting for the exit ensures the pipe exists before the claim. Nothing opens its other
        // end, so a plain blocking open for reading would hang.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts; unset, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/pat", "/xdg/icing-rush")]
    [InlineData(null, "/home/pat", "/home/pat/.local/share/icing-rush")]
    [InlineData("", "/home/pat", "/home/pat/.local/share/icing-rush")]
    [InlineData("relative/data", "/home/pat", "/home/pat/.local/share/icing-rush")]
    public void DefaultFolderFollowsTheXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void AFileCannotBeADataFolderAndLookingCreatesNothing()
    {
        File.WriteAllText(temp.File("plain"), "");

        Assert.Contains("is a file", DataFolder.Problem(temp.File("plain")), StringComparison.Ordinal);
        // The missing folder's parent is a file, so the problem has to be found further up the
        // path.
        Assert.Contains("is a file", DataFolder.Problem(temp.File("plain/sub")), StringComparison.Ordinal);
        Assert.NotNull(DataFolder.Problem(""));
        Assert.Null(DataFolder.Problem(temp.File("not/yet/there")));
        // Checks the topmost missing folder, which creating any part of not/yet/there would have
        // made.
        Assert.False(Directory.Exists(temp.File("not")));
    }
}
