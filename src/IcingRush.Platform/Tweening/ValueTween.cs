using System.Numerics;
using System.Runtime.CompilerServices;
using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// A tween of one value between a start and an end: what every move, scale and setter tween is. The start is
/// read from the target when the tween begins to play, unless it was fixed earlier: by <see cref="StartAt(float)"/>
/// (applied at once) or by from mode (the given value applied at once, the target's value at that moment
/// becoming the end).
/// </summary>
internal abstract class ValueTween<TValue, TBlend> : TweenCore
    where TValue : struct
    where TBlend : struct, IBlend<TValue>
{
    internal TValue given;
    private TValue origin;
    private TValue fixedStart;
    private bool hasFixedStart;
    private TValue start;
    private TValue end;

    /// <summary>False for setter tweens made without a getter: they cannot find a start on their own.</summary>
    protected virtual bool CanRead => true;

    internal override void MakeFrom()
    {
        if (!CanRead)
        {
            throw new InvalidOperationException("from mode needs a tween that can read its target's value");
        }
        origin = Read();
        fromMode = true;
        hasFixedStart = false;
        Write(FromModeStart);
        RebeginIfPlaying();
    }

    internal override void SetRelative(bool value)
    {
        relative = value;
        if (fromMode)
        {
            Write(FromModeStart);
        }
        RebeginIfPlaying();
    }

    internal override void StartAt(float value) => FixStart(TBlend.Uniform(value));

    internal override void StartAt(Vector3 value)
    {
        if (typeof(TValue) != typeof(Vector3))
        {
            base.StartAt(value);
        }
        FixStart(Unsafe.As<Vector3, TValue>(ref value));
    }

    internal override void StartAt(Color value)
    {
        if (typeof(TValue) != typeof(Color))
        {
            base.StartAt(value);
        }
        FixStart(Unsafe.As<Color, TValue>(ref value));
    }

    internal override void Reset()
    {
        base.Reset();
        given = default;
        origin = default;
        fixedStart = default;
        hasFixedStart = false;
        start = default;
        end = default;
    }

    protected abstract TValue Read();

    protected abstract void Write(TValue value);

    protected override void Begin()
    {
        if (fromMode)
        {
            start = FromModeStart;
            end = origin;
            return;
        }
        start = hasFixedStart ? fixedStart : Read();
        end = relative ? TBlend.Add(start, given) : given;
    }

    protected override void Apply(float passes, float eased) => Write(Evaluate(passes, eased));

    /// <summary>The value on the path; <c>passes + eased</c> = 1 lands on the end exactly.</summary>
    protected TValue Evaluate(float passes, float eased) => TBlend.Lerp(start, end, passes + eased);

    private TValue FromModeStart => relative ? TBlend.Add(origin, given) : given;

    private void FixStart(TValue value)
    {
        fixedStart = value;
        hasFixedStart = true;
        fromMode = false;
        Write(value);
        RebeginIfPlaying();
    }

    private void RebeginIfPlaying()
    {
        if (begun)
        {
            Begin();
        }
    }
}
