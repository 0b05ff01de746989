namespace IcingRush.Platform.Tweening;

/// <summary>
/// Evaluates an <see cref="Ease"/> at a point of progress. Every curve maps 0 to 0 and 1 to 1 exactly, so a
/// finished tween sits on its end value; only the back curves leave 0..1 between the ends.
/// </summary>
public static class Easing
{
    /// <summary>How far the back curves swing past their ends unless a tween asks for another amount.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Progress outside 0..1 is held at the nearer end.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (!(t > 0f))
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Half(Pow2(-2f * t + 2f));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow3(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Half(Pow3(-2f * t + 2f));
            case Ease.InQuart:
                return Pow2(t * t);
            case Ease.OutQuart:
                return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow2(t * t) : 1f - Half(Pow2(Pow2(-2f * t + 2f)));
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return (overshoot + 1f) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                var s = overshoot * 1.525f;
                return t < 0.5f
                    ? Half(Pow2(2f * t) * ((s + 1f) * 2f * t - s))
                    : Half(Pow2(2f * t - 2f) * ((s + 1f) * (t * 2f - 2f) + s) + 2f);
            }
            default:
                return t;
        }
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float Half(float x) => x / 2f;
}
