using System.Diagnostics;

namespace IcingRush.Tests.Host;

/// <summary>
/// The built game run as its own process from the test folder, with its environment adjusted: for the window,
/// whose native library must not share the test process, and for what the process itself reports.
/// </summary>
public sealed record HostProcess(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan timeLimit = TimeSpan.FromMinutes(2);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static HostProcess Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "IcingRush.dll"));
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
