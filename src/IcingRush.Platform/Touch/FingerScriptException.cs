using IcingRush.Platform.Messages;

namespace IcingRush.Platform.Touch;

/// <summary>
/// A finger script that cannot be played; the message names the file and the line ("FILE:LINE: reason"), or
/// only the file when the file as a whole is refused (line 0: "FILE: reason").
/// </summary>
public sealed class FingerScriptException : FormatException
{
    public FingerScriptException(string source, int line, string reason)
        : base(line > 0 ? $"{MessageText.Escape(source)}:{line}: {reason}" : $"{MessageText.Escape(source)}: {reason}")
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
