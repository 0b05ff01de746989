using System.Numerics;
using IcingRush.Platform.Rendering;

namespace IcingRush.Desktop.Drawing;

/// <summary>
/// How big a body is on screen, from its bounds' reach over its distance: a share of about 0.04 is 40 pixels
/// across in a 960-pixel-high window. How many facets it is drawn with and how thin its lines are go by this.
/// </summary>
internal static class ScreenShare
{
    /// <summary>The body's reach over its distance, squared (to compare with a squared share).</summary>
    public static float Squared(in RenderItem item)
    {
        var m = item.localToWorld;
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        return item.mesh.bounds.extents.LengthSquared() * scale / MathF.Max(item.distanceSquared, 1e-12f);
    }

    /// <summary>Under about 40 pixels across.</summary>
    public const float Small = 0.04f;
}
