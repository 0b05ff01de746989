/*
 * Feeds command lines to the game and checks what is accepted, what is refused and in which words.
 * Most tests go through HostRun and look at the exit code, the output streams and whether the data
 * folder came into being; those about accepted values call CommandLine.Parse directly and read the
 * options. A refusal has to come before any side effect, so the tests pass a data folder that does
 * not exist yet and assert that it still does not afterwards. Small helpers at the end build the
 * odd input files: plain text, raw bytes, a sparse file and a pipe.
 */
using IcingRush.Desktop;
using IcingRush.Platform.Touch;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// A path below the temp folder that nothing here creates beforehand. Its absence after a run
    /// is the proof that the run stopped before touching the disk.
    /// </summary>
    private string DataDir => temp.File("data");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row gives the arguments and the start of the expected message, so a row may stop before
    /// the explanation in brackets. The numeric rows sit just past a limit: 0.0166 s is less than
    /// one frame of 1/60 s (about 0.01667), 4294967296 is 2 to the power 32 and too large for a
    /// 32-bit seed, and 179 and 8193 are one outside the window range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--speed", "3" }, "--speed: unknown option")]
    [InlineData(new[] { "-x" }, "-x: unknown option")]
    [InlineData(new[] { "stage2" }, "'stage2': unexpected argument")]
    [InlineData(new[] { "--headless", "--seconds", "abc" }, "--seconds: 'abc' is not a number")]
    [InlineData(new[] { "--headless", "--seconds", "0" }, "--seconds: '0' is not a number of seconds above 0")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, "--seconds: 'NaN' is not a number")]
    [InlineData(new[] { "--headless", "--frames", "0" }, "--frames: '0' is not a whole number of frames above 0")]
    [InlineData(new[] { "--headless", "--frames", "-3" }, "--frames: '-3' is not a whole number")]
    [InlineData(new[] { "--headless", "--frames", "2.5" }, "--frames: '2.5' is not a whole number")]
    [InlineData(new[] { "--headless", "--frames", "99999999999999999999" }, "--frames: '99999999999999999999' is not a whole number")]
    [InlineData(new[] { "--headless", "--frames" }, "--frames: missing value (expected a whole number of frames above 0)")]
    [InlineData(new[] { "--headless", "--seconds", "--frames", "5" }, "--seconds: missing value (expected a number of seconds above 0)")]
    [InlineData(new[] { "--headless", "--frames", "5", "--seed" }, "--seed: missing value (expected a whole number)")]
    [InlineData(new[] { "--headless", "--frames", "5", "--privacy-region" }, "--privacy-region: missing value (expected a two-letter country code such as DE or US)")]
    [InlineData(new[] { "--headless", "--frames", "5", "--input" }, "--input: missing value (expected a file)")]
    // Only a long option takes its value after "=": a short one, or "--" alone, is read whole.
    [InlineData(new[] { "-h=yes" }, "-h=yes: unknown option")]
    [InlineData(new[] { "-he=yes" }, "-he=yes: unknown option")]
    [InlineData(new[] { "--=5" }, "--=5: unknown option")]
    [InlineData(new[] { "--headless", "--frames", "5", "--seed", "lucky" }, "--seed: 'lucky' is not a whole number")]
    [InlineData(new[] { "--headless", "--frames", "5", "--seed", "4294967296" }, "--seed: '4294967296' is not a whole number")]
    [InlineData(new[] { "--headless", "--frames", "5", "--frames", "6" }, "--frames: given twice")]
    [InlineData(new[] { "--headless=yes", "--frames", "5" }, "--headless: takes no value")]
    [InlineData(new[] { "--headless" }, "--headless: needs --seconds or --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--input", "" }, "--input: the file name is empty")]
    [InlineData(new[] { "--headless", "--frames", "5", "--input", "no-such-script.txt" }, "--input: cannot read 'no-such-script.txt'")]
    [InlineData(new[] { "--screenshot=", "--frames", "5" }, "--screenshot: the file name is empty")]
    [InlineData(new[] { "--headless", "--seconds", "1e-300" }, "--seconds: '1e-300' is shorter than one frame (1/60 s)")]
    [InlineData(new[] { "--headless", "--seconds", "0.0166" }, "--seconds: '0.0166' is shorter than one frame")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "shot.png" }, "--screenshot: needs the window")]
    [InlineData(new[] { "--headless", "--frames", "two\nlines" }, "--frames: 'two\\nlines' is not a whole number")]
    [InlineData(new[] { "--headless", "--seed", "\u001b[31mred\u0007" }, "--seed: '\\x1b[31mred\\x07' is not a whole number")]
    [InlineData(new[] { "--he\nadless" }, "--he\\nadless: unknown option")]
    [InlineData(new[] { "--headless", "--frames", "5", "--input", "/dev/null\u202etxt" }, "--input: cannot read '/dev/null\\u202etxt'")]
    [InlineData(new[] { "--headless", "--frames", "5", "--no-analytics=yes" }, "--no-analytics: takes no value")]
    [InlineData(new[] { "--headless", "--frames", "5", "--privacy-region", "Germany" }, "--privacy-region: 'Germany' is not a two-letter country code")]
    [InlineData(new[] { "--headless", "--frames", "5", "--privacy-region", "D1" }, "--privacy-region: 'D1' is not a two-letter country code")]
    [InlineData(new[] { "--headless", "--frames", "5", "--autoplay=yes" }, "--autoplay: takes no value")]
    [InlineData(new[] { "--headless", "--frames", "5", "--autoplay", "--input", "examples/decorate.input" }, "--autoplay: the autoplayer and the --input script would both move the finger")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "" }, "--report: the file name is empty")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "balance.csv" }, "--report: 'balance.csv' ends in .csv, the name its table gets")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "/dev/null/report.png" }, "--report: '/dev/null' is a file, not a folder")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "/dev/null/deeper/report.png" }, "--report: '/dev/null' is a file, not a folder")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "/tmp" }, "--report: '/tmp' is a folder")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "/tmp/" }, "--report: '/tmp/' names a folder, not a file")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "a\0b.png" }, "--report: 'a\\x00b.png' is not a file name")]
    [InlineData(new[] { "--headless", "--frames", "5", "--report", "/dev/null" }, "--report: '/dev/null' is a device, not a file")]
    [InlineData(new[] { "--frames", "5", "--window", "1920" }, "--window: '1920' is not a size such as 1920x1080")]
    [InlineData(new[] { "--frames", "5", "--window", "1920x-5" }, "--window: '1920x-5' is not a size")]
    [InlineData(new[] { "--frames", "5", "--window", "100x100" }, "--window: '100x100' is outside 180x320 to 8192x8192")]
    [InlineData(new[] { "--frames", "5", "--window", "179x960" }, "--window: '179x960' is outside 180x320 to 8192x8192")]
    [InlineData(new[] { "--frames", "5", "--window", "540x8193" }, "--window: '540x8193' is outside 180x320 to 8192x8192")]
    [InlineData(new[] { "--frames", "5", "--render-scale", "0.1" }, "--render-scale: '0.1' is not a scale from 0.35 to 1, or auto")]
    [InlineData(new[] { "--frames", "5", "--render-scale", "NaN" }, "--render-scale: 'NaN' is not a scale")]
    [InlineData(new[] { "--headless", "--frames", "5", "--window", "1920x1080" }, "--window: needs the window")]
    [InlineData(new[] { "--headless", "--frames", "5", "--render-scale", "0.5" }, "--render-scale: needs the window")]
    public void BadCommandLineSaysWhatWasWrongInOneLineAndTouchesNothing(string[] args, string expected)
    {
        // The data folder goes first so that the row's own arguments stay last. A row ending in
        // "--seed" must find nothing after it to take as its value.
        var run = HostRun.Of(["--data-dir", DataDir, .. args]);

        Assert.Equal(2, run.ExitCode);
        // Exactly one line is required even where the argument holds a line break: "two\nlines"
        // has to come out with a visible backslash and n, or it would split the message in two.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"icing-rush: {expected}", line, StringComparison.Ordinal);
        // The start and the end are checked apart because the rows leave out whatever stands
        // between them.
        Assert.EndsWith("(see icing-rush --help)", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Usage", run.Errors, StringComparison.Ordinal);
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(DataDir), "the data folder must not be created for a bad command line");
        // No stage was started either, so the refusal came before the game's scene and not during
        // it.
        Assert.Equal(0, run.Log.StageStarts);
    }

    [Fact]
    public void AReportIntoFoldersThatAreNotThereYetMakesThemAsItIsWritten()
    {
        // Neither "reports" nor "today" exists at this point. The run has to make both levels
        // itself.
        var report = Path.Combine(temp.File("reports"), "today", "balance.png");

        var run = HostRun.OfGame("--data-dir", DataDir, "--headless", "--frames", "30", "--no-analytics", "--report", report);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Errors);
        Assert.True(new FileInfo(report).Length > 0, "the picture is written");
        // The table's path is the picture's with its extension changed to .csv. Reading it throws
        // if the file was not written, so this line covers its existence as well as its header.
        Assert.StartsWith(BalanceReport.CsvHeader, File.ReadAllText(Path.ChangeExtension(report, ".csv")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second value is the file that is made odd, while the command line names report.png in
    /// each case. The report.csv rows therefore show that the derived table path is examined too,
    /// although the player did not type it.
    /// </summary>
    [Theory]
    [InlineData("a pipe at the picture", "report.png")]
    [InlineData("a pipe at its table", "report.csv")]
    [InlineData("a link at the picture", "report.png")]
    [InlineData("a link at its table", "report.csv")]
    public void AReportThatWouldWriteIntoAPipeOrThroughALinkIsRefusedBeforeTheRun(string kind, string odd)
    {
        var path = temp.File(odd);
        var elsewhere = temp.File("elsewhere.txt");
        // Known contents in the link's target reveal a write that went through the link.
        File.WriteAllText(elsewhere, "keep me");
        if (kind.StartsWith("a pipe", StringComparison.Ordinal))
        {
            Fifo(path);
        }
        else
        {
            File.CreateSymbolicLink(path, elsewhere);
        }

        var run = HostRun.Of("--data-dir", DataDir, "--headless", "--frames", "5", "--report", temp.File("report.png"));

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message must name the odd path itself, which for the table rows differs from the
        // argument given.
        Assert.StartsWith($"icing-rush: --report: '{path}' is a ", line, StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.False(Directory.Exists(DataDir), kind);
    }

    [Fact]
    public void HugeBadValueIsQuotedCutShort()
    {
        // Five million nines followed by an x: far too long to print in full, and the last
        // character keeps it from being a number at all.
        var huge = new string('9', 5_000_000) + "x";

        var run = HostRun.Of("--data-dir", DataDir, "--headless", "--frames", huge);

        Assert.Equal(2, run.ExitCode);
        // The upper bound fails if the value is echoed whole, the lower one if the message is all
        // but empty.
        Assert.InRange(run.Errors.Length, 20, 200);
        // Of the value, 80 characters are kept and three dots mark the cut.
        Assert.StartsWith("icing-rush: --frames: '" + new string('9', 80) + "...' is not a whole number", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void DataDirThatIsAFileIsABadValue()
    {
        var file = temp.File("plain");
        File.WriteAllText(file, "keep me");

        var run = HostRun.Of("--headless", "--frames", "5", "--data-dir", file);

        Assert.Equal(2, run.ExitCode);
        // The wording after the option is checked separately, so this holds whatever path the temp
        // folder has.
        Assert.StartsWith("icing-rush: --data-dir: ", FirstLine(run.Errors), StringComparison.Ordinal);
        Assert.Contains("is a file", FirstLine(run.Errors), StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(file));
    }

    [Fact]
    public void AVeryLongDataFolderPathIsCutInTheMiddleOfItsMessage()
    {
        // Eight names of 40 letters joined by slashes add 327 characters to the temp path, well
        // over the 80 that a quoted value may take.
        var deep = temp.File(string.Join("/", Enumerable.Repeat(new string('d', 40), 8)));
        // The parents are real folders and the last name becomes a file, so the folder asked for
        // below it cannot be made.
        Directory.CreateDirectory(Path.GetDirectoryName(deep)!);
        File.WriteAllText(deep, "keep me");

        var run = HostRun.Of("--headless", "--frames", "5", "--data-dir", deep + "/shop");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Splitting at the quote marks leaves the quoted path at index 1, between the first pair.
        var quoted = line.Split('\'')[1];
        // The limit of 80 counts the three dots as well.
        Assert.Equal(80, quoted.Length);
        // The head of the path survives the cut, which keeps the place on the disk recognisable.
        Assert.StartsWith(temp.Path[..20], quoted, StringComparison.Ordinal);
        Assert.Contains("...", quoted, StringComparison.Ordinal);
        // The quoted path ends in the letter d and not in "/shop": the message names the file that
        // is in the way, not the folder that was asked for.
        Assert.EndsWith(new string('d', 20), quoted, StringComparison.Ordinal);
        Assert.Contains("is a file, not a folder", line, StringComparison.Ordinal);
    }

    [Fact]
    public void DataDirWhoseBytesAreNotTextIsABadValue()
    {
        // What the system hands over for a name with the bytes 0xff 0xfe.
        var run = HostRun.Of("--headless", "--frames", "5", "--data-dir", DataDir + "\uFFFD\uFFFD");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"icing-rush: --data-dir: '{DataDir}\\ufffd\\ufffd' is not a name the game can use: its bytes are not UTF-8 text (see icing-rush --help)", run.Errors.TrimEnd());
        Assert.False(Directory.Exists(DataDir + "\uFFFD\uFFFD"));
    }

    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "0 down 10 10\n1 tap 20 20\n", 2, "unknown action 'tap'" },
        { "0 down 10 ten\n", 1, "Y 'ten' is not a number" },
        { "soon down 10 10\n", 1, "time 'soon' is not a number" },
        { "-1 down 10 10\n", 1, "time -1 is negative" },
        { "# a drag\n\n0 down 10 10\n2 move 20 20\n1 move 30 30\n", 5, "time 1 goes back before 2" },
        { "0 move 10 10\n", 1, "move without the finger down" },
        { "0 down 10 10\n1 up\n2 up\n", 3, "up without the finger down" },
        { "0 down 10 10\n   # still down\n1 down 20 20\n", 3, "down while the finger is already down (since line 1)" },
        { "0 down 10\n", 1, "down needs an X and a Y" },
        { "0 down 10 10\n1 up 10 10\n", 2, "up takes no position" },
        { "0 down 541 10\n", 1, "point (541, 10) is off the 540 x 960 screen" },
        { "0 down 10 -1\n", 1, "point (10, -1) is off the 540 x 960 screen" },
        { "5\n", 1, "expected 'T down X Y', 'T move X Y' or 'T up'" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void BadScriptLineNamesTheFileAndLineAndTouchesNothing(string script, int line, string reason)
    {
        // The script is written beside the data folder and not inside it, since the folder's
        // absence is tested at the end.
        var file = temp.File("drag.txt");
        File.WriteAllText(file, script);

        var run = HostRun.Of("--headless", "--frames", "5", "--data-dir", DataDir, "--input", file);

        Assert.Equal(2, run.ExitCode);
        // File and line are joined with colons, and the reason may go on beyond what the row
        // gives.
        Assert.StartsWith($"icing-rush: --input: {file}:{line}: {reason}", FirstLine(run.Errors), StringComparison.Ordinal);
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(DataDir), "the data folder must not be created for a bad script");
    }

    /// <summary>
    /// Scripts refused as a whole or at a line for their size or kind: each stops with one line naming the file
    /// (and the line), quickly, without reading on; the offending bytes are never printed raw.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> RefusedInputs => new()
    {
        { "a line far too long", path => Write(path, "0 down 10 10\n" + new string('7', 10_000_000) + "\n"), ":2: the line is longer than 4 KiB" },
        { "a file far too big", path => Sparse(path, FingerScript.MaxFileBytes + 1), ": is larger than 64 MiB" },
        { "a pipe with no writer", Fifo, ": is a pipe, not a file" },
        { "an endless device", _ => "/dev/zero", ": is a device, not a file" },
        { "a folder", path => Directory.CreateDirectory(path).FullName, ": is a folder, not a file" },
        { "binary bytes", path => WriteBytes(path, [0x30, 0x20, 0x1b, 0x5b, 0x32, 0x4a, 0xff, 0xfe, 0x0a]), ":1: unknown action '\\x1b[2J\\xff\\xfe' (expected down, move or up)" },
        { "a control character inside a line", path => Write(path, "# bell\n0 down 10\a10\r\n"), ":2: down needs an X and a Y, got '0 down 10\\x0710'" },
    };

    /// <summary>
    /// The second value makes the input and returns the path to use. It is given a free path but
    /// may ignore it, as the device row does when it answers with /dev/zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void InputThatCannotBeReadSafelyIsRefusedWithItsFileAndLine(string kind, Func<string, string> make, string expected)
    {
        var file = make(temp.File("input"));

        var run = HostRun.Of("--headless", "--frames", "5", "--data-dir", DataDir, "--input", file);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The whole line is compared here, unlike the tests that check a prefix, so nothing may
        // follow the expected text, not even the hint about --help.
        Assert.Equal($"icing-rush: --input: {file}{expected}", line);
        // Only the temp path varies in length. A line of ten million digits must not find its way
        // into the message.
        Assert.InRange(line.Length, 1, 300);
        // The kind of input is the failure message, which tells the rows apart in the report.
        Assert.False(Directory.Exists(DataDir), kind);
    }

    [Fact]
    public void MillionLineScriptStillPlays()
    {
        var file = temp.File("long.txt");
        // The block closes the writer before the file is parsed. Without that the last buffered
        // lines could still be missing from the disk.
        using (var writer = new StreamWriter(file))
        {
            // The script mixes line endings on purpose: this line ends in a carriage return and
            // line feed, the next ones in a line feed alone, and the last has no ending.
            writer.Write("# a long drag\r\n");
            writer.Write("0 down 270 480\n");
            // Writes 999,998 moves. With the press before them and the release after them that
            // makes exactly 1,000,000 events.
            for (var i = 1; i < 999_999; i++)
            {
                // Times grow by a millisecond from 0.001 to 999.998, so they never go back and
                // stay below the release at 1000. The remainders keep X within 270 to 369 and Y
                // within 480 to 529, on the 540 x 960 screen.
                writer.Write($"{i * 0.001:F3} move {270 + i % 100} {480 + i % 50}\n");
            }
            writer.Write("1000 up");
        }

        var parsed = CommandLine.Parse(["--headless", "--frames", "3", "--input", file]);

        Assert.Null(parsed.Error);
        Assert.Equal(1_000_000, parsed.Options!.Input!.Events.Count);
        // The last event's line is one more than the number of events because the comment at the
        // top takes a line and yields no event.
        Assert.Equal(1_000_001, parsed.Options.Input.Events[^1].Line);
        // The same file goes through the whole program as well, where three frames are enough to
        // show that a long script does not stop a run.
        var run = HostRun.Of("--headless", "--frames", "3", "--data-dir", DataDir, "--input", file);
        Assert.Equal(0, run.ExitCode);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpPrintsTheUsageOnStandardOutputAndRunsNothing(string help)
    {
        // The value after --frames would be refused on its own. Help has to win over it and end
        // with exit code 0.
        var run = HostRun.Of("--data-dir", DataDir, help, "--frames", "nonsense after help");

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: icing-rush", run.Output, StringComparison.Ordinal);
        // The usage text is searched for these option names, so renaming one of them means
        // changing the help and this list together.
        foreach (var option in new[] { "--headless", "--seconds", "--frames", "--data-dir", "--seed", "--input", "--screenshot" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void GoodCommandLineKeepsEveryValue()
    {
        var script = temp.File("tap.txt");
        File.WriteAllText(script, "0.5 down 270 480\n0.6 up\n");

        // Mixes both ways of giving a value, "--seconds=2.5" and a separate argument. The seed
        // shows that a value may begin with a single dash, whereas a following "--frames" counts
        // as a missing value in the bad cases.
        var parsed = CommandLine.Parse(["--headless", "--seconds=2.5", "--frames", "90", "--data-dir", DataDir, "--seed", "-12", "--input", script]);
        // 0.0167 s is just above one frame of 1/60 s, the near neighbour of the refused 0.0166.
        var window = CommandLine.Parse(["--seconds", "0.0167", "--screenshot", "last.png"]);
        // A run of exactly one frame is long enough.
        var oneFrame = CommandLine.Parse(["--headless", "--seconds", ((double)HeadlessLoop.FrameStep).ToString("R", System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Null(parsed.Error);
        var options = parsed.Options!;
        Assert.True(options.Headless);
        // Both limits are kept as given. Parsing does not choose between them; the run stops at
        // whichever is reached first.
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal(90, options.Frames);
        Assert.Equal(DataDir, options.DataDir);
        Assert.Equal(-12, options.Seed);
        Assert.Equal(script, options.InputFile);
        // The script is already read and parsed by the time Parse returns, one event for each of
        // its two lines.
        Assert.Equal(2, options.Input!.Events.Count);
        Assert.Null(options.ScreenshotFile);
        Assert.Equal("last.png", window.Options!.ScreenshotFile);
        Assert.False(window.Options.Headless);
        Assert.Null(oneFrame.Error);
        // The ends of each range are inside it.
        var smallest = CommandLine.Parse(["--frames", "5", "--window", "180x320", "--render-scale", "0.35", "--privacy-region", "DE"]);
        var largest = CommandLine.Parse(["--frames", "5", "--window", "8192x8192", "--render-scale", "1"]);
        var auto = CommandLine.Parse(["--frames", "5", "--render-scale", "auto"]);
        Assert.Equal((180, 320), smallest.Options!.WindowSize);
        Assert.Equal(0.35f, smallest.Options.RenderScale);
        Assert.Equal("DE", smallest.Options.PrivacyRegion);
        Assert.Equal((8192, 8192), largest.Options!.WindowSize);
        Assert.Equal(1f, largest.Options.RenderScale);
        Assert.Null(auto.Error);
        // Automatic scaling is expressed as null. The check for a null error before it tells this
        // apart from a value that was refused.
        Assert.Null(auto.Options!.RenderScale);
        // (The bad command line cases above give a data folder of their own first.)
        Assert.Equal("--data-dir: missing value (expected a folder)", CommandLine.Parse(["--headless", "--frames", "5", "--data-dir"]).Error);
    }

    /// <summary>
    /// Splitting gives at least one piece even for empty text, so the index is valid for a run that
    /// printed nothing.
    /// </summary>
    private static string FirstLine(string text) => text.Split('\n')[0];

    /// <summary>
    /// Hands the path back so that a row of the input table can make its file and name it in one
    /// expression. WriteBytes, Sparse and Fifo do the same.
    /// </summary>
    private static string Write(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Raw bytes are needed for input such as 0xff 0xfe, which no text encoded as UTF-8 contains.
    /// </summary>
    private static string WriteBytes(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string Sparse(string path, long length)
    {
        using var stream = File.Create(path);
        // Setting the length gives the file its size without writing any contents, so going one
        // byte over the limit costs next to no time.
        stream.SetLength(length);
        return path;
    }

    private static string Fifo(string path)
    {
        // The command gets the path as a separate argument with no shell between, so spaces in it
        // need no quoting. The mkfifo tool has to be on the search path.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here. Otherwise the run would meet a missing file and be
        // refused for another reason.
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
