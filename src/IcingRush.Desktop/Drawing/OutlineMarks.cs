using IcingRush.Platform.Rendering;

namespace IcingRush.Desktop.Drawing;

/// <summary>What each body writes into the picture's alpha for the edge pass, which draws the outlines from it.</summary>
internal static class OutlineMarks
{
    /// <summary>
    /// The i-th body's mark for the edge pass, over 255, different for neighbours in the list: 128 to 190 for a
    /// body with its full outline, 191 to 253 for a small one (under about 40 pixels across: a cake, a coin, a
    /// head), which gets only a thin line where it touches another small one; 1 to 127 for a faint one (a
    /// see-through body, or an outline fading out), which the pass draws at less than half strength; 0 for a body
    /// without an outline or a flat tile (under 2 cm high, lying on what is under it), which draws none.
    /// </summary>
    public static float Of(int index, in RenderItem item) => Of(index, item, ScreenShare.Squared(item));

    /// <summary>The same, for a body whose squared share of the screen (<see cref="ScreenShare.Squared"/>) is known.</summary>
    public static float Of(int index, in RenderItem item, float shareSquared)
    {
        ref readonly var s = ref item.surface;
        var strength = s.outlineAlpha * s.outlineColor.a * (item.transparent ? s.alpha : 1f);
        if (!s.HasOutline || strength < 0.1f || IsFlat(item))
        {
            return 0f;
        }
        if (strength < 0.75f || item.transparent)
        {
            return (index % 127 + 1) / 255f;
        }
        return (index % 63 + (shareSquared < ScreenShare.Small * ScreenShare.Small ? 191 : 128)) / 255f;
    }

    private const float FlatHeight = 0.02f;

    private static bool IsFlat(in RenderItem item)
    {
        var b = item.mesh.bounds;
        var m = item.localToWorld;
        // The world height of the mesh's box: its local axes' reach up.
        var up = MathF.Abs(m.M12) * b.extents.X + MathF.Abs(m.M22) * b.extents.Y + MathF.Abs(m.M32) * b.extents.Z;
        return up * 2f < FlatHeight;
    }
}
