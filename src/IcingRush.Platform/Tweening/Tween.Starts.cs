using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Starting tweens of values that have no transform behind them. The optional target gives the tween its
/// lifetime: when that object or component is destroyed the tween dies quietly, and
/// <see cref="KillAll"/> on it kills the tween. Without a target the tween runs until it ends or is killed.
/// The overloads taking the target first pass it back to the getter and setter: with static lambdas they
/// allocate nothing per tween, which is how the interface helpers build their fades.
/// </summary>
public readonly partial struct Tween
{
    /// <summary>From the getter's value when play begins to <paramref name="end"/>; the target is passed back.</summary>
    public static Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration)
        where T : class =>
        StartBound<T, float, FloatBlend>(target, getter, setter, end, duration);

    public static Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration)
        where T : class =>
        StartBound<T, Vector3, Vector3Blend>(target, getter, setter, end, duration);

    public static Tween To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration)
        where T : class =>
        StartBound<T, Color, ColorBlend>(target, getter, setter, end, duration);

    /// <summary>From <paramref name="from"/> (applied at once) to <paramref name="to"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter, object? target = null) =>
        StartSetter<float, FloatBlend>(null, setter, to, duration, target).StartAt(from);

    public static Tween Float<T>(T target, float from, float to, float duration, Action<T, float> setter)
        where T : class =>
        StartBound<T, float, FloatBlend>(target, null, setter, to, duration).StartAt(from);

    /// <summary>Runs <paramref name="callback"/> once, in the tween step of the first frame after this many seconds.</summary>
    public static Tween After(float seconds, Action callback, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = RunnerFor(target).Rent<CallbackTween>(target);
        t.delay = Sanitize(seconds);
        t.onComplete = callback;
        return new Tween(t);
    }

    /// <summary>An empty sequence, playing from the next step; fill it in the same frame.</summary>
    public static TweenSequence Sequence(object? target = null) =>
        new(RunnerFor(target).Rent<SequenceTween>(target));

    /// <summary>Kills every tween of the target (see <see cref="TweenRunner.KillAll"/>).</summary>
    public static void KillAll(object target, bool complete = false) => RunnerFor(target).KillAll(target, complete);

    internal static TweenRunner RunnerFor(object? target) => target switch
    {
        SceneObject o => o.Runtime.Tweens,
        Transform t => t.SceneObject.Runtime.Tweens,
        Component { SceneObject: not null } c => c.SceneObject.Runtime.Tweens,
        _ => GameRuntime.Current.Tweens,
    };

    private static Tween StartSetter<TValue, TBlend>(Func<TValue>? getter, Action<TValue> setter, TValue end, float duration, object? target)
        where TValue : struct
        where TBlend : struct, IBlend<TValue>
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = RunnerFor(target).Rent<SetterTween<TValue, TBlend>>(target);
        t.getter = getter;
        t.setter = setter;
        t.given = end;
        t.duration = Sanitize(duration);
        return new Tween(t);
    }

    private static Tween StartBound<T, TValue, TBlend>(T target, Func<T, TValue>? getter, Action<T, TValue> setter, TValue end, float duration)
        where T : class
        where TValue : struct
        where TBlend : struct, IBlend<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        var t = RunnerFor(target).Rent<BoundSetterTween<T, TValue, TBlend>>(target);
        t.target = target;
        t.getter = getter;
        t.setter = setter;
        t.given = end;
        t.duration = Sanitize(duration);
        return new Tween(t);
    }
}
