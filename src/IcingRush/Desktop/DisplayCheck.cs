namespace IcingRush.Desktop.Desktop;

/// <summary>
/// Whether a window can be opened at all. Asked before the window library starts, so that a run on a machine
/// without a display server ends with one clear line instead of a native failure.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display server found (DISPLAY and WAYLAND_DISPLAY are unset): run with --headless, or start a display server (for example xvfb-run).";

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
