/*
 * Checks when routines run, wait and end. A routine is an iterator of Wait values started on a
 * component; it runs at once up to its first yield and is then resumed by the runtime's Step. The
 * tests write to a shared HookLog, often stamped with Time.frameCount, and compare its entries
 * after a known number of frames. Iterators with a finally block also log their closing, which
 * shows when and how often a stopped routine is disposed. Take empties the log, while Entries lets
 * it build up.
 */
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Tests.Platform.Scene;

namespace IcingRush.Tests.Platform.Routines;

public class RoutineTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();
    private readonly Holder owner;

    public RoutineTests()
    {
        // Field initialisers have already run at this point, so the runtime exists when the owner
        // is created.
        owner = new SceneObject("owner").AddComponent<Holder>();
    }

    /// <summary>
    /// Logs on entry and on resumption, so a test can tell a routine that merely started from one
    /// that came back, and on which frame.
    /// </summary>
    private IEnumerator<Wait> WaitOnce(Wait wait)
    {
        log.Add("before");
        yield return wait;
        log.Add("after@" + Time.frameCount);
    }

    /// <summary>
    /// Never ends by itself, so the finally block runs only when the iterator is disposed.
    /// StartRoutine has by then advanced it into the try; disposing an iterator that was never
    /// advanced would skip the finally.
    /// </summary>
    private IEnumerator<Wait> Forever(string tag)
    {
        try
        {
            while (true)
            {
                yield return Wait.NextFrame;
                log.Add(tag);
            }
        }
        finally
        {
            log.Add(tag + ".closed");
        }
    }

    [Fact]
    public void RoutineRunsAtOnceUpToItsFirstWait()
    {
        var handle = owner.StartRoutine(WaitOnce(Wait.NextFrame));

        Assert.Equal(["before"], log.Take());
        Assert.True(handle.IsRunning);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["after@1"], log.Take());
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The frame count is seconds times fps divided by time scale, rounded up: 0.25 times 30 is 7.5
    /// and gives 8, 0.26 times 60 is 15.6 and gives 16. A wait of zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 60, 1f, 15)]
    [InlineData(0.25f, 30, 1f, 8)]
    [InlineData(0.25f, 60, 0.5f, 30)]
    [InlineData(0.25f, 60, 2f, 8)]
    [InlineData(0.26f, 60, 1f, 16)]
    [InlineData(1f, 60, 1f, 60)]
    [InlineData(0f, 60, 1f, 1)]
    public void SecondsWaitResumesOnTheFirstFrameOnWhichTheScaledTimeHasPassed(float seconds, int fps, float timeScale, int frames)
    {
        runtime.Clock.TimeScale = timeScale;
        // Three frames pass first, so the wait has to be measured from the frame of the yield and
        // not from time zero.
        runtime.Steps(3, 1f / fps);
        var yieldFrame = Time.frameCount;
        owner.StartRoutine(WaitOnce(Wait.Seconds(seconds)));

        runtime.Steps(frames - 1, 1f / fps);
        Assert.Equal(["before"], log.Entries);
        runtime.Step(1f / fps);
        Assert.Equal(["before", "after@" + (yieldFrame + frames)], log.Entries);
    }

    [Fact]
    public void SecondsWaitYieldedInsideAFrameCountsFromThatFramesTime()
    {
        // The second wait begins on frame 15, where the first one ends, and so ends on frame 30.
        // Each run of 14 steps stops one frame short to show that nothing resumes early.
        owner.StartRoutine(Chain());
        runtime.Steps(14);
        Assert.Equal(["a@0"], log.Entries);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["a@0", "b@15"], log.Entries);
        runtime.Steps(14);
        Assert.Equal(["a@0", "b@15"], log.Entries);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["a@0", "b@15", "c@30"], log.Entries);

        IEnumerator<Wait> Chain()
        {
            log.Add("a@" + Time.frameCount);
            yield return Wait.Seconds(0.25f);
            log.Add("b@" + Time.frameCount);
            yield return Wait.Seconds(0.25f);
            log.Add("c@" + Time.frameCount);
        }
    }

    [Fact]
    public void PausedTimeHoldsASecondsWaitButNotAFrameWait()
    {
        // At scale 0 frames still advance but game time does not, so 30 steps give 30 ticks and no
        // progress on the 0.1 second wait.
        runtime.Clock.TimeScale = 0f;
        owner.StartRoutine(WaitOnce(Wait.Seconds(0.1f)));
        owner.StartRoutine(Forever("tick"));
        runtime.Steps(30);

        Assert.DoesNotContain(log.Entries, e => e.StartsWith("after", StringComparison.Ordinal));
        Assert.Equal(30, log.CountOf("tick"));
    }

    [Fact]
    public void WaitForAnotherRoutineResumesOnceThatRoutineHasEnded()
    {
        // Inner is started while Outer runs to its first wait, so both log before any step. Inner
        // waits 11 frames' worth of time, hence ten steps change nothing and Outer finishes on
        // frame 12.
        owner.StartRoutine(Outer());
        runtime.Steps(10);
        Assert.Equal(["outer", "inner"], log.Entries);
        runtime.Steps(2);
        Assert.Equal(["outer", "inner", "inner.done", "outer.done@12"], log.Entries);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.For(owner.StartRoutine(Inner()));
            log.Add("outer.done@" + Time.frameCount);
        }
        IEnumerator<Wait> Inner()
        {
            log.Add("inner");
            yield return Wait.Seconds(11f / 60f);
            log.Add("inner.done");
        }
    }

    /// <summary>
    /// A default handle leaves nothing to wait for, so that waiter returns on frame 1. The other
    /// one waits through frames 1 to 3 and returns on frame 4, once its target is stopped. Counting
    /// exactly one entry shows that it did not return early as well.
    /// </summary>
    [Fact]
    public void WaitForAStoppedOrEmptyRoutineResumesOnTheNextFrame()
    {
        var endless = owner.StartRoutine(Forever("x"));
        owner.StartRoutine(WaitOnce(Wait.For(endless)));
        owner.StartRoutine(WaitOnce(Wait.For(default)));
        runtime.Steps(3);
        Assert.Equal(1, log.Entries.Count(e => e == "after@1"));

        owner.StopRoutine(endless);
        runtime.Step(Scenes.Frame);
        Assert.Contains("after@4", log.Entries);
    }

    [Fact]
    public void OwnerDestructionStopsItsRoutinesAtTheEndOfTheFrame()
    {
        var handle = owner.StartRoutine(Forever("tick"));
        runtime.Step(Scenes.Frame);
        // Destruction waits for the end of a frame, so the routine ticks once more in the next
        // step and is closed after that tick.
        Component.Destroy(owner.SceneObject);
        runtime.Step(Scenes.Frame);
        runtime.Steps(5);

        Assert.Equal(["tick", "tick", "tick.closed"], log.Entries);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, runtime.Routines.Count);
    }

    [Fact]
    public void DeactivatingTheOwnersObjectOrAParentStopsItsRoutinesForGood()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<Holder>();
        var mine = owner.StartRoutine(Forever("own"));
        var childs = child.StartRoutine(Forever("child"));

        // Both routines are closed inside SetActive, before any step, and the child's component is
        // reached through its parent. Reactivating does not revive them: three further frames add
        // no tick.
        owner.SceneObject.SetActive(false);
        parent.SetActive(false);
        Assert.False(mine.IsRunning);
        Assert.False(childs.IsRunning);
        owner.SceneObject.SetActive(true);
        parent.SetActive(true);
        runtime.Steps(3);

        Assert.Equal(["own.closed", "child.closed"], log.Entries);
    }

    [Fact]
    public void DisablingTheOwnerStopsItsRoutinesButLeavesOtherOwnersAlone()
    {
        var other = new SceneObject("other").AddComponent<Holder>();
        owner.StartRoutine(Forever("mine"));
        other.StartRoutine(Forever("theirs"));
        // The closing entry is written by this assignment, which is why it comes ahead of both
        // ticks of the other owner.
        owner.Enabled = false;
        runtime.Steps(2);

        Assert.Equal(["mine.closed", "theirs", "theirs"], log.Entries);
    }

    [Fact]
    public void StartingOnAnInactiveOwnerDoesNothingAndGivesAnEmptyHandle()
    {
        owner.SceneObject.SetActive(false);
        // The body is not even entered; otherwise the log would hold the "before" entry that a
        // started routine writes at once.
        var handle = owner.StartRoutine(WaitOnce(Wait.NextFrame));

        Assert.True(handle.IsNone);
        Assert.False(handle.IsRunning);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void StopRoutineStopsOnlyTheOneNamedAndAStaleHandleStopsNothing()
    {
        var first = owner.StartRoutine(Forever("a"));
        owner.StartRoutine(Forever("b"));
        owner.StopRoutine(first);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.closed", "b"], log.Take());

        // The stopped routine's slot is recycled for the next one; the old handle must not reach it.
        var next = owner.StartRoutine(Forever("c"));
        owner.StopRoutine(first);
        // A default handle names no routine, so b and c both still tick in the next step.
        owner.StopRoutine(default);
        runtime.Step(Scenes.Frame);
        Assert.True(next.IsRunning);
        Assert.NotEqual(first, next);
        Assert.Equal(["b", "c"], log.Take());
    }

    [Fact]
    public void RoutineThatStopsItselfOrHidesItsOwnerEndsCleanlyAndIsClosedOnce()
    {
        // StopsItself captures this variable but reads it only after its first wait. By then
        // StartRoutine has returned and the handle is assigned; without that wait it would try to
        // stop a default handle.
        RoutineHandle self = default;
        self = owner.StartRoutine(StopsItself());
        runtime.Steps(3);
        Assert.Equal(["stopping", "closed"], log.Take());
        Assert.False(self.IsRunning);

        owner.StartRoutine(HidesOwner());
        runtime.Steps(3);
        Assert.Equal(["hiding", "closed"], log.Take());
        Assert.False(owner.SceneObject.ActiveSelf);

        IEnumerator<Wait> StopsItself()
        {
            try
            {
                yield return Wait.NextFrame;
                log.Add("stopping");
                // The iterator is still executing here, so it goes on to its next yield before it
                // is closed. Whatever follows that yield must not run.
                owner.StopRoutine(self);
                yield return Wait.NextFrame;
                log.Add("ran on after stop");
            }
            finally
            {
                log.Add("closed");
            }
        }
        IEnumerator<Wait> HidesOwner()
        {
            try
            {
                yield return Wait.NextFrame;
                log.Add("hiding");
                owner.SceneObject.SetActive(false);
                yield return Wait.NextFrame;
                log.Add("ran on after hide");
            }
            finally
            {
                log.Add("closed");
            }
        }
    }

    [Fact]
    public void RoutineThatThrowsIsEndedAndTheErrorReachesTheCaller()
    {
        owner.StartRoutine(Throws());
        // The throw happens on resumption, so it comes out of Step and not out of StartRoutine.
        // The second Step shows that the runtime can carry on and no longer holds the routine.
        Assert.Throws<InvalidOperationException>(() => runtime.Step(Scenes.Frame));
        runtime.Step(Scenes.Frame);
        Assert.Equal(0, runtime.Routines.Count);

        static IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }
}
