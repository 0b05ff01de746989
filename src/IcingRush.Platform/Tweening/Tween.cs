using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Names one started tween and sets it up, fluently, right after it is started:
/// <c>transform.MoveTo(end, 0.5f).SetEase(Ease.InOutCubic).SetDelay(0.2f).OnComplete(Arrived)</c>.
/// Tweens are recycled, so the handle carries the generation it was issued for: once its tween has ended
/// (completed, killed, or its target destroyed) every call on the handle does nothing and
/// <see cref="IsActive"/> is false, even after the pooled tween has been reused for another animation.
/// A default handle names no tween. Settings take effect from the tween's next step.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    /// <summary>
    /// True while the tween this handle was issued for is running (inside a sequence: until the sequence ends).
    /// False as soon as its target object is destroyed, although the runner lets it go only at its next step.
    /// </summary>
    public bool IsActive => core is not null && core.alive && core.generation == generation && core.OwnerAlive;

    public bool IsNone => core is null;

    private TweenCore? Live => IsActive ? core : null;

    /// <summary>
    /// Plays by the frame's real time instead of game time: it moves on while the shop is paused. For the cards
    /// that pause it (their fades); the shop's own motion stays on game time.
    /// </summary>
    public Tween SetUnscaled()
    {
        if (Live is { } t)
        {
            t.unscaled = true;
        }
        return this;
    }

    /// <summary>Out-quad unless set; sequences map their timeline linearly unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.ease = ease;
        }
        return this;
    }

    /// <summary>Sets the easing and how far the back easings swing past their ends (1.70158 unless set).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } t)
        {
            t.ease = ease;
            t.overshoot = overshoot;
        }
        return this;
    }

    /// <summary>Waits this many seconds of game time before playing; the start value is taken when play begins.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } t)
        {
            GuardTiming(t);
            t.delay = Sanitize(seconds);
        }
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> passes (-1: endless). A yoyo goes there and back in two passes; an
    /// incremental loop adds the change again on every pass. Zero counts as one pass.
    /// </summary>
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        if (Live is { } t)
        {
            GuardTiming(t);
            t.loops = count < 0 ? -1 : Math.Max(1, count);
            t.loopKind = kind;
        }
        return this;
    }

    /// <summary>Runs once, in the tween step of the frame on which the tween reaches its end; never when killed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } t)
        {
            t.onComplete = callback;
        }
        return this;
    }

    /// <summary>The given end is added to the start instead of being the end (in from mode: to the target's value).</summary>
    public Tween SetRelative(bool relative = true)
    {
        Live?.SetRelative(relative);
        return this;
    }

    /// <summary>
    /// From mode: the given value is applied at once and the tween animates back to the value the target has now.
    /// Needs a tween that can read its target (setter tweens need a getter).
    /// </summary>
    public Tween From()
    {
        Live?.MakeFrom();
        return this;
    }

    /// <summary>
    /// Starts from <paramref name="value"/>, applied at once, instead of the target's value when play begins.
    /// On a vector tween (a uniform scale, one axis) the number goes to every component it drives.
    /// </summary>
    public Tween StartAt(float value)
    {
        Live?.StartAt(value);
        return this;
    }

    /// <summary>Starts from this value (Euler angles, for rotation tweens), applied at once.</summary>
    public Tween StartAt(Vector3 value)
    {
        Live?.StartAt(value);
        return this;
    }

    /// <inheritdoc cref="StartAt(float)"/>
    public Tween StartAt(Color value)
    {
        Live?.StartAt(value);
        return this;
    }

    /// <summary>
    /// Stops the tween where it is, without its callback. With <paramref name="complete"/> it first jumps to its
    /// end (the end of the current pass, if endless) and runs its callback at once. A stale handle does nothing.
    /// </summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public bool Equals(Tween other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    internal static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private static void GuardTiming(TweenCore t)
    {
        if (t.parent is not null)
        {
            throw new InvalidOperationException("set a tween's delay and loops before putting it in a sequence");
        }
    }
}
