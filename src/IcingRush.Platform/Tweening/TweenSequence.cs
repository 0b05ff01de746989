namespace IcingRush.Platform.Tweening;

/// <summary>
/// Names a sequence: tweens on one timeline, looped and killed as one. Build it in the frame it is started,
/// e.g. <c>Tween.Sequence(mesh).Append(up).Append(down).SetLoops(-1)</c>; it plays from the next step. A tween put
/// in a sequence is driven by it from then on (give it its delay and loops before) and ends with it. Like
/// <see cref="Tween"/>, a handle to an ended sequence does nothing.
/// </summary>
public readonly struct TweenSequence : IEquatable<TweenSequence>
{
    private readonly SequenceTween? core;
    private readonly int generation;

    internal TweenSequence(SequenceTween core)
    {
        this.core = core;
        generation = core.generation;
    }

    public bool IsActive => core is not null && core.alive && core.generation == generation && core.OwnerAlive;

    /// <summary>The sequence as a plain tween handle, to store, to kill, or to put in another sequence.</summary>
    public Tween AsTween => IsActive ? new Tween(core!) : default;

    private SequenceTween? Live => IsActive ? core : null;

    /// <summary>Places the tween at the current end of the timeline. An ended tween is ignored.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Live is { } s && tween.IsActive)
        {
            s.Append(tween.core!);
        }
        return this;
    }

    /// <summary>Places the tween to start together with the last one placed.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Live is { } s && tween.IsActive)
        {
            s.Join(tween.core!);
        }
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(Tween.Sanitize(seconds));
        return this;
    }

    /// <summary>Runs the callback when the playhead passes the current end of the timeline going forward.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        if (Live is { } s)
        {
            s.Append(Callback(s, callback));
        }
        return this;
    }

    /// <inheritdoc cref="Tween.SetLoops"/>
    public TweenSequence SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        AsTween.SetLoops(count, kind);
        return this;
    }

    /// <summary>Maps the timeline through an easing (linear unless set).</summary>
    public TweenSequence SetEase(Ease ease)
    {
        AsTween.SetEase(ease);
        return this;
    }

    public TweenSequence SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    public TweenSequence OnComplete(Action? callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => AsTween.Kill(complete);

    public static implicit operator Tween(TweenSequence sequence) => sequence.AsTween;

    public bool Equals(TweenSequence other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenSequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(TweenSequence a, TweenSequence b) => a.Equals(b);

    public static bool operator !=(TweenSequence a, TweenSequence b) => !a.Equals(b);

    private static CallbackTween Callback(SequenceTween s, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = (s.runner ?? Tween.RunnerFor(s.owner)).Rent<CallbackTween>(s.owner);
        t.onComplete = callback;
        return t;
    }
}
