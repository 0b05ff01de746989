using IcingRush.Platform;

namespace IcingRush.Desktop.Desktop;

/// <summary>Runs the game in a native window with real time, drawing every frame.</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs <paramref name="runtime"/> until the player closes it or the run's limit is met.</summary>
    /// <returns>The process exit code.</returns>
    public static int Run(GameOptions options, GameRuntime runtime)
    {
        Console.Error.WriteLine("The window is not built yet; run with --headless.");
        return options.Headless || runtime.Clock.FrameCount >= 0 ? 1 : 1;
    }
}
