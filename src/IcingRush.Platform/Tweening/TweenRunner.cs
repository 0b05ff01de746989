using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Advances the runtime's tweens in the tween step of every frame (after routines, before late hooks), in the
/// order they were started. A tween measures its time from the frame on which it was started: one started
/// during a frame, tween step included, first moves on the next frame's step, so a 0.25 s tween started at
/// game time T ends on the first frame at or after T + 0.25 s, and its callback runs in that frame's tween step.
/// Tweens started or killed while the step runs take effect from the next step; nothing is skipped or run twice.
/// Finished tweens go back to a pool of their concrete type, so a warm game starts tweens without allocating.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock clock;
    private readonly List<TweenCore> active = [];
    private readonly Dictionary<Type, Stack<TweenCore>> pools = [];

    internal TweenRunner(GameClock clock)
    {
        this.clock = clock;
    }

    /// <summary>Tweens and sequences now running (children of sequences are counted with their sequence).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.alive && t.parent is null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Concrete tweens waiting in the pools, for the benchmark and tests.</summary>
    public int Pooled
    {
        get
        {
            var n = 0;
            foreach (var stack in pools.Values)
            {
                n += stack.Count;
            }
            return n;
        }
    }

    /// <summary>
    /// Kills every tween that belongs to <paramref name="target"/> (an object, one of its components or its
    /// transform, or any other target a setter tween was given). With <paramref name="complete"/> they jump to
    /// their ends and run their callbacks first.
    /// </summary>
    public void KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var key = target is Transform t ? t.SceneObject : target;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (!tween.alive || tween.parent is not null)
            {
                continue;
            }
            if (BelongsTo(tween, key))
            {
                tween.Kill(complete);
            }
            else if (tween is SequenceTween sequence)
            {
                sequence.KillChildrenOf(key);
            }
        }
    }

    internal static bool BelongsTo(TweenCore tween, object key) =>
        ReferenceEquals(tween.owner, key) || (key is SceneObject obj && tween.owner is Component c && c.SceneObject == obj);

    /// <summary>Takes a tween of the concrete type from its pool (or makes one) and puts it on the running list.</summary>
    internal T Rent<T>(object? owner)
        where T : TweenCore, new()
    {
        T tween;
        if (pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0)
        {
            tween = (T)pool.Pop();
        }
        else
        {
            tween = new T();
            tween.Reset();
        }
        tween.pooled = false;
        tween.runner = this;
        tween.alive = true;
        tween.owner = owner is Transform t ? t.SceneObject : owner;
        tween.bornFrame = clock.FrameCount;
        active.Add(tween);
        return tween;
    }

    internal void Recycle(TweenCore tween)
    {
        if (tween.pooled)
        {
            return;
        }
        tween.Finish();
        tween.RecycleChildren(this);
        tween.Reset();
        tween.pooled = true;
        var type = tween.GetType();
        if (!pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<TweenCore>();
            pools[type] = pool;
        }
        pool.Push(tween);
    }

    /// <summary>The tween step of the frame.</summary>
    internal void Step(float deltaTime)
    {
        var frame = clock.FrameCount;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (!tween.alive || tween.parent is not null || tween.bornFrame >= frame)
            {
                continue;
            }
            if (!tween.OwnerAlive)
            {
                tween.Finish();
                continue;
            }
            tween.elapsed += tween.unscaled ? clock.UnscaledDeltaTime : deltaTime;
            bool done;
            try
            {
                done = tween.GoTo(tween.elapsed);
            }
            catch
            {
                tween.Finish();
                throw;
            }
            if (done && tween.alive)
            {
                var callback = tween.onComplete;
                tween.Finish();
                callback?.Invoke();
            }
        }
        Compact();
    }

    /// <summary>Drops finished tweens and those now held by sequences from the running list; pools the finished.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (tween.parent is null)
            {
                if (tween.alive)
                {
                    active[write++] = tween;
                }
                else
                {
                    Recycle(tween);
                }
            }
        }
        active.RemoveRange(write, active.Count - write);
    }
}
