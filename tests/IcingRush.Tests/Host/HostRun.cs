using IcingRush.Desktop;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Host;

/// <summary>One in-process run of the game's entry point, with its output captured.</summary>
public sealed record HostRun(int ExitCode, string Output, string Errors, RunLog Log)
{
    /// <summary>A run on the test scenes, which fill <see cref="Log"/>.</summary>
    public static HostRun Of(params string[] args)
    {
        var log = new RunLog();
        return Of(() => TestScenes.Create(log), log, args);
    }

    /// <summary>A run on the game's own scenes; <see cref="Log"/> stays empty.</summary>
    public static HostRun OfGame(params string[] args) => Of(IcingRush.Stages.GameScenes.Create, new RunLog(), args);

    private static HostRun Of(Func<SceneList> scenes, RunLog log, string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // No locale: the privacy screen shows only where a test asks for it with --privacy-region.
        var code = Program.Run(args, output, errors, scenes, _ => null);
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
