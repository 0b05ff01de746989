using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using IcingRush.Platform.Messages;
using Raylib_cs;

namespace IcingRush.Desktop.Housekeeping;

/// <summary>
/// The window library's own messages (a failed image export, a shader the driver refused) go to standard
/// error beside the game's, one escaped line each, instead of the library printing them to standard output,
/// which holds only the run's summary line. Installed before the window opens; warnings and worse only.
/// </summary>
internal static unsafe class WindowLog
{
    private static TextWriter errors = TextWriter.Null;
    private static List<(TraceLogLevel level, string text)>? captured;

    public static void Install(TextWriter to)
    {
        errors = to;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with every message of the library, notes included, kept instead of
    /// printed: for a start-up whose outcome the game reports in its own words (the audio device).
    /// </summary>
    public static List<(TraceLogLevel level, string text)> Capture(Action action)
    {
        var into = new List<(TraceLogLevel, string)>();
        captured = into;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            captured = null;
        }
        return into;
    }

    /// <summary>One message from the library, formatted from its printf-style text and arguments.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape back into the library's frame.
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            if (captured is { } list)
            {
                list.Add(((TraceLogLevel)level, message));
                return;
            }
            errors.WriteLine($"icing-rush: window {Level(level)}: {MessageText.Escape(message)}");
        }
        catch (Exception)
        {
            // A message that cannot be formatted is dropped; the game goes on.
        }
    }

    private static string Level(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal error",
        _ => "note",
    };
}
