/*
 * Runs the game without a window and checks what it leaves behind: exit code, summary line, error
 * lines and the save in the data folder. Most tests use HostRun inside the test process; those
 * that depend on file permissions, raw argument bytes or closed streams start a separate process
 * through HostProcess. Saves are prepared and inspected by opening the SqliteStore directly, and
 * that store is closed before the game opens the same folder. The later tests cover repeatable
 * random numbers and a scripted drag, using what the run's log recorded.
 */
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

    /// <summary>
    /// The folder does not exist at first. Tests that plant something in it before the run create
    /// it themselves.
    /// </summary>
    private string DataDir => temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessRunStopsAtItsFrameLimitAndPrintsTheSummaryLine()
    {
        var run = HostRun.Of("--headless", "--frames", "90", "--data-dir", DataDir, "--seed", "7");

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary();
        // The order of the first three pairs is part of the contract here, since other tests read
        // the frame count by its position.
        Assert.Equal(["frames", "game_time", "scene"], summary.Take(3).Select(p => p.Key));
        Assert.Equal("90", summary[0].Value);
        // 90 frames of 1/60 s each make 1.5 s of game time.
        Assert.Equal("1.50", summary[1].Value);
        Assert.Equal("1", summary[2].Value);
        Assert.Contains(summary, p => p.Key == "haptics" && p.Value == "0");
        Assert.Equal("", run.Errors);
        Assert.True(File.Exists(Path.Combine(DataDir, DataFolder.StoreFileName)));
    }

    /// <summary>
    /// A second is 60 frames. Half a second therefore ends at 30, ahead of the 100 allowed, while
    /// ten seconds would be 600 and the limit of 12 frames comes first.
    /// </summary>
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
        // The first run's result is not looked at. It is there to leave a save for the second.
        HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);
        var second = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.True(second.ExitCode == 0, second.Errors);
        using var store = SqliteStore.Open(Path.Combine(DataDir, DataFolder.StoreFileName), TextWriter.Null);
        // Each run adds one to this count, so 2 means that the second run read the first one's
        // value and did not start over.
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
        // The block closes the store before the next run opens the same file.
        using (var store = SqliteStore.Open(storePath, TextWriter.Null))
        {
            Assert.Equal(1, store.GetInt(IcingRush.StageFlow.GameManager.lastPlayedStageKey));
            Assert.Equal(1, store.GetInt(IcingRush.StageFlow.GameManager.cumulativeStagePlayedKey));
            // The test writes stage 2 into the save itself, so the next run shows that the
            // remembered stage is read without stage 1 having to be won.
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
        // The store is closed before ownership changes hands, so that the files it leaves are in
        // place when chown walks the folder.
        using (var store = SqliteStore.Open(storePath, TextWriter.Null))
        {
            store.SetInt(IcingRush.StageFlow.GameManager.lastPlayedStageKey, 2);
            store.SetInt(IcingRush.StageFlow.GameManager.cumulativeStagePlayedKey, 2);
        }
        // File permissions do not hold back root. When the tests run as root the game is started
        // as another user, and that user must own the save for the permission tests to mean
        // anything.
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
        // The contents are read while the file can still be opened, for comparison at the end.
        var before = File.ReadAllBytes(storePath);
        // The listing is sorted because the system promises no order. Compared again after the
        // run, it shows that no copy was made and nothing was moved aside.
        var files = Directory.GetFiles(DataDir, "save.db*").Order().ToArray();
        // Takes away every permission, the owner's included, so opening the save fails although
        // the file itself is sound.
        File.SetUnixFileMode(storePath, UnixFileMode.None);

        var refused = HostProcess.RunAsPlayer("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.Equal(1, refused.ExitCode);
        Assert.Equal("", refused.Output);
        var line = Assert.Single(refused.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"icing-rush: cannot read the save {storePath} (", line, StringComparison.Ordinal);
        Assert.Contains("denied", line, StringComparison.Ordinal);
        Assert.Equal(files, Directory.GetFiles(DataDir, "save.db*").Order().ToArray());

        // Access comes back for two reasons: the test has to compare the contents, and the second
        // run has to open the save.
        File.SetUnixFileMode(storePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(storePath));
        var fixedUp = HostProcess.RunAsPlayer("--headless", "--frames", "30", "--data-dir", DataDir);
        Assert.True(fixedUp.ExitCode == 0, fixedUp.Errors);
        // Stage 2 after the repair shows that the refused run neither reset nor replaced the
        // progress.
        Assert.Contains(" scene=2 ", fixedUp.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("the folder")]
    [InlineData("the save file")]
    [UnsupportedOSPlatform("windows")]
    public void SaveThatCannotBeWrittenIsPlayedOnFromWithOneWarning(string readOnly)
    {
        var storePath = SaveAtStageTwo();
        // In the first case the file is writable but nothing can be created beside it; in the
        // second the folder is writable and the save is not. Both must end in the same single
        // warning.
        var readOnlyPath = readOnly == "the folder" ? DataDir : storePath;
        var mode = File.GetUnixFileMode(readOnlyPath);
        // Clears the three write bits and keeps the rest, so a folder with mode 755 becomes 555
        // and can still be read and entered.
        File.SetUnixFileMode(readOnlyPath, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            var before = File.ReadAllBytes(storePath);

            var run = HostProcess.RunAsPlayer("--headless", "--seconds", "2", "--data-dir", DataDir, "--no-analytics");

            Assert.True(run.ExitCode == 0, run.Errors);
            // The save is read even though it cannot be written, so the run opens at stage 2 and
            // not at the beginning.
            Assert.Contains(" scene=2 ", run.Output, StringComparison.Ordinal);
            // Two seconds of play give the game time for several attempts to save. They must not
            // add up to more than one line.
            var warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"the save store {storePath} cannot be written", warning, StringComparison.Ordinal);
            Assert.Contains("nothing of this run will be saved", warning, StringComparison.Ordinal);
            Assert.Equal(before, File.ReadAllBytes(storePath));
            Assert.Empty(Directory.GetFiles(DataDir, "save.db.corrupt*"));
        }
        finally
        {
            // The old mode is put back even when an assertion fails, because a read-only folder
            // would keep the temp folder from being deleted.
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
        // The damage is done while the folder is still writable, since it includes deleting the
        // backup.
        LoseFreePages(storePath);
        // The folder read-only: the save can neither be written nor moved aside.
        var mode = File.GetUnixFileMode(DataDir);
        File.SetUnixFileMode(DataDir, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            var before = File.ReadAllBytes(storePath);

            var run = HostProcess.RunAsPlayer("--headless", "--seconds", "2", "--data-dir", DataDir, "--no-analytics");

            Assert.True(run.ExitCode == 0, run.Errors);
            // The stored stage is 2 and its row still reads, so opening at stage 1 shows that the
            // integrity check decided and not a failed read.
            Assert.Contains(" scene=1 ", run.Output, StringComparison.Ordinal);
            var warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(warning.Contains("damaged", StringComparison.Ordinal) && warning.EndsWith("this run is not saved.", StringComparison.Ordinal), warning);
            // Neither a repair nor a move is allowed here: the bytes stay the same and no file
            // with the corrupt suffix appears.
            Assert.Equal(before, File.ReadAllBytes(storePath));
            Assert.Empty(Directory.GetFiles(DataDir, "save.db.corrupt*"));
        }
        finally
        {
            File.SetUnixFileMode(DataDir, mode);
        }
    }

    /// <summary>
    /// Damages the save at <paramref name="path"/> so that only the integrity check can tell, and takes its
    /// backup away: 400 values written and forgotten again leave their pages on the free list, and the file
    /// header's free list (its first trunk page at byte 32, its page count at byte 36) is cleared. Every row,
    /// the stage reached among them, still reads.
    /// </summary>
    private static void LoseFreePages(string path)
    {
        // The store has to be closed before the bytes are read, so that the deletes have reached
        // the file and nothing is written over the damage later.
        using (var store = SqliteStore.Open(path, TextWriter.Null))
        {
            for (var i = 0; i < 400; i++)
            {
                store.SetInt($"filler {i} with a longish name", i);
            }
            for (var i = 0; i < 400; i++)
            {
                store.DeleteKey($"filler {i} with a longish name");
            }
        }
        File.Delete(path + SqliteStore.BackupSuffix);
        var bytes = File.ReadAllBytes(path);
        // The count is stored with the high byte first, as SQLite does for its header fields.
        // Without free pages the clearing below would change nothing and the test would prove
        // nothing.
        Assert.True(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(36)) > 2, "the deletes must leave free pages");
        // Eight bytes from offset 32 cover both four-byte fields, the first trunk page and the
        // page count.
        bytes.AsSpan(32, 8).Clear();
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Starts the program directly with its arguments kept apart, so despite the name no shell
    /// expands or splits them. A non-zero exit code fails the test at once.
    /// </summary>
    private static void Shell(string command, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(command, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    [Fact]
    public void SecondCopyOnTheSameDataFolderIsTurnedAwayWithoutTouchingTheSave()
    {
        // An ordinary run comes first so that there is a save whose bytes can be compared.
        HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);
        var storePath = Path.Combine(DataDir, DataFolder.StoreFileName);
        var before = File.ReadAllBytes(storePath);

        HostRun refused;
        // The claim is held by the test itself and stands in for the first copy. It is released at
        // the end of the block, after the second run has been turned away.
        using (DataFolder.Claim(DataDir))
        {
            refused = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);
        }

        Assert.Equal(3, refused.ExitCode);
        Assert.Contains("another copy of Icing Rush is already running", refused.Errors, StringComparison.Ordinal);
        // The message gives the full path, so a player who passed a relative one can tell which
        // folder is taken.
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
        // Plain text is no database at all, unlike the save damaged by LoseFreePages, and the
        // folder is writable, so the file can be moved out of the way.
        File.WriteAllText(storePath, "this is not a save");

        var run = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("3", run.Summary()[0].Value);
        Assert.Contains($"moved to {storePath}.corrupt-1", run.Errors, StringComparison.Ordinal);
        // The moved file keeps its contents, so nothing the player had is thrown away.
        Assert.Equal("this is not a save", File.ReadAllText(storePath + ".corrupt-1"));
        Assert.Equal(1, run.Log.StageStarts);
    }

    /// <summary>
    /// Each row is a shell redirection that fills or closes one stream. Losing standard output
    /// costs the summary and ends with exit code 1, while losing the error stream loses messages
    /// and leaves the code at 0.
    /// </summary>
    [Theory]
    [InlineData(">/dev/full", 1, "standard output could not be written")]
    [InlineData(">&-", 1, "standard output could not be written")]
    [InlineData("2>/dev/full", 0, null)]
    [InlineData("2>&-", 0, null)]
    public void AClosedOrFullStandardStreamIsNoFaultAndTheClosingSaveComesFirst(string redirection, int exitCode, string? said)
    {
        // A rich player past the lesson: the autoplayer goes straight to a field and pays into it a unit at a time,
        // so when the run stops the gold and the field's money move faster than their throttled writes and only
        // the closing save has their last values. A sound volume out of range gives a warning to write too.
        string[] run = ["--headless", "--autoplay", "--seed", "3", "--seconds", "6", "--no-analytics"];
        // The two runs differ in their folder and their streams but share the save, the seed and
        // the length, so whatever they store can be compared value by value.
        var plainDir = RichSave(temp.File("plain"));
        var plain = HostProcess.Run(new Dictionary<string, string?>(), [.. run, "--data-dir", plainDir]);
        Assert.True(plain.ExitCode == 0, plain.Errors);
        // Makes sure that the scenario does its work: some field must have been paid into, or the
        // comparison of stored values below would not touch the money at all.
        Assert.Contains(StoredValues(plainDir).Split(' '), pair => pair.Contains("_currentMoney=", StringComparison.Ordinal) && !pair.EndsWith("=0", StringComparison.Ordinal));

        var odd = HostProcess.RunRedirected(redirection, [.. run, "--data-dir", RichSave(DataDir)]);

        Assert.Equal(exitCode, odd.ExitCode);
        var lines = odd.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Holds trivially when the error stream was full or closed, as no lines arrive then.
        Assert.All(lines, line => Assert.StartsWith("icing-rush: ", line, StringComparison.Ordinal));
        if (said is not null)
        {
            // The warning about the volume comes while the save is loaded and the failed summary
            // at the end, hence two lines in that order.
            Assert.Equal(2, lines.Length);
            Assert.Contains("_soundVolume = 99", lines[0], StringComparison.Ordinal);
            Assert.Contains(said, lines[1], StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(plain.Output, odd.Output);
        }
        // The broken stream must not cost any progress: every stored value equals that of the
        // undisturbed run.
        Assert.Equal(StoredValues(plainDir), StoredValues(DataDir));
        var gold = plain.Output.Split(' ').Single(pair => pair.StartsWith("gold=", StringComparison.Ordinal))["gold=".Length..];
        // A space is added behind both the number and the stored text. Gold of 12 therefore cannot
        // match 123, and the last key in the list can still be found.
        Assert.Contains($"n_Gold_count={gold} ", StoredValues(DataDir) + " ", StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the folder so that it can be written straight into an argument list. The store is
    /// closed on return, before the game opens it.
    /// </summary>
    private static string RichSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqliteStore.Open(Path.Combine(dataDir, DataFolder.StoreFileName), TextWriter.Null);
        store.SetInt("n_Gold_count", 5000);
        store.SetInt("_tutorialIndex", 7);
        store.SetInt(IcingRush.StageFlow.GameManager.lastPlayedStageKey, 1);
        store.SetInt(IcingRush.StageFlow.GameManager.cumulativeStagePlayedKey, 1);
        store.SetInt("_soundVolume", 99);
        return dataDir;
    }

    private static string StoredValues(string dataDir)
    {
        using var store = SqliteStore.Open(Path.Combine(dataDir, DataFolder.StoreFileName), TextWriter.Null);
        // The keys are sorted by character code, which makes the text of two equal saves equal
        // whatever order the store lists them in.
        return string.Join(" ", store.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={store.GetInt(k)}"));
    }

    /// <summary>
    /// Four file names times three kinds make 12 cases, and the huge consent file is the
    /// thirteenth. A bad save stops the game with exit code 1, while for the other files the run
    /// goes on without them and ends with 0.
    /// </summary>
    public static TheoryData<string, string, int> OddFilesInTheDataFolder()
    {
        var cases = new TheoryData<string, string, int>();
        foreach (var (file, exitCode) in new[] { ("save.db", 1), ("analytics.jsonl", 0), ("analytics-consent", 0), ("icing-rush.lock", 0) })
        {
            foreach (var kind in new[] { "a pipe", "a link to a file elsewhere", "a dangling link" })
            {
                cases.Add(file, kind, exitCode);
            }
        }
        cases.Add("analytics-consent", "a huge file", 0);
        return cases;
    }

    [Theory]
    [MemberData(nameof(OddFilesInTheDataFolder))]
    public void AnythingButAPlainFileInTheDataFolderIsRefusedWithOneLineNeverFollowedOrWaitedOn(string file, string kind, int exitCode)
    {
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(DataDir, file);
        var elsewhere = temp.File("notes.txt");
        File.WriteAllText(elsewhere, "my notes");
        switch (kind)
        {
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "a link to a file elsewhere":
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "a dangling link":
                // The target does not exist. Its absence is checked after the run, because opening
                // such a link for writing would create it.
                File.CreateSymbolicLink(path, elsewhere + ".missing");
                break;
            default:
                using (var huge = File.Create(path))
                {
                    // Gives the file a size of 1.2 GB without writing the contents. The run should
                    // refuse it by its length and not read it in.
                    huge.SetLength(1_200_000_000);
                }
                break;
        }

        var run = HostRun.OfGame("--headless", "--seconds", "1", "--data-dir", DataDir);

        Assert.Equal(exitCode, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The huge file is a plain file, so it is refused for its size and has wording of its own.
        Assert.Contains(kind == "a huge file" ? "larger than 64 bytes" : " not a file", line, StringComparison.Ordinal);
        Assert.Equal("my notes", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(elsewhere + ".missing"));
    }

    [Fact]
    public void ADataFolderNameWhoseBytesAreNotTextIsRefusedWithExitTwo()
    {
        // The shell's printf turns \377 into the single byte 0xff, which cannot occur in UTF-8. It
        // has to be made by the shell because a .NET string argument would be encoded as valid
        // text.
        var run = HostProcess.RunRedirected($"--data-dir \"{temp.Path}/shop$(printf '\\377')\"", "--headless", "--frames", "3");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("icing-rush: --data-dir: ", line, StringComparison.Ordinal);
        Assert.Contains("not UTF-8", line, StringComparison.Ordinal);
        // The temp folder stays empty, so no folder with a replacement name was created either.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void AnErrorInTheGameIsOneLineNamingItsKindAndWhereItCameFrom()
    {
        var errors = new StringWriter();
        var scenes = () => new IcingRush.Platform.Scene.SceneList(new FailingScene());

        var code = IcingRush.Desktop.Program.Run(["--headless", "--frames", "3", "--data-dir", DataDir], new StringWriter(), errors, scenes, _ => null);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The line break in the exception's message is shown as an escape and its final full stop
        // is dropped, so that the place can follow in brackets. Frame 0 is right because Build
        // throws before a frame has been played.
        Assert.Equal("icing-rush: the game stopped on an error at frame 0: InvalidOperationException: a line\\nbreak in the words (in FailingScene.Build)", line.TrimEnd('\r'));
    }

    private sealed class FailingScene : IcingRush.Platform.Scene.ISceneBuilder
    {
        public string Name => "failing";

        public void Build() => throw new InvalidOperationException("a line\nbreak in the words.");
    }

    [Fact]
    public void SameSeedPlaysTheSameRandomNumbers()
    {
        // Each run has a folder of its own, so a save from an earlier run cannot influence the
        // numbers drawn.
        var first = HostRun.Of("--headless", "--frames", "3", "--data-dir", temp.File("a"), "--seed", "41");
        var again = HostRun.Of("--headless", "--frames", "3", "--data-dir", temp.File("b"), "--seed", "41");
        var other = HostRun.Of("--headless", "--frames", "3", "--data-dir", temp.File("c"), "--seed", "42");

        // Without this check two runs that drew nothing would count as equal.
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

        // Three seconds leave one after the release at 2, time in which a stray touch would show
        // up.
        var run = HostRun.Of("--headless", "--seconds", "3", "--data-dir", DataDir, "--input", script);

        Assert.True(run.ExitCode == 0, run.Errors);
        var seen = run.Log.Fingers;
        var began = Assert.Single(seen, f => f.finger.phase == TouchPhase.Began);
        var ended = Assert.Single(seen, f => f.finger.phase == TouchPhase.Ended);
        // An event is seen on the first frame at or after its time, hence a window of one frame.
        Assert.InRange(began.time, 0.5, 0.5 + 1.0 / 60);
        Assert.InRange(Vector2.Distance(new Vector2(100, 100), began.finger.position), 0, 0.01f);
        Assert.InRange(ended.time, 2.0, 2.0 + 1.0 / 60);
        Assert.Equal(new Vector2(300, 500), ended.finger.position);
        // At 1.0 s the drag from 0.5 to 1.5 is half done. The finger must be midway between (100,
        // 100) and (300, 500), which is (200, 300), although the script has no line for that
        // moment: positions between two lines are interpolated.
        var halfway = seen.First(f => f.time >= 1.0);
        Assert.Equal(200, halfway.finger.position.X, 0.01f);
        Assert.Equal(300, halfway.finger.position.Y, 0.02f);
        Assert.All(seen, f => Assert.Equal(ScriptedFinger.FingerId, f.finger.id));
        // Once released, the finger must vanish from the touches and not linger at its last
        // position.
        Assert.DoesNotContain(seen, f => f.time > ended.time);
        Assert.Contains(run.Summary(), p => p.Key == "haptics" && p.Value == "1");
    }
}
