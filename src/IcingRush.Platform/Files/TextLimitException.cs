namespace IcingRush.Platform.Files;

/// <summary>A text file the game refuses to read on: not a plain file, a line too long, or too big as a whole.</summary>
public sealed class TextLimitException(int line, string reason) : IOException(reason)
{
    /// <summary>The line that broke a limit, counting from 1; 0 when the file as a whole is refused.</summary>
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
