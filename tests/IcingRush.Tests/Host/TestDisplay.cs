using System.Diagnostics;
using IcingRush.Desktop.Housekeeping;

namespace IcingRush.Tests.Host;

/// <summary>
/// An X display for window tests: the one the tests run under when it can be reached (xvfb-run in CI),
/// otherwise a private Xvfb started on first use and stopped with the fixture.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    private Process? server;
    private string? name;

    /// <summary>Why no window test can run here, or null when a display can be had.</summary>
    public static string? WhyUnavailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return "the window tests drive an X display, found on Linux only";
        }
        if (DisplayCheck.Problem() is not { } problem)
        {
            return null;
        }
        return XvfbPath() is null ? $"{problem}, and Xvfb is not installed to start a private one" : null;
    }

    /// <summary>The display's name (":99"), starting the private server if the tests need one.</summary>
    public string Name => name ??= Find();

    private string Find()
    {
        if (DisplayCheck.Problem() is null)
        {
            return Environment.GetEnvironmentVariable("DISPLAY")!;
        }
        var start = new ProcessStartInfo(XvfbPath() ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server picks a free display number itself and writes it to standard output once it is ready.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "2000x2000x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number || !int.TryParse(number, out _))
        {
            Stop();
            throw new InvalidOperationException("Xvfb did not report its display number");
        }
        return ":" + number.Trim();
    }

    private static string? XvfbPath()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private void Stop()
    {
        if (server is null)
        {
            return;
        }
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
        server = null;
    }

    public void Dispose() => Stop();
}
