using IcingRush.Desktop;

namespace IcingRush.Tests.Host;

/// <summary>One in-process run of the game's entry point on the test scenes, with its output captured.</summary>
public sealed record HostRun(int ExitCode, string Output, string Errors, RunLog Log)
{
    public static HostRun Of(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new RunLog();
        var code = Program.Run(args, output, errors, () => TestScenes.Create(log));
        return new HostRun(code, output.ToString(), errors.ToString(), log);
    }

    /// <summary>The summary line's pairs, in order; fails unless standard output is exactly one such line.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Summary()
    {
        var lines = Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one summary line, got:\n{Output}\nstandard error:\n{Errors}");
        return lines[0].TrimEnd('\r').Split(' ').Select(pair =>
        {
            var parts = pair.Split('=');
            Assert.True(parts.Length == 2, $"'{pair}' is not key=value");
            return new KeyValuePair<string, string>(parts[0], parts[1]);
        }).ToList();
    }
}
