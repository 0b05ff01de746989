using System.Reflection;
using System.Runtime.InteropServices;

namespace IcingRush.Desktop.Desktop;

/// <summary>
/// The few stencil calls the outline pass needs, straight from the system's OpenGL library (the window library
/// does not wrap them). Each body marks its pixels with its own number; its outline then draws only where the
/// number is not its own, so the outline rings the silhouette and never lies over the body.
/// </summary>
internal static partial class Stencil
{
    private const string Library = "opengl";
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;
    private const uint Always = 0x0207;
    private const uint NotEqual = 0x0205;
    private const uint Keep = 0x1E00;
    private const uint Replace = 0x1E01;

    static Stencil()
    {
        NativeLibrary.SetDllImportResolver(typeof(Stencil).Assembly, Resolve);
    }

    /// <summary>Clears the marks and turns the test on for the scene.</summary>
    public static void Begin()
    {
        glStencilMask(0xFF);
        glClearStencil(0);
        glClear(StencilBufferBit);
        glEnable(StencilTest);
    }

    /// <summary>The next draws mark their pixels with <paramref name="mark"/> (1 to 255).</summary>
    public static void Mark(int mark)
    {
        glStencilMask(0xFF);
        glStencilFunc(Always, mark, 0xFF);
        glStencilOp(Keep, Keep, Replace);
    }

    /// <summary>The next draws land only where the mark is not <paramref name="mark"/>, and leave the marks alone.</summary>
    public static void Outside(int mark)
    {
        glStencilMask(0x00);
        glStencilFunc(NotEqual, mark, 0xFF);
        glStencilOp(Keep, Keep, Keep);
    }

    public static void End()
    {
        glStencilMask(0xFF);
        glDisable(StencilTest);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }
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

    [LibraryImport(Library)]
    private static partial void glEnable(uint cap);

    [LibraryImport(Library)]
    private static partial void glDisable(uint cap);

    [LibraryImport(Library)]
    private static partial void glClear(uint mask);

    [LibraryImport(Library)]
    private static partial void glClearStencil(int s);

    [LibraryImport(Library)]
    private static partial void glStencilMask(uint mask);

    [LibraryImport(Library)]
    private static partial void glStencilFunc(uint func, int reference, uint mask);

    [LibraryImport(Library)]
    private static partial void glStencilOp(uint fail, uint depthFail, uint pass);
}
