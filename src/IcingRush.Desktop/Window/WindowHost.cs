using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Platform;
using IcingRush.Desktop.Housekeeping;

namespace IcingRush.Desktop.Window;

/// <summary>
/// Runs the game in a native window with real time, drawing every frame: the scene from the game camera with
/// the toon look, the user interface on top, and the guide overlay with a frame-time readout while F3 is on.
/// Esc closes, F11 switches fullscreen. The window opens portrait at 540 x 960 and may be resized; the camera
/// and the touch layer follow its size.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Icing Rush";

    /// <summary>
    /// Opens the window and runs <paramref name="runtime"/> until the player closes it or the run's limit is
    /// met; with a screenshot file asked for, the last frame is saved there as the run stops.
    /// </summary>
    /// <returns>The process exit code: 1 when the screenshot could not be saved.</returns>
    /// <exception cref="WindowUnavailableException">No window can be opened here.</exception>
    public static int Run(GameOptions options, GameRuntime runtime, TextWriter errors, Autoplayer? autoplayer = null, BalanceSeries? series = null)
    {
        using var window = Open(options, errors, runtime.FrameSettings.vSyncCount > 0);
        return Run(window, options, runtime, errors, autoplayer, series);
    }

    /// <summary>
    /// Opens the window at the options' size, before the runtime that will play in it is there: its vertical sync
    /// follows the game's frame settings from the first frame on (<paramref name="vSync"/> until then).
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window can be opened here.</exception>
    internal static GameWindow Open(GameOptions options, TextWriter errors, bool vSync = false)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }
        GameWindow? window;
        try
        {
            var (width, height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
            window = GameWindow.Open(vSync, width, height, errors: errors, renderScale: options.RenderScale);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new WindowUnavailableException($"the window library could not be loaded ({e.Message.TrimEnd('.')}); run with --headless");
        }
        return window ?? throw new WindowUnavailableException("the game window could not be opened on this display; run with --headless");
    }

    /// <summary>Runs <paramref name="runtime"/> in an open window until the player closes it or the run's limit is met.</summary>
    internal static int Run(GameWindow window, GameOptions options, GameRuntime runtime, TextWriter errors, Autoplayer? autoplayer = null, BalanceSeries? series = null) =>
        window.Run(options, runtime, errors, autoplayer, series);
}
