namespace IcingRush.Platform.Tweening;

/// <summary>
/// Tweens laid out on one timeline: appended one after another, joined to the start of the last one, or placed
/// at a time. The sequence moves a playhead over the timeline and drives each child to its own local time. Going
/// forward, children are visited in timeline order and a child that reaches its end runs its callback; going
/// back (the return pass of a yoyo, the rewind before a restart) they are visited in reverse, so the value
/// written last is always that of the child the playhead is in. Incremental loops play as restarts here.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<TweenCore> items = [];
    private readonly List<double> starts = [];
    private double length;
    private double lastStart;
    private double playhead = -1d;
    private long pass;

    internal override Ease DefaultEase => Ease.Linear;

    internal void Append(TweenCore child) => Add(child, length);

    internal void Join(TweenCore child) => Add(child, lastStart);

    internal void AppendInterval(float seconds)
    {
        if (seconds > 0f)
        {
            length += seconds;
            duration = (float)length;
        }
    }

    internal override bool GoTo(double time)
    {
        if (time + Tolerance < delay)
        {
            if (begun)
            {
                Rewind();
            }
            return false;
        }
        begun = true;
        var t = Math.Max(0d, time - delay);
        var done = !Endless && t + Tolerance >= length * loops;
        long targetPass;
        double fraction;
        if (done)
        {
            targetPass = loops - 1;
            fraction = 1d;
        }
        else if (length <= 0d)
        {
            targetPass = 0;
            fraction = 1d;
        }
        else
        {
            var position = t / length;
            targetPass = (long)Math.Floor(position);
            fraction = position - targetPass;
        }
        if (targetPass < pass)
        {
            // Only an outer sequence going back takes this one to an earlier pass.
            Rewind();
            pass = 0;
        }
        if (targetPass - pass > 3)
        {
            // A frame longer than several passes: play only the last ones, keeping the yoyo direction right.
            pass += (targetPass - pass - 2) / 2 * 2;
        }
        while (pass < targetPass)
        {
            SeekInPass(1d);
            if (!alive)
            {
                return false;
            }
            pass++;
            if (loopKind != LoopKind.Yoyo)
            {
                Rewind();
            }
        }
        SeekInPass(fraction);
        return done && alive;
    }

    internal override void CompleteNow()
    {
        if (!Endless)
        {
            GoTo(Span);
            return;
        }
        begun = true;
        SeekInPass(1d);
    }

    internal override void Finish()
    {
        if (!alive)
        {
            return;
        }
        base.Finish();
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Finish();
        }
    }

    internal override void RecycleChildren(TweenRunner runner)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            child.parent = null;
            runner.Recycle(child);
        }
        items.Clear();
        starts.Clear();
    }

    /// <summary>Kills the children that belong to <paramref name="target"/>; the sequence plays on without them.</summary>
    internal void KillChildrenOf(object target)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            if (child.alive && TweenRunner.BelongsTo(child, target))
            {
                child.Finish();
            }
        }
    }

    internal override void Reset()
    {
        base.Reset();
        items.Clear();
        starts.Clear();
        length = 0d;
        lastStart = 0d;
        playhead = -1d;
        pass = 0;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float passes, float eased)
    {
    }

    private void Add(TweenCore child, double at)
    {
        if (child == this)
        {
            throw new InvalidOperationException("a sequence cannot hold itself");
        }
        if (child.parent is not null)
        {
            throw new InvalidOperationException("this tween already sits in a sequence");
        }
        if (child.Endless)
        {
            throw new InvalidOperationException("an endless tween cannot sit in a sequence; loop the sequence instead");
        }
        child.parent = this;
        items.Add(child);
        starts.Add(at);
        lastStart = at;
        length = Math.Max(length, at + child.Span);
        duration = (float)length;
    }

    private void SeekInPass(double fraction)
    {
        var along = loopKind == LoopKind.Yoyo && (pass & 1) == 1 ? 1d - fraction : fraction;
        Seek(length * Easing.Evaluate(ease, (float)along, overshoot));
    }

    private void Rewind()
    {
        Seek(-1d);
    }

    private void Seek(double target)
    {
        var count = items.Count;
        if (target >= playhead)
        {
            for (var i = 0; i < count && alive; i++)
            {
                var child = items[i];
                var at = starts[i];
                if (!child.alive || child.reachedEndInParent || target < at)
                {
                    continue;
                }
                if (!child.OwnerAlive)
                {
                    child.Finish();
                    continue;
                }
                if (child.GoTo(target - at) && !child.reachedEndInParent)
                {
                    child.reachedEndInParent = true;
                    child.onComplete?.Invoke();
                }
            }
        }
        else
        {
            for (var i = count - 1; i >= 0 && alive; i--)
            {
                var child = items[i];
                var at = starts[i];
                if (!child.alive || playhead < at || target >= at + child.Span)
                {
                    continue;
                }
                if (!child.OwnerAlive)
                {
                    child.Finish();
                    continue;
                }
                child.reachedEndInParent = false;
                child.GoTo(Math.Max(0d, target - at));
            }
        }
        playhead = target;
    }
}
