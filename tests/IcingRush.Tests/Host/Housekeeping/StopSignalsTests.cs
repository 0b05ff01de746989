using IcingRush.Platform.Files;
using IcingRush.Platform.Storage;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host.Housekeeping;

public sealed class StopSignalsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A headless autoplayed run that would play for hours is stopped by the signal once the shop is open: it
    /// ends as a closed window does, exit code 0, the closing save and its backup written, the summary printed.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void StopSignalEndsTheRunWithItsClosingSaveAndSummary(string signal)
    {
        var data = temp.File("data");
        var log = Path.Combine(data, DataFolder.AnalyticsFileName);
        var run = HostProcess.RunSignalled(signal, log, "\"gameplay_started\"",
            "--headless", "--autoplay", "--seed", "3", "--seconds", "86400", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; standard error:\n{run.Errors}");
        var summary = run.Output.Trim();
        Assert.StartsWith("frames=", summary, StringComparison.Ordinal);
        Assert.Contains(" scene=", summary, StringComparison.Ordinal);
        var store = Path.Combine(data, DataFolder.StoreFileName);
        Assert.True(File.Exists(store + SqliteStore.BackupSuffix), "the closing backup of the save is missing");
        Assert.False(File.Exists(store + "-wal") && new FileInfo(store + "-wal").Length > 0, "the save was not closed");
    }
}
