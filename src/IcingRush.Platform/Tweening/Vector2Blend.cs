/*
 * Gives Vector2 the static, stateless arithmetic of IBlend, worked component by component.
 */
using System.Numerics;

namespace IcingRush.Platform.Tweening;

internal readonly struct Vector2Blend : IBlend<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    /// <summary>
    /// t is not clamped, so 1.5 overshoots to -0.5a + 1.5b.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    public static Vector2 Uniform(float v) => new(v);
}
