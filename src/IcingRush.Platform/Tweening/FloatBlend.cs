/*
 * Does plain float arithmetic for value tweens; Lerp's weighted sum meets both finite ends.
 */
namespace IcingRush.Platform.Tweening;

internal readonly struct FloatBlend : IBlend<float>
{
    public static float Add(float a, float b) => a + b;

    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static float Uniform(float v) => v;
}
