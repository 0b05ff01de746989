using IcingRush.Platform.Scene;

namespace IcingRush.Logs;

/// <summary>
/// The game's logging facade. Components report what they notice here; the shipped game shows, prints and
/// stores none of it, so a message costs nothing beyond building its text.
/// </summary>
public static class Logger
{
    /// <summary>Lets tests see what would have been logged; the game itself never listens.</summary>
    internal static Action<string, LogLevel, SceneObject?>? Observer { get; set; }

    public static void Log(object? msg) => Log(msg, LogLevel.Info, null);

    public static void Log(object? msg, LogLevel level) => Log(msg, level, null);

    public static void Log(object? msg, LogLevel level, SceneObject? ctx)
    {
        var observer = Observer;
        if (observer is not null)
        {
            observer(msg?.ToString() ?? "", level, ctx);
        }
    }
}
