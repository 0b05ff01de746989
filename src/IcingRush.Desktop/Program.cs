using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text;
using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Desktop.Window;
using IcingRush.Checks;
using IcingRush.Desktop.Housekeeping;
using IcingRush.Platform;
using IcingRush.Platform.Files;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Messages;
using IcingRush.Platform.Touch;

namespace IcingRush.Desktop;

/// <summary>
/// The game's entry point: reads the command line, claims the data folder, puts the game together (save
/// store, analytics log, haptics, touch board, runtime), opens the entry scene and runs it in a window or
/// headless; when the run stops (its limit, the window closed, Quit, SIGTERM or SIGINT) it prints the summary
/// line and closes the save.
/// </summary>
public static class Program
{
    public const int ExitDone = 0;
    public const int ExitFailed = 1;
    public const int ExitBadCommandLine = 2;
    public const int ExitDataFolderInUse = 3;

    /// <summary>
    /// A play from the command line: unless --seed says otherwise, each one draws its own random sequence.
    /// Standard output or error that cannot be written (closed, full) is no fault: the run and its closing save
    /// go on, and a summary line that could not be written makes the exit code 1, said on standard error when
    /// that still can be written.
    /// </summary>
    public static int Main(string[] args)
    {
        // A window run compiles the game's code ahead on a thread of its own while the window opens (see
        // CodeWarmer); a headless run starts playing at once and gains nothing from it.
        if (!args.Contains("--headless"))
        {
            CodeWarmer.Start();
        }
        var output = new DroppingWriter(Console.Out);
        var errors = new DroppingWriter(Console.Error);
        var code = Run(args, output, errors, GameSceneList, Environment.GetEnvironmentVariable, Environment.TickCount);
        if (output.Failure is { } failure)
        {
            errors.WriteLine($"icing-rush: standard output could not be written ({MessageText.Reason(failure)})");
            return code == ExitDone ? ExitFailed : code;
        }
        return code;
    }

    /// <summary>The whole run, with its output and scene list given: what <see cref="Main"/> does, for tests.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<SceneList> scenes) =>
        Run(args, output, errors, scenes, Environment.GetEnvironmentVariable);

    /// <summary>The same with the environment variables given too (the locale the privacy screen goes by).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<SceneList> scenes, Func<string, string?> environment) =>
        Run(args, output, errors, scenes, environment, null);

    /// <summary>
    /// The same with the seed a play draws from when --seed gives none (<see cref="Main"/> takes the clock's);
    /// without one such a run draws the unseeded sequence.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, Func<SceneList> scenes, Func<string, string?> environment, int? playSeed)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Error is { } error)
        {
            // One line: what was wrong, and where the options are explained.
            var line = $"icing-rush: {MessageText.Escape(error)}";
            errors.WriteLine(parsed.PointToHelp ? line + " (see icing-rush --help)" : line);
            return ExitBadCommandLine;
        }
        if (parsed.ShowHelp || parsed.Options is null)
        {
            output.Write(CommandLine.Usage);
            output.WriteLine();
            return ExitDone;
        }
        var options = parsed.Options;
        // Without a display the run ends here, before the data folder or the save is touched.
        if (!options.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            errors.WriteLine($"icing-rush: {MessageText.Escape(noWindow)}");
            return ExitFailed;
        }
        var folderPath = options.DataDir ?? DataFolder.DefaultPath();
        DataFolder folder;
        try
        {
            folder = DataFolder.Claim(folderPath, errors);
        }
        catch (DataFolderInUseException e)
        {
            errors.WriteLine($"icing-rush: {MessageText.Escape(e.Message)}");
            return ExitDataFolderInUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"icing-rush: cannot use the data folder {MessageText.Path(folderPath)} ({MessageText.Reason(e.Message)})");
            return ExitFailed;
        }
        using (folder)
        {
            return Play(options with { PrivacyRegion = options.PrivacyRegion ?? PrivacyRegions.CountryFromEnvironment(environment) }, folder, output, errors, scenes, playSeed);
        }
    }

    private static int Play(GameOptions options, DataFolder folder, TextWriter output, TextWriter errors, Func<SceneList> scenes, int? playSeed)
    {
        if (options.Headless)
        {
            return Play(options, output, errors, Assemble(options, folder, errors, scenes, playSeed), null, null);
        }
        // A window run opens its window while a thread of its own reads the save and puts the runtime together:
        // the window library's start (and the scene drawer's programs) and the save's (SQLite, the play log) each
        // took 0.1 to 0.2 s of the launch, one after the other. That thread runs none of the game: the entry scene
        // is loaded here, once both are done. Their warnings share one writer, a line at a time.
        var shared = TextWriter.Synchronized(errors);
        Parts? parts = null;
        ExceptionDispatchInfo? failed = null;
        var assembling = new Thread(() =>
        {
            try
            {
                parts = Assemble(options, folder, shared, scenes, playSeed);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        }) { Name = "game set-up" };
        assembling.Start();
        GameWindow? window = null;
        WindowUnavailableException? noWindow = null;
        try
        {
            window = WindowHost.Open(options, shared);
        }
        catch (WindowUnavailableException e)
        {
            noWindow = e;
        }
        assembling.Join();
        if (failed is not null)
        {
            window?.Dispose();
            failed.Throw();
        }
        return Play(options, output, errors, parts!, window, noWindow);
    }

    /// <summary>The save, the runtime on it and the play log, put together for a run; or the exit code when they cannot be.</summary>
    private sealed class Parts(int exit, SqliteStore? store = null, GameRuntime? runtime = null, JsonLinesAnalytics? log = null, TouchBoard? board = null) : IDisposable
    {
        public int Exit { get; } = exit;

        public SqliteStore? Store { get; } = store;

        public GameRuntime? Runtime { get; } = runtime;

        public JsonLinesAnalytics? Log { get; } = log;

        public TouchBoard? Board { get; } = board;

        public void Dispose()
        {
            Log?.Dispose();
            Store?.Dispose();
        }
    }

    private static Parts Assemble(GameOptions options, DataFolder folder, TextWriter errors, Func<SceneList> scenes, int? playSeed)
    {
        SqliteStore opened;
        try
        {
            opened = SqliteStore.Open(folder.StorePath, errors);
        }
        catch (SaveUnreadableException e)
        {
            errors.WriteLine($"icing-rush: {MessageText.Escape(e.Message)}");
            return new Parts(ExitFailed);
        }
        var runtime = new GameRuntime(scenes(), opened) { Warnings = errors };
        if ((options.Seed ?? playSeed) is { } seed)
        {
            GameRandom.Seed(seed);
        }
        var log = options.NoAnalytics ? null : OpenLog(options, folder, runtime, errors);
        IAnalyticsSdk analytics = log is null ? new NoAnalytics() : log;
        var board = new TouchBoard();
        runtime.Analytics = analytics;
        runtime.Haptics = new CountingHaptics();
        runtime.Touch = board;
        if (runtime.Scenes.Count == 0)
        {
            errors.WriteLine("icing-rush: the game has no scenes to load");
            return new Parts(ExitFailed, opened, runtime, log, board);
        }
        return new Parts(ExitDone, opened, runtime, log, board);
    }

    /// <summary>
    /// The run itself, on the parts put together; a window run's <paramref name="window"/> (opened already, or none
    /// when it could not be, <paramref name="noWindow"/> saying why) is closed as the frames stop.
    /// </summary>
    private static int Play(GameOptions options, TextWriter output, TextWriter errors, Parts parts, GameWindow? window, WindowUnavailableException? noWindow)
    {
        using var owned = parts;
        // Closed here whatever stops the run; a run that gets to its frames closes it as they stop.
        using var ownedWindow = window;
        if (parts.Exit != ExitDone || parts.Runtime is not { } runtime || parts.Board is not { } board)
        {
            return parts.Exit;
        }
        // The runtime was made on the set-up thread; its frames run on this one.
        runtime.MakeCurrent();
        // From here a SIGTERM or Ctrl+C closes the run like the window's close button: saved, summed up.
        using var signals = StopSignals.Listen(runtime);
        var autoplayer = options.Autoplay ? new Autoplayer() : null;
        var series = options.ReportFile is not null ? new BalanceSeries(expectedSeconds: options.Seconds ?? 0) : null;
        try
        {
            runtime.LoadSceneNow(0);
            var code = ExitDone;
            if (options.Headless)
            {
                HeadlessLoop.Run(options, runtime, board, autoplayer, series);
            }
            else
            {
                if (window is null)
                {
                    throw noWindow ?? new WindowUnavailableException("the game window could not be opened on this display; run with --headless");
                }
                using (window)
                {
                    code = WindowHost.Run(window, options, runtime, errors, autoplayer, series);
                }
            }
            var summary = Summary(runtime);
            if (!WriteReport(options, runtime, series, errors))
            {
                code = ExitFailed;
            }
            // The closing save comes before anything is printed: an output that fails must not cost progress.
            runtime.Shutdown();
            output.WriteLine(summary);
            return code;
        }
        catch (GameCheckException e)
        {
            WriteReport(options, runtime, series, errors);
            errors.WriteLine($"icing-rush: check failed at frame {runtime.Clock.FrameCount}: {e.Message}");
            return ExitFailed;
        }
        catch (AutoplayStalledException e)
        {
            WriteReport(options, runtime, series, errors);
            errors.WriteLine($"icing-rush: autoplay stalled at frame {runtime.Clock.FrameCount}: {e.Message}");
            return ExitFailed;
        }
        catch (WindowUnavailableException e)
        {
            errors.WriteLine($"icing-rush: {e.Message}");
            return ExitFailed;
        }
        catch (Exception e)
        {
            // One line, like every message: the error's kind and words, and the method it came from.
            var where = e.TargetSite is { } site ? $" (in {site.DeclaringType?.Name}.{site.Name})" : "";
            errors.WriteLine($"icing-rush: the game stopped on an error at frame {runtime.Clock.FrameCount}: {e.GetType().Name}: {MessageText.Reason(e.Message)}{where}");
            return ExitFailed;
        }
    }

    /// <summary>
    /// Draws the balance report when one was asked for, as the run stops (however it stops); false, with one
    /// line on standard error, when its files could not be written.
    /// </summary>
    private static bool WriteReport(GameOptions options, GameRuntime runtime, BalanceSeries? series, TextWriter errors)
    {
        if (series is null || options.ReportFile is not { } file)
        {
            return true;
        }
        series.Close(runtime);
        try
        {
            BalanceReport.Write(file, series.Samples, series.Openings, series.Purchases);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"icing-rush: cannot write the report {MessageText.Quote(file)} ({MessageText.Escape(e.Message.TrimEnd('.'))})");
            return false;
        }
    }

    /// <summary>
    /// The play log in the data folder, or none. A player whose country (--privacy-region, else the locale's) is
    /// covered by data-privacy law is asked first, and the log waits for their answer. A "No log" stored by an
    /// earlier run holds wherever the machine says it is: outside those countries there is no screen to ask on,
    /// so there is no log at all.
    /// </summary>
    private static JsonLinesAnalytics? OpenLog(GameOptions options, DataFolder folder, GameRuntime runtime, TextWriter errors)
    {
        var asked = PrivacyRegions.IsProtected(options.PrivacyRegion);
        var privacy = asked || File.Exists(folder.PrivacyChoicePath) || RegularFile.OwnFileProblem(folder.PrivacyChoicePath) is not null
            ? PrivacyChoice.Load(folder.PrivacyChoicePath, errors)
            : null;
        if (!asked)
        {
            return privacy?.Consent == PrivacyConsent.Denied ? null : new JsonLinesAnalytics(folder.AnalyticsPath, runtime.Clock, errors);
        }
        return new JsonLinesAnalytics(folder.AnalyticsPath, runtime.Clock, errors, privacy);
    }

    /// <summary>The summary line: frames, game time and active scene, then the game's own facts.</summary>
    internal static string Summary(GameRuntime runtime)
    {
        var line = new StringBuilder();
        Append(line, "frames", runtime.Clock.FrameCount.ToString(CultureInfo.InvariantCulture));
        Append(line, "game_time", runtime.Clock.TimePrecise.ToString("F2", CultureInfo.InvariantCulture));
        Append(line, "scene", runtime.ActiveSceneIndex.ToString(CultureInfo.InvariantCulture));
        foreach (var (key, value) in RunReport.Collect(runtime))
        {
            Append(line, key, value);
        }
        return line.ToString();
    }

    private static void Append(StringBuilder line, string key, string value)
    {
        if (line.Length > 0)
        {
            line.Append(' ');
        }
        // The line is split on spaces and '='; a value must not bring its own.
        line.Append(Clean(key)).Append('=').Append(Clean(value));
    }

    private static string Clean(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsWhiteSpace(chars[i]) || chars[i] == '=')
            {
                chars[i] = '_';
            }
        }
        return new string(chars);
    }

    /// <summary>The game's scenes: the entry scene, then the stages.</summary>
    private static SceneList GameSceneList() => IcingRush.Stages.GameScenes.Create();
}
