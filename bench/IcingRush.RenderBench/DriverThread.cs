using System.Runtime.InteropServices;

namespace IcingRush.RenderBench;

/// <summary>
/// Whether the GL driver takes the window's drawing calls on a thread of its own (Mesa's "glthread"): the drawing
/// thread then only queues each call, and the driver's part of it (on the software renderer: the vertex work, the
/// triangles' binning, the state changes) runs beside the game's step, render list and interface. Mesa reads its
/// setting when a window's GL context is made, from the process's own environment, so it is set there before the
/// window opens. The game leaves it at the driver's default (off): measured against it, it gained nothing (see
/// docs/benchmarks.md, thread-ab).
/// </summary>
internal static partial class DriverThread
{
    private const string Variable = "mesa_glthread";

    // Mesa prints a line on standard error for every setting taken from the environment unless this says silent;
    // in its release builds the variable changes nothing else.
    private const string Messages = "MESA_DEBUG";

    /// <summary>The driver's own thread on or off for the next window, whatever the environment said.</summary>
    public static void Set(bool on)
    {
        var value = on ? "true" : "false";
        // The runtime keeps its own copy of the environment; the driver reads the C library's.
        Environment.SetEnvironmentVariable(Variable, value);
        try
        {
            _ = setenv(Variable, value, 1);
            if (Environment.GetEnvironmentVariable(Messages) is null)
            {
                Environment.SetEnvironmentVariable(Messages, "silent");
                _ = setenv(Messages, "silent", 1);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to tell: the driver keeps its own default.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
