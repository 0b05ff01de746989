using System.Runtime.InteropServices;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// OpenGL functions the window library does not wrap, found by name in the system's OpenGL library once a
/// context is current: exported there on Linux and macOS, asked of the driver on Windows (where the library
/// itself exports only the oldest functions).
/// </summary>
internal static partial class GlEntryPoints
{
    private static readonly IntPtr library = Load();

    /// <summary>The function's address; fails with its name when the driver has no such function.</summary>
    public static IntPtr Get(string name)
    {
        var address = IntPtr.Zero;
        if (OperatingSystem.IsWindows())
        {
            address = wglGetProcAddress(name);
        }
        // A few drivers answer with small made-up values instead of none.
        if (address is 0 or 1 or 2 or 3 or -1 && library != IntPtr.Zero)
        {
            NativeLibrary.TryGetExport(library, name, out address);
        }
        return address != IntPtr.Zero ? address : throw new EntryPointNotFoundException($"the OpenGL driver has no {name}");
    }

    private static IntPtr Load()
    {
        var candidates = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }

    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr wglGetProcAddress(string name);
}
