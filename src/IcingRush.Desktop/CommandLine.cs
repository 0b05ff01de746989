/*
 * Turns the argument list into one CommandLineResult: a run with its GameOptions, the help, or the
 * first mistake found. One table describes the options, and both the help text and the name lookup
 * are built from it, so a new entry reaches the parser and the help together. Parse walks the
 * arguments once and passes each value to its entry's reader, which replaces the options with a
 * changed copy or returns an error text. After the walk it checks the options against each other,
 * and last it loads the finger script.
 */
using System.Globalization;
using IcingRush.Platform.Files;
using IcingRush.Platform.Messages;
using IcingRush.Platform.Touch;

namespace IcingRush.Desktop;

/// <summary>
/// Reads and checks the whole command line, the --input script included, before anything is written: a
/// mistake is reported while the player's data folder is still untouched.
/// </summary>
public static class CommandLine
{
    /// <summary>Every option the game takes, in the order the help lists them: its name, value, help and reading.</summary>
    private static readonly Option[] table =
    [
        new("--help", null, ["show this help and stop"]) { Flag = o => o },
        new("--headless", null, ["no window: fixed steps of 1/60 s, as fast as possible", "(needs --seconds or --frames to know when to stop)"]) { Flag = o => o with { Headless = true } },
        new("--seconds", "S", ["stop after S seconds of game time, paused time counted", "(at least 1/60)"], "expected a number of seconds above 0") { Read = ReadSeconds },
        new("--frames", "N", ["stop after N frames"], "expected a whole number of frames above 0") { Read = ReadFrames },
        new("--data-dir", "DIR", ["where the save and the analytics log live", "(default: $XDG_DATA_HOME/icing-rush, or ~/.local/share/icing-rush)"], "expected a folder") { Read = ReadDataDir },
        new("--seed", "N", ["seed the game's random numbers; the same seed plays the same run"], "expected a whole number") { Read = ReadSeed },
        new("--input", "FILE", ["play a scripted finger: lines 'T down X Y', 'T move X Y', 'T up',", "T in seconds of game time (paused time counted),", "X Y in pixels of a 540 x 960 screen", "measured from its bottom-left corner"]) { Read = ReadInput },
        new("--screenshot", "FILE", ["save the last frame as a PNG when the run stops", "(window only: refused with --headless)"]) { Read = ReadScreenshot },
        new("--no-analytics", null, ["keep no play log (analytics.jsonl) for this run"]) { Flag = o => o with { NoAnalytics = true } },
        new("--privacy-region", "CC", ["the two-letter country the privacy screen goes by", "(default: the country of LC_ALL, LC_MESSAGES or LANG)"], "expected a two-letter country code such as DE or US") { Read = ReadPrivacyRegion },
        new("--check", null, ["check the shop's rules after every frame (every cake is", "somewhere, every coin's gold is accounted for, nothing", "destroyed still acts); the first broken one stops the run", "with exit 1"]) { Flag = o => o with { Check = true } },
        new("--autoplay", null, ["the autoplayer plays the shop through the finger (window or", "--headless); it fails with exit 1 if it sells nothing for", "120 s of game time while orders wait"]) { Flag = o => o with { Autoplay = true } },
        new("--report", "FILE", ["when the run stops, draw the gold, the cakes sold and the", "machines open over game time into the PNG FILE, with the", "same samples in FILE with .csv"]) { Read = ReadReport },
        new("--window", "WxH", ["open the window at W x H pixels (default 540x960)"], "expected a size such as 1920x1080") { Read = ReadWindow },
        new("--render-scale", "S", ["draw the shop's picture at S (0.35 to 1) of the window's", "size, outlines and interface at its own size; 'auto' (the", "default) picks it to hold 60 frames a second"], "expected a scale from 0.35 to 1, or auto") { Read = ReadRenderScale },
    ];

    /// <summary>The smallest window the game opens (as the window keeps to when resized).</summary>
    public static readonly (int width, int height) MinWindow = (180, 320);

    /// <summary>
    /// Static fields are initialised in the order they are written, so this one, like Usage, has to
    /// stay below table; above it, Index would meet a null table.
    /// </summary>
    private static readonly Dictionary<string, Option> byName = Index();

    /// <summary>The help: the options' lines come from <see cref="table"/>.</summary>
    public static readonly string Usage = string.Join('\n', [
        "Usage: icing-rush [options]",
        "       dotnet run --project src/IcingRush.Desktop -- [options]",
        "",
        "Plays Icing Rush in a window; with --headless, runs it without one as fast as it can.",
        "",
        "Options:",
        .. table.SelectMany(HelpLines),
        "",
        "When the run stops, one line of key=value pairs goes to standard output",
        "(frames, game_time, scene, ...).",
        "Exit codes: 0 done, 1 the game failed, 2 bad command line or input script,",
        "3 another copy of the game is using the data folder.",
    ]);

    /// <summary>Checks one option's value and records it; returns what is wrong with it, or null.</summary>
    private delegate string? Reader(string value, ref GameOptions options);

    /// <summary>
    /// One option: <see cref="Flag"/> for one that takes no value, <see cref="Read"/> for one that does, with what
    /// a missing value should have been (<see cref="Expects"/>).
    /// </summary>
    private sealed record Option(string Name, string? Value, string[] Help, string Expects = "expected a file")
    {
        /// <summary>
        /// Takes the options gathered so far and returns a changed copy. Parse tests this before
        /// Read, so an entry that set both would never have its value read.
        /// </summary>
        public Func<GameOptions, GameOptions>? Flag { get; init; }

        /// <summary>
        /// Has to be set wherever Flag is null: Parse calls it without a null check once it knows
        /// the option is no flag.
        /// </summary>
        public Reader? Read { get; init; }
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so a name listed twice in the table fails as soon as
    /// the class is initialised. Names compare by ordinal, so "--Seed" does not find "--seed".
    /// </summary>
    private static Dictionary<string, Option> Index()
    {
        var index = table.ToDictionary(o => o.Name, StringComparer.Ordinal);
        // The short form shares the entry of --help and is added only here, so the help lists no
        // line of its own for it.
        index["-h"] = index["--help"];
        return index;
    }

    /// <summary>An option's lines of the help: its name and value in a column of 17, then its help, wrapped as written.</summary>
    private static IEnumerable<string> HelpLines(Option o)
    {
        // The help text starts after 2 + 17 + 2 = 21 characters, which is why the continuation
        // lines begin with 21 spaces. "--seed N" has 8 characters and gets 9 of padding; PadRight
        // cuts nothing, so a head above 17 pushes its first help line to the right. Each entry
        // needs at least one help line.
        var head = o.Value is null ? o.Name : o.Name + " " + o.Value;
        yield return "  " + head.PadRight(17) + "  " + o.Help[0];
        foreach (var more in o.Help.Skip(1))
        {
            yield return new string(' ', 21) + more;
        }
    }

    /// <summary>
    /// The first mistake or help request ends the walk: "--help --bogus" shows the help, while
    /// "--bogus --help" reports the unknown option. A failed result carries no options, so nothing
    /// half read gets out.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? inline = null;
            // Only the first '=' splits: "--report=a=b.png" gives the name "--report" and the
            // value "a=b.png". The test eq > 2 asks for at least one character between the dashes
            // and the '=', so "--=5" is looked up whole and refused. "--seed=" yields an empty
            // value, not a missing one, and its reader judges it.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }
            if (!byName.TryGetValue(name, out var option))
            {
                // A leading dash is taken for a mistyped option and reported without its value, so
                // "--sed=5" is named as "--sed"; anything else is a stray word and is quoted
                // whole.
                return CommandLineResult.Fail(arg.StartsWith('-')
                    ? $"{MessageText.Short(name)}: unknown option"
                    : $"{MessageText.Quote(arg)}: unexpected argument (options start with --)");
            }
            // Comes before the checks for repeats and values, so "--help=x" still shows the help.
            if (name is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }
            // Repeats are refused instead of letting the last one win. The name no longer holds
            // its value here, so "--seed 1 --seed=2" counts as a repeat too.
            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name}: given twice");
            }
            if (option.Flag is { } flag)
            {
                if (inline is not null)
                {
                    return CommandLineResult.Fail($"{name}: takes no value");
                }
                options = flag(options);
                continue;
            }
            string value;
            if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                return CommandLineResult.Fail($"{name}: missing value ({option.Expects})");
            }
            // Each reader assigns the options only just before it returns null, so an error leaves
            // them as they were.
            var error = option.Read!(value, ref options);
            if (error is not null)
            {
                return CommandLineResult.Fail($"{name}: {error}");
            }
        }
        // The checks between options wait until the walk is over, so the order in which the player
        // gives them does not matter.
        if (options.Headless && options.Seconds is null && options.Frames is null)
        {
            return CommandLineResult.Fail("--headless: needs --seconds or --frames, or the run would never stop");
        }
        // With both options given, the message names --window. "--render-scale auto" passes,
        // because its reader leaves RenderScale untouched.
        if (options.Headless && (options.WindowSize is not null || options.RenderScale is not null))
        {
            return CommandLineResult.Fail($"{(options.WindowSize is not null ? "--window" : "--render-scale")}: needs the window; a --headless run draws nothing");
        }
        if (options.Headless && options.ScreenshotFile is not null)
        {
            return CommandLineResult.Fail("--screenshot: needs the window; a --headless run draws no frames to save");
        }
        if (options.Autoplay && options.InputFile is not null)
        {
            return CommandLineResult.Fail("--autoplay: the autoplayer and the --input script would both move the finger; give one of them");
        }
        // The script is opened only after the other checks have passed, so "--input missing.txt
        // --bogus" reports the unknown option and never looks for the file.
        if (options.InputFile is { } file)
        {
            try
            {
                options = options with { Input = FingerScript.Load(file) };
            }
            catch (FingerScriptException e)
            {
                // The mistake lies inside the script, where the help on options would not serve
                // the player.
                return CommandLineResult.Fail($"--input: {e.Message}", pointToHelp: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // These are the failures a bad path or an unreadable file brings; other exceptions
                // pass on to the caller. The final full stop is trimmed because the message ends
                // up inside brackets.
                return CommandLineResult.Fail($"--input: cannot read {MessageText.Quote(file)} ({e.Message.TrimEnd('.')})");
            }
        }
        return CommandLineResult.Run(options);
    }

    /// <summary>
    /// What is wrong with a report file name, or null: it needs a name of its own beside its .csv, and a place
    /// where its folder can be (missing folders are made when the report is written, as for a screenshot, so
    /// only a file standing where a folder should be is refused here).
    /// </summary>
    private static string? ReportProblem(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return "the file name is empty";
        }
        string full;
        try
        {
            // Relative names resolve against the current folder, so the later checks can climb
            // through real parent folders. The call also throws on text that cannot be a path,
            // such as one with a null character.
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{MessageText.Quote(value)} is not a file name ({e.Message.TrimEnd('.')})";
        }
        // A path that ends in a separator, such as "out/", has an empty last part.
        if (Path.GetFileName(full).Length == 0)
        {
            return $"{MessageText.Quote(value)} names a folder, not a file";
        }
        // The picture and its table would land in one file if both paths were equal; GetFullPath
        // gives both the same form before they are compared.
        if (string.Equals(full, Path.GetFullPath(Desktop.BalanceReport.TablePath(full)), StringComparison.Ordinal))
        {
            return $"{MessageText.Quote(value)} ends in .csv, the name its table gets; give the picture's name (such as report.png)";
        }
        // Both files the report writes are checked. A folder at the picture's own path is passed
        // over here and refused by the last check, in plainer words.
        foreach (var file in new[] { full, Desktop.BalanceReport.TablePath(full) })
        {
            if (RegularFile.OwnFileProblem(file) is { } odd && !Directory.Exists(file))
            {
                return $"{MessageText.Quote(file)} {odd}";
            }
        }
        // Climbs to the nearest folder that exists. For /a/b/c/report.png with only /a present it
        // looks at /a/b/c, then /a/b, and stops at /a; a file at /a/b is refused. GetDirectoryName
        // returns null above the root, which also ends the loop.
        for (var folder = Path.GetDirectoryName(full); folder is not null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
            {
                return $"{MessageText.Quote(folder)} is a file, not a folder";
            }
        }
        if (Directory.Exists(full))
        {
            return $"{MessageText.Quote(value)} is a folder";
        }
        return null;
    }

    /// <summary>
    /// The invariant culture reads "1.5" the same way under every system language. "NaN" parses and
    /// is not &lt;= 0, so IsFinite has to turn it away, and infinity with it. "0.01" passes the
    /// first test but is below 1/60, about 0.0167, and fails the second.
    /// </summary>
    private static string? ReadSeconds(string value, ref GameOptions options)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0)
        {
            return $"{MessageText.Quote(value)} is not a number of seconds above 0";
        }
        // Less than one frame would stop the run before its first frame, with nothing played.
        if (seconds < HeadlessLoop.FrameStep)
        {
            return $"{MessageText.Quote(value)} is shorter than one frame (1/60 s)";
        }
        options = options with { Seconds = seconds };
        return null;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "1e3" and " 5" are refused, as is a number
    /// too large for a long; zero parses and falls to the comparison.
    /// </summary>
    private static string? ReadFrames(string value, ref GameOptions options)
    {
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
        {
            return $"{MessageText.Quote(value)} is not a whole number of frames above 0";
        }
        options = options with { Frames = frames };
        return null;
    }

    /// <summary>
    /// A leading sign is allowed, so -5 is a valid seed. 2147483648 overflows an int and gets the
    /// message with the range.
    /// </summary>
    private static string? ReadSeed(string value, ref GameOptions options)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return $"{MessageText.Quote(value)} is not a whole number from {int.MinValue} to {int.MaxValue}";
        }
        options = options with { Seed = seed };
        return null;
    }

    /// <summary>
    /// DataFolder.Problem returns the complaint or null; the folder is then stored as typed.
    /// </summary>
    private static string? ReadDataDir(string value, ref GameOptions options)
    {
        if (DataFolder.Problem(value) is { } problem)
        {
            return problem;
        }
        options = options with { DataDir = value };
        return null;
    }

    /// <summary>
    /// Checks only that a name is there; Parse opens the file at its end and fills Input.
    /// </summary>
    private static string? ReadInput(string value, ref GameOptions options)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return "the file name is empty";
        }
        options = options with { InputFile = value };
        return null;
    }

    /// <summary>
    /// Only the form is checked, so any two ASCII letters pass, whether or not such a country
    /// exists. "de" is stored as "DE".
    /// </summary>
    private static string? ReadPrivacyRegion(string value, ref GameOptions options)
    {
        if (value.Length != 2 || !char.IsAsciiLetter(value[0]) || !char.IsAsciiLetter(value[1]))
        {
            return $"{MessageText.Quote(value)} is not a two-letter country code such as DE or US";
        }
        options = options with { PrivacyRegion = value.ToUpperInvariant() };
        return null;
    }

    /// <summary>
    /// Stores the name as typed; the full path made in ReportProblem serves its checks alone.
    /// </summary>
    private static string? ReadReport(string value, ref GameOptions options)
    {
        if (ReportProblem(value) is { } wrong)
        {
            return wrong;
        }
        options = options with { ReportFile = value };
        return null;
    }

    /// <summary>
    /// The clash with --headless is left to Parse, since that option may still follow.
    /// </summary>
    private static string? ReadScreenshot(string value, ref GameOptions options)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return "the file name is empty";
        }
        options = options with { ScreenshotFile = value };
        return null;
    }

    /// <summary>
    /// The separator is a small x: "1920X1080" splits into one part and "1x2x3" into three, and
    /// both are refused. The limits are inclusive, so 180x320 passes and 179x320 does not.
    /// </summary>
    private static string? ReadWindow(string value, ref GameOptions options)
    {
        var parts = value.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return $"{MessageText.Quote(value)} is not a size such as 1920x1080";
        }
        if (width < MinWindow.width || height < MinWindow.height || width > 8192 || height > 8192)
        {
            return $"{MessageText.Quote(value)} is outside {MinWindow.width}x{MinWindow.height} to 8192x8192";
        }
        options = options with { WindowSize = (width, height) };
        return null;
    }

    /// <summary>
    /// "auto" succeeds without setting a scale. The range test is written as a negated "inside"
    /// because comparisons with NaN are false: asking for "below or above" would let NaN through.
    /// </summary>
    private static string? ReadRenderScale(string value, ref GameOptions options)
    {
        if (value == "auto")
        {
            return null;
        }
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !(scale >= 0.35f && scale <= 1f))
        {
            return $"{MessageText.Quote(value)} is not a scale from 0.35 to 1, or auto";
        }
        options = options with { RenderScale = scale };
        return null;
    }
}
