using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Helpers;

/// <summary>
/// The math the whole game shares. <see cref="Decay(float, float, float, float)"/> is the smoothing step that
/// nearly every moving or fading value uses, so that motion looks the same at any frame rate.
/// </summary>
public static class KelvoUtilities
{
    /// <summary>Pure red as hue, saturation, value.</summary>
    public static readonly Vector3 redHSV = new(0f, 1f, 1f);

    /// <summary>Pure green as hue, saturation, value (hue one third).</summary>
    public static readonly Vector3 greenHSV = new(0.33333334f, 1f, 1f);

    /// <summary>Eight times the smallest positive single-precision value: the closeness below which values near 0 count as equal.</summary>
    private const float TinyDifference = 8f * float.Epsilon;

    /// <summary>
    /// Moves <paramref name="from"/> toward <paramref name="to"/> at <paramref name="lambda"/> per second over
    /// <paramref name="dt"/> seconds. A value that is as good as there lands exactly on its target and stays.
    /// </summary>
    public static float Decay(float from, float to, float lambda, float dt)
    {
        if (Approximately(from, to))
        {
            return to;
        }
        var k = Math.Clamp(1f - MathF.Exp(-lambda * dt), 0f, 1f);
        return from + (to - from) * k;
    }

    /// <summary>The float step on each axis separately; each axis snaps onto its target by itself.</summary>
    public static Vector3 Decay(Vector3 from, Vector3 to, float lambda, float dt) =>
        new(Decay(from.X, to.X, lambda, dt), Decay(from.Y, to.Y, lambda, dt), Decay(from.Z, to.Z, lambda, dt));

    /// <summary>
    /// A point of an arc from <paramref name="start"/> to <paramref name="end"/>. The arc tops out at half of
    /// <paramref name="height"/> above the straight line at t = 0.5; past the ends the point stays on them
    /// while the arc keeps falling.
    /// </summary>
    public static Vector3 ParabolicLerp(Vector3 start, Vector3 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var p = start + (end - start) * c;
        p.Y += Arc(t, height);
        return p;
    }

    /// <summary>Red at 0, yellow at 0.5, green at 1, through the hues in between.</summary>
    public static Color LerpFromRedToGreen(float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var hsv = redHSV + (greenHSV - redHSV) * c;
        return Color.HSVToRGB(hsv.X, hsv.Y, hsv.Z);
    }

    /// <summary>The foot of <paramref name="point"/> on the line; <paramref name="lineDir"/> must be of unit length.</summary>
    public static Vector3 ClosestPointOnLine(Vector3 lineDir, Vector3 lineOrigin, Vector3 point) =>
        lineOrigin + lineDir * Vector3.Dot(lineDir, point - lineOrigin);

    private static float Arc(float x, float h) => 2f * h * x - 2f * h * x * x;

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), TinyDifference);
}
