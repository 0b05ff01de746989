using System.Runtime.InteropServices;

namespace IcingRush.Desktop.Housekeeping;

/// <summary>
/// Whether a window can be opened at all, asked before the window library starts: on a machine without a
/// reachable display the library's own start-up fails deep in native code, so the game says so itself in
/// one line and stops. The window library draws through X11 on Linux, so there the X display is what counts.
/// </summary>
public static partial class DisplayCheck
{
    private static readonly Dictionary<string, IntPtr> held = [];

    private const string Advice = "run with --headless, or start a display server (for example: xvfb-run -a icing-rush ...)";

    /// <summary>What stands in the way of a window, or null when one can be opened.</summary>
    /// <param name="environment">Reads an environment variable; the process's own by default.</param>
    /// <param name="canOpen">Tries to reach an X display by name; the X11 library by default.</param>
    public static string? Problem(Func<string, string?>? environment = null, Func<string, bool>? canOpen = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }
        environment ??= Environment.GetEnvironmentVariable;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? "" : " (the window needs X11; WAYLAND_DISPLAY alone is not enough)";
            return $"no display server: DISPLAY is not set{wayland}; {Advice}";
        }
        canOpen ??= CanOpenX;
        return canOpen(display) ? null : $"cannot open the X display '{display}'; {Advice}";
    }

    /// <summary>
    /// Opens a connection to the X display and keeps it for the rest of the run; false when there is none or
    /// no X11 library. Closing it again would leave the server with no clients, and an X server that loses its
    /// last client resets: a window opened during that reset fails to find the display.
    /// </summary>
    private static bool CanOpenX(string display)
    {
        lock (held)
        {
            if (held.ContainsKey(display))
            {
                return true;
            }
            try
            {
                var connection = XOpenDisplay(display);
                if (connection == IntPtr.Zero)
                {
                    return false;
                }
                held[display] = connection;
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

}
