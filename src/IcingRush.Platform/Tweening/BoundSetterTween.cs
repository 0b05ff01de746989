namespace IcingRush.Platform.Tweening;

/// <summary>
/// A setter tween that passes its target back to the getter and setter, so callers can hand in static lambdas
/// (<c>static (image, a) => image.Alpha = a</c>) that the compiler caches: no closure per tween.
/// </summary>
internal sealed class BoundSetterTween<TTarget, TValue, TBlend> : ValueTween<TValue, TBlend>
    where TTarget : class
    where TValue : struct
    where TBlend : struct, IBlend<TValue>
{
    internal TTarget target = null!;
    internal Func<TTarget, TValue>? getter;
    internal Action<TTarget, TValue> setter = null!;

    protected override bool CanRead => getter is not null;

    internal override void Reset()
    {
        base.Reset();
        target = null!;
        getter = null;
        setter = null!;
    }

    protected override TValue Read() =>
        getter is null ? throw new InvalidOperationException("this setter tween was made without a getter") : getter(target);

    protected override void Write(TValue value) => setter(target, value);
}
