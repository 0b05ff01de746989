using System.Diagnostics;

namespace IcingRush.Tests.Host;

/// <summary>
/// The built game run as its own process from the test folder, with its environment adjusted: for the window,
/// whose native library must not share the test process, and for what the process itself reports.
/// </summary>
public sealed record HostProcess(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan timeLimit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The uid and gid a player without special rights runs as, when the tests run as root (who may read and
    /// write any file, whatever its permissions say).
    /// </summary>
    public const int PlayerId = 65534;

    /// <summary>Whether the tests run as root, so that permission cases must run the game as <see cref="PlayerId"/>.</summary>
    public static bool TestsRunAsRoot => Environment.UserName == "root";

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static HostProcess Run(IReadOnlyDictionary<string, string?> environment, params string[] args) => Run(environment, asPlayer: false, args);

    /// <summary>
    /// The game run as an ordinary player: as <see cref="PlayerId"/> when the tests run as root, for whom the
    /// permissions of files and folders would not count; as the tests' own user otherwise.
    /// </summary>
    public static HostProcess RunAsPlayer(params string[] args) =>
        Run(new Dictionary<string, string?> { ["HOME"] = Path.GetTempPath() }, asPlayer: TestsRunAsRoot, args);

    /// <summary>
    /// The game with its standard streams redirected by the shell first, such as <c>&gt;/dev/full</c> or
    /// <c>2&gt;&amp;-</c> (a stream closed); what is still a pipe is captured.
    /// </summary>
    public static HostProcess RunRedirected(string redirection, params string[] args) =>
        Run(new Dictionary<string, string?>(), asPlayer: false, args, redirection);

    /// <summary>
    /// The game started, sent <paramref name="signal"/> (a name <c>kill</c> knows, such as TERM) once
    /// <paramref name="file"/> holds <paramref name="marker"/>, and waited for until it ends.
    /// </summary>
    public static HostProcess RunSignalled(string signal, string file, string marker, params string[] args)
    {
        var start = StartInfo(args);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(folder);
        using (var watcher = new FileSystemWatcher(folder, Path.GetFileName(file)))
        {
            // A write that lands between the look and the wait is caught by the next look a moment later.
            var waited = Stopwatch.StartNew();
            while (!Holds(file, marker))
            {
                if (process.HasExited || waited.Elapsed > timeLimit)
                {
                    Stop(process);
                    Assert.Fail($"the game never wrote '{marker}' to {Path.GetFileName(file)}; standard error:\n{errors.Result}");
                }
                watcher.WaitForChanged(WatcherChangeTypes.Created | WatcherChangeTypes.Changed, 200);
            }
        }
        using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }
        if (!process.WaitForExit(timeLimit))
        {
            Stop(process);
            Assert.Fail($"the game ran on for {timeLimit.TotalSeconds} s after SIG{signal}; standard error so far:\n{errors.Result}");
        }
        return new HostProcess(process.ExitCode, output.Result, errors.Result);
    }

    private static bool Holds(string file, string marker)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(marker, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    private static void Stop(Process process)
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>
    /// The game with the stop signals at their defaults, as in a player's terminal: a test run started in the
    /// background of a shell has SIGINT ignored, which its children would inherit (and .NET leaves alone).
    /// </summary>
    private static ProcessStartInfo StartInfo(string[] args)
    {
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--default-signal=INT,TERM");
        start.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "IcingRush.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return start;
    }

    private static HostProcess Run(IReadOnlyDictionary<string, string?> environment, bool asPlayer, string[] args, string? redirection = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(redirection is not null ? "/bin/sh" : asPlayer ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (redirection is not null)
        {
            foreach (var arg in new[] { "-c", $"exec \"$0\" \"$@\" {redirection}", dotnet })
            {
                start.ArgumentList.Add(arg);
            }
        }
        if (asPlayer)
        {
            foreach (var arg in new[] { $"--reuid={PlayerId}", $"--regid={PlayerId}", "--clear-groups", dotnet })
            {
                start.ArgumentList.Add(arg);
            }
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "IcingRush.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the game ran past {timeLimit.TotalSeconds} s and was stopped; standard error so far:\n{errors.Result}");
        }
        return new HostProcess(process.ExitCode, output.Result, errors.Result);
    }
}
