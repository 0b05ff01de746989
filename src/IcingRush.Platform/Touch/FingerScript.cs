using System.Globalization;
using System.Numerics;
using IcingRush.Platform.Files;
using IcingRush.Platform.Messages;

namespace IcingRush.Platform.Touch;

/// <summary>
/// A recorded finger for headless runs and tests: one event per line, <c>T down X Y</c>, <c>T move X Y</c>,
/// <c>T up</c>, with T in seconds of game time and X Y in pixels of a 540 x 960 screen measured from its
/// bottom-left corner (as <see cref="Finger"/> positions are: y grows upwards). Blank lines and lines starting
/// with # are skipped. The whole script is checked when it is read, so a bad line stops the game before it
/// starts: times must not go backwards, a move or up needs the finger down, a down needs it up.
/// </summary>
public sealed class FingerScript
{
    public const float ScreenWidth = 540f;
    public const float ScreenHeight = 960f;

    /// <summary>The longest line read, in bytes: a real line is a few dozen.</summary>
    public const int MaxLineBytes = 4 << 10;

    /// <summary>The largest script read, in bytes: room for several million events.</summary>
    public const long MaxFileBytes = 64L << 20;

    private readonly List<FingerScriptEvent> events;

    private FingerScript(string source, List<FingerScriptEvent> events)
    {
        Source = source;
        this.events = events;
    }

    /// <summary>The file (or name) the script came from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<FingerScriptEvent> Events => events;

    /// <summary>
    /// Reads and checks a script file as a stream: only a plain file (not a pipe or a device), with lines of at
    /// most <see cref="MaxLineBytes"/> and <see cref="MaxFileBytes"/> in all.
    /// </summary>
    /// <exception cref="FingerScriptException">A line is bad, or the file breaks a limit; the message names the file (and the line).</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file is not ours to read.</exception>
    public static FingerScript Load(string path)
    {
        try
        {
            return Parse(path, BoundedLines.Read(path, MaxLineBytes, MaxFileBytes));
        }
        catch (TextLimitException e)
        {
            throw new FingerScriptException(path, e.Line, e.Reason);
        }
    }

    /// <summary>Checks and builds a script from its lines.</summary>
    /// <param name="source">The name to put in messages, usually the file's path.</param>
    /// <param name="lines">The script's lines in order.</param>
    /// <exception cref="FingerScriptException">A line is bad.</exception>
    public static FingerScript Parse(string source, IEnumerable<string> lines)
    {
        var events = new List<FingerScriptEvent>();
        var lineNumber = 0;
        var down = false;
        var downLine = 0;
        var lastTime = 0.0;
        foreach (var raw in lines)
        {
            lineNumber++;
            var text = raw.Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                continue;
            }
            var e = ParseLine(source, lineNumber, text);
            if (events.Count > 0 && e.Time < lastTime)
            {
                throw new FingerScriptException(source, lineNumber, Invariant($"time {e.Time} goes back before {lastTime}, the time of the event before"));
            }
            switch (e.Action)
            {
                case FingerAction.Down when down:
                    throw new FingerScriptException(source, lineNumber, $"down while the finger is already down (since line {downLine})");
                case FingerAction.Down:
                    down = true;
                    downLine = lineNumber;
                    break;
                case FingerAction.Move when !down:
                    throw new FingerScriptException(source, lineNumber, "move without the finger down");
                case FingerAction.Up when !down:
                    throw new FingerScriptException(source, lineNumber, "up without the finger down");
                case FingerAction.Up:
                    down = false;
                    break;
            }
            lastTime = e.Time;
            events.Add(e);
        }
        return new FingerScript(source, events);
    }

    private static FingerScriptEvent ParseLine(string source, int line, string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            throw new FingerScriptException(source, line, $"expected 'T down X Y', 'T move X Y' or 'T up', got {MessageText.Quote(text)}");
        }
        var time = Number(source, line, parts[0], "time");
        if (time < 0)
        {
            throw new FingerScriptException(source, line, Invariant($"time {time} is negative"));
        }
        var action = parts[1] switch
        {
            "down" => FingerAction.Down,
            "move" => FingerAction.Move,
            "up" => FingerAction.Up,
            _ => throw new FingerScriptException(source, line, $"unknown action {MessageText.Quote(parts[1])} (expected down, move or up)"),
        };
        if (action == FingerAction.Up)
        {
            if (parts.Length != 2)
            {
                throw new FingerScriptException(source, line, $"up takes no position, got {MessageText.Quote(text)}");
            }
            return new FingerScriptEvent(time, action, Vector2.Zero, line);
        }
        if (parts.Length != 4)
        {
            throw new FingerScriptException(source, line, $"{parts[1]} needs an X and a Y, got {MessageText.Quote(text)}");
        }
        var x = Number(source, line, parts[2], "X");
        var y = Number(source, line, parts[3], "Y");
        if (x is < 0 or > ScreenWidth || y is < 0 or > ScreenHeight)
        {
            throw new FingerScriptException(source, line, Invariant($"point ({x}, {y}) is off the {ScreenWidth} x {ScreenHeight} screen"));
        }
        return new FingerScriptEvent(time, action, new Vector2((float)x, (float)y), line);
    }

    private static double Number(string source, int line, string token, string what)
    {
        if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            throw new FingerScriptException(source, line, $"{what} {MessageText.Quote(token)} is not a number");
        }
        return value;
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
