using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Routines;

/// <summary>
/// Runs the timed routines of the runtime. A routine runs at once up to its first wait and then resumes in
/// the routine step of the frame (after every-frame hooks) once its wait is over:
/// a frame wait on the next frame, a seconds wait on the first frame on which the scaled time since the yield
/// reaches the wait, a routine wait once that routine has ended. Never on the frame of the yield itself.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock clock;
    private readonly LifecycleWatch watch;
    private readonly List<Routine> active = [];
    private readonly Stack<Routine> pool = new();
    private int removed;

    internal RoutineScheduler(GameClock clock, LifecycleWatch watch)
    {
        this.clock = clock;
        this.watch = watch;
    }

    /// <summary>Routines currently running, for tests and the frame-time readout.</summary>
    public int Count => active.Count - removed;

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
        {
            // An inactive or disabled owner cannot run routines; the call does nothing, as its hooks would not.
            body.Dispose();
            return default;
        }
        // Routines stopped earlier are recycled only after the routine step has swept them out, so a routine
        // object is never reused while a handle to its previous run could still be walked over this frame.
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.running = true;
        r.owner = owner;
        r.body = body;
        owner.RoutineCount++;
        var handle = new RoutineHandle(r);
        active.Add(r);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            Finish(handle.routine!);
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < active.Count && owner.RoutineCount > 0; i++)
        {
            var r = active[i];
            if (r.running && r.owner == owner)
            {
                Finish(r);
            }
        }
    }

    /// <summary>The routine step of the frame. Routines started during it first resume on a later frame.</summary>
    internal void Step()
    {
        var count = active.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var r = active[i];
                if (r.running && IsOver(r))
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    private bool IsOver(Routine r)
    {
        if (clock.FrameCount <= r.waitFrame)
        {
            return false;
        }
        return r.wait.kind switch
        {
            Wait.Kind.Seconds => clock.HasReached(r.due),
            Wait.Kind.Routine => !r.wait.routine.IsRunning,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        var body = r.body!;
        var generation = r.generation;
        bool more;
        watch.Before(r.owner!, "a routine");
        r.executing = true;
        try
        {
            more = body.MoveNext();
        }
        catch
        {
            r.executing = false;
            if (r.generation == generation)
            {
                Finish(r);
            }
            else
            {
                body.Dispose();
            }
            throw;
        }
        r.executing = false;
        // The routine may have stopped itself (or its owner went away) while it ran; its body is ours to close.
        if (r.generation != generation)
        {
            body.Dispose();
            return;
        }
        if (!more)
        {
            Finish(r);
            return;
        }
        r.wait = body.Current;
        r.due = clock.TimePrecise + r.wait.seconds;
        r.waitFrame = clock.FrameCount;
    }

    private void Finish(Routine r)
    {
        if (!r.executing)
        {
            r.body?.Dispose();
        }
        r.owner!.RoutineCount--;
        r.Clear();
        removed++;
    }

    private void Compact()
    {
        if (removed == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.running)
            {
                active[write++] = r;
            }
            else
            {
                pool.Push(r);
            }
        }
        active.RemoveRange(write, active.Count - write);
        removed = 0;
    }
}
