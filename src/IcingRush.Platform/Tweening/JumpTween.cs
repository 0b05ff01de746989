using System.Numerics;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// A hop along a straight line: x, z and the line's own height follow the tween's eased progress, and on top
/// of the line the height rises by <see cref="power"/> and comes back down once per jump (a parabola whose
/// peak is at the middle of each jump). Progress past the ends, as a back easing gives, adds no hop.
/// </summary>
internal sealed class JumpTween : TransformTween
{
    internal float power;
    internal int jumps = 1;

    internal override void Reset()
    {
        base.Reset();
        power = 0f;
        jumps = 1;
    }

    protected override void Apply(float passes, float eased)
    {
        var value = Evaluate(passes, eased);
        Write(value + new Vector3(0f, power * Hop(eased), 0f));
    }

    private float Hop(float eased)
    {
        if (!(eased > 0f) || eased >= 1f)
        {
            return 0f;
        }
        var u = eased * jumps;
        var f = u - MathF.Floor(u);
        return 4f * f * (1f - f);
    }
}
