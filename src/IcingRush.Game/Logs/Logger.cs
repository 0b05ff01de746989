using IcingRush.Platform.Scene;

namespace IcingRush.Logs;

/// <summary>
/// The game's logging facade. Components report what they notice here; the shipped game shows, prints and
/// stores none of it, so a message costs nothing beyond building its text.
/// </summary>
public static class Logger
{
    private static readonly AsyncLocal<Action<string, LogLevel, SceneObject?>?> listener = new();

    /// <summary>
    /// Lets tests see what would have been logged; the game itself never listens. Each flow of control has its
    /// own, so a test that listens hears only the runtime it runs.
    /// </summary>
    internal static Action<string, LogLevel, SceneObject?>? Observer
    {
        get => listener.Value;
        set => listener.Value = value;
    }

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
