namespace IcingRush.Platform.Tweening;

/// <summary>
/// A tween that hands every value to a setter: a material alpha, a counter, anything without a transform.
/// Made without a getter, it needs its start given up front.
/// </summary>
internal sealed class SetterTween<TValue, TBlend> : ValueTween<TValue, TBlend>
    where TValue : struct
    where TBlend : struct, IBlend<TValue>
{
    internal Func<TValue>? getter;
    internal Action<TValue> setter = null!;

    protected override bool CanRead => getter is not null;

    internal override void Reset()
    {
        base.Reset();
        getter = null;
        setter = null!;
    }

    protected override TValue Read() =>
        getter is null ? throw new InvalidOperationException("this setter tween was made without a getter") : getter();

    protected override void Write(TValue value) => setter(value);
}
