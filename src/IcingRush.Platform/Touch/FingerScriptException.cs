namespace IcingRush.Platform.Touch;

/// <summary>A finger script line that cannot be played; the message names the file and the line.</summary>
public sealed class FingerScriptException : FormatException
{
    public FingerScriptException(string source, int line, string reason)
        : base($"{source}:{line}: {reason}")
    {
        ScriptName = source;
        Line = line;
        Reason = reason;
    }

    /// <summary>The script's file name, as given.</summary>
    public string ScriptName { get; }

    public int Line { get; }

    public string Reason { get; }
}
