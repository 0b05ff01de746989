namespace IcingRush.Desktop;

/// <summary>What the command line asked for: a run with its options, the help text, or an error to report (exit code 2).</summary>
public sealed record CommandLineResult
{
    public GameOptions? Options { get; private init; }

    public bool ShowHelp { get; private init; }

    /// <summary>One line saying which option (or script line) was wrong and how.</summary>
    public string? Error { get; private init; }

    /// <summary>Whether the error line ends with a pointer to --help (not for a bad script line, which says all).</summary>
    public bool PointToHelp { get; private init; }

    public static CommandLineResult Run(GameOptions options) => new() { Options = options };

    public static CommandLineResult Help() => new() { ShowHelp = true };

    public static CommandLineResult Fail(string error, bool pointToHelp = true) => new() { Error = error, PointToHelp = pointToHelp };
}
