using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// The timing every tween shares: delay, duration, loops, easing and completion. A concrete tween says how it
/// takes its start (<see cref="Begin"/>) and how it writes one point of its path (<see cref="Apply"/>); time
/// itself is handed in by the runner, or by the sequence that holds the tween, through <see cref="GoTo"/>.
/// Instances are pooled by <see cref="TweenRunner"/>; <see cref="generation"/> changes whenever one ends, so a
/// handle kept from an earlier use reaches nothing.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Float frame steps such as 1/60 do not sum exactly; an end this close counts as reached.</summary>
    internal const double Tolerance = 1e-5;

    internal int generation;
    internal bool alive;
    internal bool pooled;
    internal TweenRunner? runner;
    internal object? owner;
    internal SequenceTween? parent;
    internal long bornFrame;
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopKind loopKind;
    internal Ease ease = Ease.OutQuad;
    internal float overshoot = Easing.DefaultOvershoot;
    internal Action? onComplete;
    internal double elapsed;
    internal bool begun;
    internal bool relative;
    internal bool fromMode;

    /// <summary>Moves by the frame's real time, so it plays on while the shop is paused (a card's fade).</summary>
    internal bool unscaled;

    /// <summary>Set by a sequence once the playhead has carried this tween to its end in the current pass.</summary>
    internal bool reachedEndInParent;

    internal virtual Ease DefaultEase => Ease.OutQuad;

    internal bool Endless => loops < 0;

    /// <summary>Seconds from start to end, delay included; infinite for endless loops.</summary>
    internal double Span => Endless ? double.PositiveInfinity : delay + (double)duration * loops;

    internal bool OwnerAlive => owner switch
    {
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    /// <summary>
    /// Writes the value at <paramref name="time"/> seconds after the start (delay included). Returns true once
    /// the tween has reached its end; endless tweens never do.
    /// </summary>
    internal virtual bool GoTo(double time)
    {
        if (time + Tolerance < delay)
        {
            // Only a sequence moving its playhead back lands here after the start; it wants the start value.
            if (begun)
            {
                ApplyPass(0, 0f);
            }
            return false;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        var t = Math.Max(0d, time - delay);
        if (!Endless && t + Tolerance >= (double)duration * loops)
        {
            ApplyPass(loops - 1, 1f);
            return true;
        }
        if (duration <= 0f)
        {
            ApplyPass(0, 1f);
            return false;
        }
        var position = t / duration;
        var pass = Math.Floor(position);
        ApplyPass((long)pass, (float)(position - pass));
        return false;
    }

    /// <summary>Jumps to the end (of the current pass, for endless loops) without running the callback.</summary>
    internal virtual void CompleteNow()
    {
        if (!Endless)
        {
            GoTo(Span);
            return;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        var t = Math.Max(0d, elapsed - delay);
        var pass = duration > 0f ? (long)Math.Floor(t / duration) : 0;
        ApplyPass(pass, 1f);
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its callback.</summary>
    internal void Kill(bool complete)
    {
        if (!alive)
        {
            return;
        }
        if (complete && OwnerAlive)
        {
            CompleteNow();
            var callback = onComplete;
            Finish();
            callback?.Invoke();
            return;
        }
        Finish();
    }

    /// <summary>Ends this use of the tween: handles stop reaching it. The runner pools it at its next tidy-up.</summary>
    internal virtual void Finish()
    {
        if (!alive)
        {
            return;
        }
        alive = false;
        generation++;
    }

    /// <summary>Puts every setting back to a fresh tween's, dropping all references, before the tween is pooled.</summary>
    internal virtual void Reset()
    {
        owner = null;
        parent = null;
        duration = 0f;
        delay = 0f;
        loops = 1;
        loopKind = LoopKind.Restart;
        ease = DefaultEase;
        overshoot = Easing.DefaultOvershoot;
        onComplete = null;
        elapsed = 0d;
        begun = false;
        relative = false;
        fromMode = false;
        unscaled = false;
        reachedEndInParent = false;
    }

    /// <summary>Returns the tweens this one holds to the pool (sequences hold their children).</summary>
    internal virtual void RecycleChildren(TweenRunner runner)
    {
    }

    internal virtual void MakeFrom() => throw Unsupported("a from mode");

    internal virtual void SetRelative(bool value) => relative = value;

    internal virtual void StartAt(float value) => throw Unsupported("a float start");

    internal virtual void StartAt(Vector3 value) => throw Unsupported("a 3D vector start");

    internal virtual void StartAt(Color value) => throw Unsupported("a colour start");

    /// <summary>Takes the start value (and from it the end) the moment the tween begins to play.</summary>
    protected abstract void Begin();

    /// <summary>
    /// Writes the point of the path at <paramref name="eased"/> progress through the pass, with
    /// <paramref name="passes"/> whole changes already added by incremental loops before it.
    /// </summary>
    protected abstract void Apply(float passes, float eased);

    private void ApplyPass(long pass, float fraction)
    {
        var local = loopKind == LoopKind.Yoyo && (pass & 1) == 1 ? 1f - fraction : fraction;
        var eased = Easing.Evaluate(ease, local, overshoot);
        Apply(loopKind == LoopKind.Incremental ? pass : 0, eased);
    }

    private InvalidOperationException Unsupported(string what) =>
        new($"{GetType().Name} does not take {what}");
}
