using System.Diagnostics;

namespace IcingRush.Tests.Platform.Storage;

/// <summary>
/// A tmpfs of a few hundred KiB mounted on a fresh folder, for what a full disk does to the save: mounting needs
/// root (and a system that lets it mount), so the tests that use it are skipped with the reason elsewhere.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> whyUnavailable = new(Probe);

    private readonly TempFolder folder = new();

    public SmallDisk(int kibibytes)
    {
        Path = folder.File("disk");
        Directory.CreateDirectory(Path);
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Bytes still free on the disk.</summary>
    public long Free => new DriveInfo(Path).AvailableFreeSpace;

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? WhyUnavailable() => whyUnavailable.Value;

    /// <summary>Fills the disk with a file until only about <paramref name="leave"/> bytes are free (0: none at all).</summary>
    public void FillLeaving(long leave)
    {
        using var filler = new FileStream(File("filler"), FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (Free > leave)
            {
                filler.Write(block, 0, (int)Math.Min(block.Length, Free - leave));
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full to the last byte.
        }
    }

    /// <summary>Gives the filler's space back.</summary>
    public void GiveBack() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        Run("umount", Path);
        folder.Dispose();
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a tmpfs needs Linux";
        }
        if (Environment.UserName != "root")
        {
            return "mounting a small tmpfs needs root";
        }
        try
        {
            using var disk = new SmallDisk(64);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"no tmpfs can be mounted here ({e.Message})";
        }
    }

    private static void Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{command} did not start");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{command} failed: {errors.Trim()}");
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable() is { } reason)
        {
            Skip = reason;
        }
    }
}
