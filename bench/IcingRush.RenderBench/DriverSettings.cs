using System.Runtime.InteropServices;

namespace IcingRush.RenderBench;

/// <summary>
/// Settings of Mesa's software renderer that it reads when a window's GL context is made, from the process's own
/// environment, so they are set there before the window opens: whether the driver takes the window's drawing
/// calls on a thread of its own ("glthread": the drawing thread then only queues each call, and the driver's part
/// of it runs beside the game's step, render list and interface), and how many workers shade (llvmpipe's
/// threads). The game leaves both to the driver and the player: measured, the driver thread gained nothing (see
/// docs/benchmarks.md, thread-ab).
/// </summary>
internal static partial class DriverSettings
{
    // Mesa prints a line on standard error for every setting taken from the environment unless this says silent;
    // in its release builds the variable changes nothing else.
    private const string Messages = "MESA_DEBUG";

    /// <summary>The driver's own thread on or off for the next window, whatever the environment said.</summary>
    public static void SetThread(bool on) => Put("mesa_glthread", on ? "true" : "false");

    /// <summary>The renderer's shading workers for the next window, whatever the environment said.</summary>
    public static void SetWorkers(int count) => Put("LP_NUM_THREADS", count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The workers the environment asks for, or as many as the processors this process may run on.</summary>
    public static int Workers =>
        int.TryParse(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), out var n) && n > 0 ? n : Environment.ProcessorCount;

    private static void Put(string name, string value)
    {
        // The runtime keeps its own copy of the environment; the driver reads the C library's.
        Environment.SetEnvironmentVariable(name, value);
        try
        {
            _ = setenv(name, value, 1);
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
