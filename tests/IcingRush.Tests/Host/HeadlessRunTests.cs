using System.Numerics;
using System.Runtime.Versioning;
using System.Text;
using IcingRush.Platform.Files;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string DataDir => temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessRunStopsAtItsFrameLimitAndPrintsTheSummaryLine()
    {
        var run = HostRun.Of("--headless", "--frames", "90", "--data-dir", DataDir, "--seed", "7");

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary();
        Assert.Equal(["frames", "game_time", "scene"], summary.Take(3).Select(p => p.Key));
        Assert.Equal("90", summary[0].Value);
        Assert.Equal("1.50", summary[1].Value);
        Assert.Equal("1", summary[2].Value);
        Assert.Contains(summary, p => p.Key == "haptics" && p.Value == "0");
        Assert.Equal("", run.Errors);
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolder.StoreFileName)));
    }

    [Theory]
    [InlineData(new[] { "--seconds", "1" }, 60)]
    [InlineData(new[] { "--seconds", "0.5", "--frames", "100" }, 30)]
    [InlineData(new[] { "--seconds", "10", "--frames", "12" }, 12)]
    public void RunStopsAtWhicheverLimitComesFirst(string[] limits, int frames)
    {
        var run = HostRun.Of(["--headless", "--data-dir", DataDir, .. limits]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(frames.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Summary()[0].Value);
    }

    [Fact]
    public void SaveCarriesOverFromOneRunToTheNext()
    {
        HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);
        var second = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.True(second.ExitCode == 0, second.Errors);
        using var store = SqliteStore.Open(Path.Combine(DataDir, DataFolder.StoreFileName), TextWriter.Null);
        Assert.Equal(2, store.GetInt(TestScenes.RunsKey));
    }

    [Fact]
    public void TheGameOpensStageOneOnAFreshSaveAndTheRememberedStageOnTheNextRun()
    {
        var storePath = Path.Combine(DataDir, DataFolder.StoreFileName);
        string[] args = ["--headless", "--seconds", "0.5", "--data-dir", DataDir, "--seed", "1"];
        var fresh = HostRun.OfGame(args);

        Assert.True(fresh.ExitCode == 0, fresh.Errors);
        Assert.Contains(" scene=1 ", fresh.Output, StringComparison.Ordinal);
        using (var store = SqliteStore.Open(storePath, TextWriter.Null))
        {
            Assert.Equal(1, store.GetInt(IcingRush.StageFlow.GameManager.lastPlayedStageKey));
            Assert.Equal(1, store.GetInt(IcingRush.StageFlow.GameManager.cumulativeStagePlayedKey));
            store.SetInt(IcingRush.StageFlow.GameManager.lastPlayedStageKey, 2);
        }

        var next = HostRun.OfGame(args);
        Assert.True(next.ExitCode == 0, next.Errors);
        Assert.Contains(" scene=2 ", next.Output, StringComparison.Ordinal);
    }

    /// <summary>A save at stage 2 in a data folder that belongs to the player the game runs as.</summary>
    private string SaveAtStageTwo()
    {
        Directory.CreateDirectory(DataDir);
        var storePath = Path.Combine(DataDir, DataFolder.StoreFileName);
        using (var store = SqliteStore.Open(storePath, TextWriter.Null))
        {
            store.SetInt(IcingRush.StageFlow.GameManager.lastPlayedStageKey, 2);
            store.SetInt(IcingRush.StageFlow.GameManager.cumulativeStagePlayedKey, 2);
        }
        if (HostProcess.TestsRunAsRoot)
        {
            // The player must reach the folder through the test's own temp folders, whatever the umask made them.
            Shell("chmod", "a+x", Path.GetDirectoryName(temp.Path)!, temp.Path);
            Shell("chown", "-R", $"{HostProcess.PlayerId}:{HostProcess.PlayerId}", DataDir);
        }
        return storePath;
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void SaveThatCannotBeReadStopsTheGameAndIsLeftWhereItIs()
    {
        var storePath = SaveAtStageTwo();
        var before = File.ReadAllBytes(storePath);
        File.SetUnixFileMode(storePath, UnixFileMode.None);

        var refused = HostProcess.RunAsPlayer("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.Equal(1, refused.ExitCode);
        Assert.Equal("", refused.Output);
        var line = Assert.Single(refused.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"icing-rush: cannot read the save {storePath} (", line, StringComparison.Ordinal);
        Assert.Contains("denied", line, StringComparison.Ordinal);
        Assert.Equal([DataFolder.StoreFileName], Directory.GetFiles(DataDir, "save.db*").Select(Path.GetFileName));

        File.SetUnixFileMode(storePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(storePath));
        var fixedUp = HostProcess.RunAsPlayer("--headless", "--frames", "30", "--data-dir", DataDir);
        Assert.True(fixedUp.ExitCode == 0, fixedUp.Errors);
        Assert.Contains(" scene=2 ", fixedUp.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("the folder")]
    [InlineData("the save file")]
    [UnsupportedOSPlatform("windows")]
    public void SaveThatCannotBeWrittenIsPlayedOnFromWithOneWarning(string readOnly)
    {
        var storePath = SaveAtStageTwo();
        var readOnlyPath = readOnly == "the folder" ? DataDir : storePath;
        var mode = File.GetUnixFileMode(readOnlyPath);
        File.SetUnixFileMode(readOnlyPath, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            var before = File.ReadAllBytes(storePath);

            var run = HostProcess.RunAsPlayer("--headless", "--seconds", "2", "--data-dir", DataDir, "--no-analytics");

            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains(" scene=2 ", run.Output, StringComparison.Ordinal);
            var warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the save store {storePath} cannot be written", warning, StringComparison.Ordinal);
            Assert.Contains("nothing of this run will be saved", warning, StringComparison.Ordinal);
            Assert.Equal(before, File.ReadAllBytes(storePath));
            Assert.Empty(Directory.GetFiles(DataDir, "save.db.corrupt*"));
        }
        finally
        {
            File.SetUnixFileMode(readOnlyPath, mode);
        }
    }

    // Read as it stands because it cannot be written, a save that fails the integrity check is still not played
    // on: the run starts from the beginning, unsaved, and the file is left as it was.
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void DamagedSaveThatCannotBeWrittenIsNotPlayedOnAndIsLeftAsItIs()
    {
        var storePath = SaveAtStageTwo();
        IcingRush.Tests.Platform.Storage.SqliteStoreTests.LoseFreePages(storePath);
        // The folder read-only: the save can neither be written nor moved aside.
        var mode = File.GetUnixFileMode(DataDir);
        File.SetUnixFileMode(DataDir, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            var before = File.ReadAllBytes(storePath);

            var run = HostProcess.RunAsPlayer("--headless", "--seconds", "2", "--data-dir", DataDir, "--no-analytics");

            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains(" scene=1 ", run.Output, StringComparison.Ordinal);
            var warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(warning.Contains($"the save store {storePath} cannot be used", StringComparison.Ordinal) && warning.Contains("damaged", StringComparison.Ordinal), warning);
            Assert.Equal(before, File.ReadAllBytes(storePath));
            Assert.Empty(Directory.GetFiles(DataDir, "save.db.corrupt*"));
        }
        finally
        {
            File.SetUnixFileMode(DataDir, mode);
        }
    }

    private static void Shell(string command, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(command, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    [Fact]
    public void SecondCopyOnTheSameDataFolderIsTurnedAwayWithoutTouchingTheSave()
    {
        HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);
        var storePath = Path.Combine(DataDir, DataFolder.StoreFileName);
        var before = File.ReadAllBytes(storePath);

        HostRun refused;
        using (DataFolder.Claim(DataDir))
        {
            refused = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);
        }

        Assert.Equal(3, refused.ExitCode);
        Assert.Contains("another copy of Icing Rush is already running", refused.Errors, StringComparison.Ordinal);
        Assert.Contains(Path.GetFullPath(DataDir), refused.Errors, StringComparison.Ordinal);
        Assert.Equal("", refused.Output);
        Assert.Equal(0, refused.Log.StageStarts);
        Assert.Equal(before, File.ReadAllBytes(storePath));
    }

    [Fact]
    public void DamagedSaveIsSetAsideAndTheRunGoesOn()
    {
        Directory.CreateDirectory(DataDir);
        var storePath = Path.Combine(DataDir, DataFolder.StoreFileName);
        File.WriteAllText(storePath, "this is not a save");

        var run = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("3", run.Summary()[0].Value);
        Assert.Contains($"moved to {storePath}.corrupt-1", run.Errors, StringComparison.Ordinal);
        Assert.Equal("this is not a save", File.ReadAllText(storePath + ".corrupt-1"));
        Assert.Equal(1, run.Log.StageStarts);
    }

    [Fact]
    public void SameSeedPlaysTheSameRandomNumbers()
    {
        var first = HostRun.Of("--headless", "--frames", "3", "--data-dir", temp.File("a"), "--seed", "41");
        var again = HostRun.Of("--headless", "--frames", "3", "--data-dir", temp.File("b"), "--seed", "41");
        var other = HostRun.Of("--headless", "--frames", "3", "--data-dir", temp.File("c"), "--seed", "42");

        Assert.NotNull(first.Log.FirstDraw);
        Assert.Equal(first.Log.FirstDraw, again.Log.FirstDraw);
        Assert.NotEqual(first.Log.FirstDraw, other.Log.FirstDraw);
    }

    [Fact]
    public void ScriptedDragReachesTheGameFrameByFrame()
    {
        var script = temp.File("drag.txt");
        File.WriteAllText(script, new StringBuilder()
            .AppendLine("# press at the bottom left, drag up and right, let go")
            .AppendLine("0.5 down 100 100")
            .AppendLine()
            .AppendLine("1.5 move 300 500")
            .AppendLine("2 up")
            .ToString());

        var run = HostRun.Of("--headless", "--seconds", "3", "--data-dir", DataDir, "--input", script);

        Assert.True(run.ExitCode == 0, run.Errors);
        var seen = run.Log.Fingers;
        var began = Assert.Single(seen, f => f.finger.phase == TouchPhase.Began);
        var ended = Assert.Single(seen, f => f.finger.phase == TouchPhase.Ended);
        Assert.InRange(began.time, 0.5, 0.5 + 1.0 / 60);
        Assert.InRange(Vector2.Distance(new Vector2(100, 100), began.finger.position), 0, 0.01f);
        Assert.InRange(ended.time, 2.0, 2.0 + 1.0 / 60);
        Assert.Equal(new Vector2(300, 500), ended.finger.position);
        var halfway = seen.First(f => f.time >= 1.0);
        Assert.Equal(200, halfway.finger.position.X, 0.01f);
        Assert.Equal(300, halfway.finger.position.Y, 0.02f);
        Assert.All(seen, f => Assert.Equal(ScriptedFinger.FingerId, f.finger.id));
        Assert.DoesNotContain(seen, f => f.time > ended.time);
        Assert.Contains(run.Summary(), p => p.Key == "haptics" && p.Value == "1");
    }
}
