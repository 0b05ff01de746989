/*
 * Does colour arithmetic for value tweens channel by channel, alpha included; nothing here clamps,
 * so a t above 1 carries on past b.
 */
using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Tweening;

internal readonly struct ColorBlend : IBlend<Color>
{
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static Color Lerp(Color a, Color b, float t)
    {
        var s = 1f - t;
        return new Color(a.r * s + b.r * t, a.g * s + b.g * t, a.b * s + b.b * t, a.a * s + b.a * t);
    }

    public static Color Uniform(float v) => new(v, v, v, v);
}
