namespace IcingRush.Desktop.Window;

/// <summary>
/// The few stencil calls the outline pass needs, straight from OpenGL (the window library does not wrap them).
/// Each body marks its pixels with its own number; its outline then draws only where the number is not its
/// own, so the outline rings the silhouette and never lies over the body.
/// </summary>
internal static unsafe class Stencil
{
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;
    private const uint Always = 0x0207;
    private const uint NotEqual = 0x0205;
    private const uint Keep = 0x1E00;
    private const uint Replace = 0x1E01;

    private static readonly delegate* unmanaged<uint, void> glEnable = (delegate* unmanaged<uint, void>)GlEntryPoints.Get("glEnable");
    private static readonly delegate* unmanaged<uint, void> glDisable = (delegate* unmanaged<uint, void>)GlEntryPoints.Get("glDisable");
    private static readonly delegate* unmanaged<uint, void> glClear = (delegate* unmanaged<uint, void>)GlEntryPoints.Get("glClear");
    private static readonly delegate* unmanaged<int, void> glClearStencil = (delegate* unmanaged<int, void>)GlEntryPoints.Get("glClearStencil");
    private static readonly delegate* unmanaged<uint, void> glStencilMask = (delegate* unmanaged<uint, void>)GlEntryPoints.Get("glStencilMask");
    private static readonly delegate* unmanaged<uint, int, uint, void> glStencilFunc = (delegate* unmanaged<uint, int, uint, void>)GlEntryPoints.Get("glStencilFunc");
    private static readonly delegate* unmanaged<uint, uint, uint, void> glStencilOp = (delegate* unmanaged<uint, uint, uint, void>)GlEntryPoints.Get("glStencilOp");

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
}
