/*
 * Implements IBlend for Vector3 with static, component-wise arithmetic.
 */
using System.Numerics;

namespace IcingRush.Platform.Tweening;

internal readonly struct Vector3Blend : IBlend<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>
    /// t outside 0..1 extrapolates past the ends.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Uniform(float v) => new(v);
}
