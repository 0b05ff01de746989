using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.ShopCamera;

/// <summary>
/// Where a camera may stand so that the shop's walls, not the lawn outside, frame its view. The view is
/// sampled by rays along the screen's edges: every ray that looks down must meet the floor inside the walls,
/// or meet a wall below its top; a ray that looks up at the sky cannot be framed and is left alone. The walls
/// of the near side are low, so there the view may reach to the wall's outer face and no further. When the
/// view is too wide or too deep for the shop along an axis, the camera stands where it overshoots both ends alike.
/// <para>
/// The player comes first, though: a subject that the walls' limit would push toward the screen's edge (the
/// player squeezed against a side wall, or at the far end) pulls the camera on toward it until it stands
/// <see cref="SideRoom"/> / <see cref="EndRoom"/> of the way from the middle to the edge, and a sliver past
/// the wall's top may show at a far corner then.
/// </para>
/// </summary>
public static class ShopFraming
{
    /// <summary>Rays sampled along each side edge of the screen, corners included.</summary>
    public const int EdgeSamples = 17;

    /// <summary>Rays sampled along the top and the bottom edge, corners included.</summary>
    public const int AcrossSamples = 5;

    /// <summary>How far from the middle toward a side edge of the screen the subject may be pushed (1 is the edge).</summary>
    public const float SideRoom = 0.85f;

    /// <summary>How far from the middle toward the top or bottom edge the subject may be pushed.</summary>
    public const float EndRoom = 0.7f;

    /// <summary>How far past the far wall's outer face a ray that the side walls must frame may come down (rounding).</summary>
    private const float Reach = 1e-3f;

    /// <summary>Rays flatter than this (by their downward share) count as looking at the horizon.</summary>
    private const float Flat = 1e-4f;

    /// <summary>
    /// The nearest place to <paramref name="goal"/> at the same height, for a camera with this rotation, field
    /// of view (vertical, degrees) and screen shape, from which the view stays inside <paramref name="frame"/>;
    /// with a <paramref name="subject"/> (the middle of the player's body), no further back than keeps it in view,
    /// its sides <paramref name="subjectRadius"/> to its left and right included.
    /// </summary>
    public static Vector3 Clamp(Vector3 goal, Quaternion rotation, float fieldOfView, float aspect, ShopFrame frame, Vector3? subject = null, float subjectRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var height = goal.Y - frame.FloorY;
        if (!(height > frame.WallHeight))
        {
            // Standing among the walls, the camera has no view over them to keep in.
            return goal;
        }
        var tanY = MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        var tanX = tanY * aspect;
        var t = frame.WallThickness;
        var h = frame.WallHeight;
        var zLo = float.NegativeInfinity;
        var zHi = float.PositiveInfinity;
        for (var i = 0; i < AcrossSamples; i++)
        {
            var sx = -1f + 2f * i / (AcrossSamples - 1);
            var bottom = Ray(rotation, sx, -1f, tanX, tanY);
            if (bottom.Y < -Flat)
            {
                // Its foot on the floor, no nearer than the near wall's outer face (a view wide enough to look
                // back under the camera included: its foot then lies behind the camera).
                zLo = MathF.Max(zLo, frame.FloorMin.Y - t - height * bottom.Z / -bottom.Y);
            }
            var top = Ray(rotation, sx, 1f, tanX, tanY);
            if (top.Y < -Flat && top.Z > 0f)
            {
                // It has come down to the far wall's top by the wall's outer face.
                zHi = MathF.Min(zHi, frame.FloorMax.Y + t - (height - h) * top.Z / -top.Y);
            }
        }
        var z = Fit(goal.Z, zLo, zHi);
        if (subject is { } zSubject)
        {
            z = KeepInView(new Vector3(goal.X, goal.Y, z), goal.Z, zSubject, rotation, Vector3.UnitZ, tanY, EndRoom, vertical: true).Z;
        }
        var xLo = float.NegativeInfinity;
        var xHi = float.PositiveInfinity;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            for (var i = 0; i < EdgeSamples; i++)
            {
                SideLimit(Ray(rotation, side, -1f + 2f * i / (EdgeSamples - 1), tanX, tanY), z, height, frame, ref xLo, ref xHi);
            }
            // The ray of this edge that comes down to the walls' top right at the far wall's outer face: the
            // side wall frames every ray below it and the far wall every ray above, so it is the tightest.
            var low = Ray(rotation, side, 0f, tanX, tanY);
            var up = Ray(rotation, side, 1f, tanX, tanY) - low;
            var far = frame.FloorMax.Y + frame.WallThickness - z;
            var drop = height - frame.WallHeight;
            var denominator = -far * up.Y - drop * up.Z;
            if (MathF.Abs(denominator) > Flat)
            {
                var sy = (drop * low.Z + far * low.Y) / denominator;
                if (sy is > -1f and < 1f)
                {
                    SideLimit(low + up * sy, z, height, frame, ref xLo, ref xHi);
                }
            }
        }
        var x = Fit(goal.X, xLo, xHi);
        var at = new Vector3(x, goal.Y, z);
        if (subject is not { } xSubject)
        {
            return at;
        }
        // The side of the body nearer the screen's edge is the one kept in: the body's middle alone would let
        // half of it go past the edge of a narrow picture.
        var flank = Vector3.Transform(Vector3.UnitX, rotation) * subjectRadius;
        at = KeepInView(at, goal.X, xSubject - flank, rotation, Vector3.UnitX, tanX, SideRoom, vertical: false);
        return KeepInView(at, goal.X, xSubject + flank, rotation, Vector3.UnitX, tanX, SideRoom, vertical: false);
    }

    /// <summary>
    /// Moves the camera at <paramref name="at"/> along <paramref name="axis"/> (world x or z), no further than
    /// back to <paramref name="free"/> (where it would stand without the walls), until the subject is no more
    /// than <paramref name="room"/> of the way to the screen's edge across (or up and down when vertical).
    /// </summary>
    private static Vector3 KeepInView(Vector3 at, float free, Vector3 subject, Quaternion rotation, Vector3 axis, float tan, float room, bool vertical)
    {
        var toView = Quaternion.Inverse(rotation);
        var v = Vector3.Transform(subject - at, toView);
        if (v.Z <= Flat)
        {
            return at;
        }
        var across = vertical ? v.Y : v.X;
        var share = across / (v.Z * tan);
        if (MathF.Abs(share) <= room)
        {
            return at;
        }
        // Moving the camera by m along the axis moves the subject by −m·a in view space.
        var a = Vector3.Transform(axis, toView);
        var sl = MathF.Sign(share) * room * tan;
        var denominator = sl * a.Z - (vertical ? a.Y : a.X);
        if (MathF.Abs(denominator) < Flat)
        {
            return at;
        }
        var m = (sl * v.Z - across) / denominator;
        var from = Vector3.Dot(at, axis);
        var to = Math.Clamp(from + m, MathF.Min(from, free), MathF.Max(from, free));
        return at + axis * (to - from);
    }

    /// <summary>
    /// A ray heading for a side wall must have come down to the wall's top by the wall's outer face. Where it
    /// gets that low is fixed by its slope alone; only when that point lies within the shop's depth is the side
    /// wall the one that frames it (beyond the far wall, the far wall's own limit already holds).
    /// </summary>
    private static void SideLimit(Vector3 d, float cameraZ, float height, ShopFrame frame, ref float xLo, ref float xHi)
    {
        if (d.Y >= -Flat || MathF.Abs(d.X) < Flat)
        {
            return;
        }
        var reach = (height - frame.WallHeight) / -d.Y;
        var z = cameraZ + d.Z * reach;
        if (z > frame.FloorMax.Y + frame.WallThickness + Reach)
        {
            return;
        }
        var across = d.X * reach;
        if (d.X < 0f)
        {
            xLo = MathF.Max(xLo, frame.FloorMin.X - frame.WallThickness - across);
        }
        else
        {
            xHi = MathF.Min(xHi, frame.FloorMax.X + frame.WallThickness - across);
        }
    }

    /// <summary>The value kept within [lo, hi]; when the range is empty, halfway between its two ends, so the view overshoots both sides alike.</summary>
    private static float Fit(float value, float lo, float hi) =>
        lo > hi ? (lo + hi) * 0.5f : Math.Clamp(value, lo, hi);

    /// <summary>The world direction through a screen point given in −1..1 across and up, unnormalised.</summary>
    private static Vector3 Ray(Quaternion rotation, float sx, float sy, float tanX, float tanY) =>
        Vector3.Transform(new Vector3(sx * tanX, sy * tanY, 1f), rotation);
}
