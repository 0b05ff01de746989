/*
 * Checks on which frame a tween first moves, completes and calls back. Tests step the runtime at
 * 60 frames per second and compare frame numbers, so 0.25 s is 15 frames. In a frame, the update
 * hooks run first, then the tween step, then the late hooks. A tween started during a frame takes
 * no part in that frame, whichever of these started it. JumpStarter starts a tween from a chosen
 * point, and FlagWatcher records what the hooks before and after the tween step see. The remaining
 * tests cover delays, kills, reused handles and the time scale.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void TweenStartedBeforeTheFirstFrameEndsOnTheFrameItsDurationIsReached()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        // Stays at -1 until the callback runs, a number no frame count can have.
        var completedOn = -1L;
        cake.Transform.MoveTo(new Vector3(2, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => completedOn = Time.frameCount);

        // One frame short of the 15 needed, so x is at 14/15 of the way and the callback must not
        // have run.
        rt.Run(14 * Tick);
        Assert.Equal(-1, completedOn);
        Near(2f * 14f / 15f, cake.Transform.Position.X);

        rt.Step(Tick);
        Assert.Equal(15, completedOn);
        Assert.Equal(new Vector3(2, 0, 0), cake.Transform.Position);
    }

    /// <summary>
    /// Says where in frame 1 the jump starts. JumpStarter handles all but TweenCallback, for which
    /// the test itself sets up a timer.
    /// </summary>
    public enum StartPoint
    {
        FirstFrameHook,
        EveryFrameHook,
        Routine,
        LateHook,
        TweenCallback,
    }

    /// <summary>
    /// Wherever in frame 1 a 0.25 s tween is started, its time counts from that frame: it first moves on frame 2
    /// and ends on frame 16, fifteen frames later.
    /// </summary>
    [Theory]
    [InlineData(StartPoint.FirstFrameHook)]
    [InlineData(StartPoint.EveryFrameHook)]
    [InlineData(StartPoint.Routine)]
    [InlineData(StartPoint.LateHook)]
    [InlineData(StartPoint.TweenCallback)]
    public void TweenStartedDuringAFrameFirstMovesOnTheNextFrameAndEndsItsDurationLater(StartPoint point)
    {
        var rt = new GameRuntime();
        // The point is set through the callback of AddComponent because OnCreate already reads it.
        // Set any later, the Routine case would find the default value and never start its
        // routine.
        var starter = new SceneObject("starter").AddComponent<JumpStarter>(s => s.point = point);
        if (point == StartPoint.TweenCallback)
        {
            // A timer of zero length fires in the tween step of frame 1, so the jump is added
            // while tweens are being stepped and must not be advanced in that same step.
            Tween.After(0f, starter.StartJump, starter);
        }
        rt.Step(Tick);
        Assert.True(starter.started);
        // The jump has started but not moved, even where it was started ahead of this frame's
        // tween step.
        Assert.Equal(Vector3.Zero, starter.Transform.Position);

        rt.Step(Tick);
        Assert.NotEqual(Vector3.Zero, starter.Transform.Position);
        // Thirteen more frames reach frame 15, one short of the end: start frame 1 plus 15 frames
        // is 16.
        rt.Run(13 * Tick);
        Assert.Equal(-1, starter.completedOn);
        rt.Step(Tick);
        Assert.Equal(16, starter.completedOn);
        Assert.Equal(new Vector3(1, 0, 0), starter.Transform.Position);
    }

    [Fact]
    public void CompletionRunsInTheTweenStepBeforeLateHooksOfTheSameFrame()
    {
        var rt = new GameRuntime();
        var watcher = new SceneObject("watcher").AddComponent<FlagWatcher>();
        watcher.Transform.ScaleTo(2f, 0.1f).OnComplete(() => watcher.flag = true);

        // Six frames are exactly the 0.1 s of the tween, so the flag is set on the last of them.
        rt.Run(6 * Tick);

        // On frame 6 the update hook still sees false and the late hook sees true, which places
        // the completion between the two.
        Assert.Equal(new[] { false, false, false, false, false, false }, watcher.seenInUpdate);
        Assert.Equal(new[] { false, false, false, false, false, true }, watcher.seenInLate);
    }

    [Fact]
    public void TweenWithZeroDurationCompletesOnItsFirstStepAtItsEnd()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var done = 0;
        cake.Transform.LocalMoveYTo(3f, 0f).OnComplete(() => done++);
        // Even with no duration, nothing is written when the tween is created. The end value waits
        // for the first step.
        Assert.Equal(0f, cake.Transform.LocalPosition.Y);

        rt.Step(Tick);
        Assert.Equal(1, done);
        Assert.Equal(3f, cake.Transform.LocalPosition.Y);
        rt.Run(0.1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TweenStartedByACompletionCallbackBeginsOnTheNextStep()
    {
        var rt = new GameRuntime();
        var icon = new SceneObject("icon");
        var frames = new List<long>();
        icon.Transform.ScaleTo(0.55f, 0.05f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            frames.Add(Time.frameCount);
            // Started inside a callback on frame 3, this tween has no duration and could finish in
            // that very step. It must wait until frame 4.
            icon.Transform.ScaleTo(1f, 0f).StartAt(0.55f).OnComplete(() => frames.Add(Time.frameCount));
        });

        rt.Run(3 * Tick);
        Assert.Equal(new long[] { 3 }, frames);
        // StartAt repeats the scale already reached, so the icon shows no jump between the two
        // tweens.
        Assert.Equal(new Vector3(0.55f), icon.Transform.LocalScale);

        rt.Step(Tick);
        Assert.Equal(new long[] { 3, 4 }, frames);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }

    [Fact]
    public void DelayHoldsTheTweenAndItsStartIsTakenWhenPlayBegins()
    {
        var rt = new GameRuntime();
        var coin = new SceneObject("coin");
        coin.Transform.LocalMoveTo(new Vector3(0, 0, 4), 0.5f).SetEase(Ease.Linear).SetDelay(0.2f);

        rt.Run(0.1f);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition);
        // Moved during the delay, so the tween must run from 2 to 4 and pass 3 halfway. A start
        // taken at creation would put it at 2 there.
        coin.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The delay of 0.2 s ends exactly here, so the coin has hardly moved, if at all.
        rt.Run(0.1f);
        Near(new Vector3(0, 0, 2), coin.Transform.LocalPosition);

        rt.Run(0.25f);
        Near(new Vector3(0, 0, 3), coin.Transform.LocalPosition);
        rt.Run(0.25f);
        Assert.Equal(new Vector3(0, 0, 4), coin.Transform.LocalPosition);
    }

    [Fact]
    public void KilledTweenStopsWhereItIsAndNeverRunsItsCallback()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var done = false;
        var tween = cake.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        rt.Run(0.25f);

        // Kill without an argument doesn't complete: the cake stays where it is, at half, and the
        // callback is dropped.
        tween.Kill();
        var stoppedAt = cake.Transform.Position.X;
        rt.Run(0.5f);

        Assert.False(done);
        Assert.False(tween.IsActive);
        Assert.Equal(stoppedAt, cake.Transform.Position.X);
        Near(0.5f, stoppedAt);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndRunsTheCallbackOnce()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var done = 0;
        var tween = cake.Transform.MoveXTo(1f, 0.5f).OnComplete(() => done++);
        rt.Run(0.1f);

        // Jumps from partway straight to 1 and runs the callback inside the call. The frames that
        // follow must not run it again.
        tween.Kill(complete: true);
        rt.Run(0.5f);

        Assert.Equal(1, done);
        Assert.Equal(1f, cake.Transform.Position.X);
    }

    [Fact]
    public void StaleHandleDoesNotReachTheTweenThatReusedItsObject()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var first = cake.Transform.MoveXTo(1f, 0.1f);
        rt.Run(0.2f);
        Assert.False(first.IsActive);

        var secondDone = false;
        var second = cake.Transform.MoveXTo(5f, 0.1f).OnComplete(() => secondDone = true);
        // Both handles now share one core, so the core alone can't tell them apart. This makes the
        // calls on first below a real test.
        Assert.Same(first.core, second.core);

        first.Kill();
        // Had these calls reached the live tween, it would loop without end and throw when it
        // completed. That it finishes and sets secondDone shows that they did nothing.
        first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale handle reached a live tween"));
        Assert.True(second.IsActive);
        rt.Run(0.2f);

        Assert.True(secondDone);
        Assert.Equal(5f, cake.Transform.Position.X);
    }

    [Fact]
    public void DefaultHandleNamesNoTweenAndIgnoresEveryCall()
    {
        var none = default(Tween);
        // Each call hands back a handle even when there is no tween, so a whole chain on an empty
        // handle runs without throwing.
        none.SetEase(Ease.Linear).SetDelay(1f).SetLoops(3).OnComplete(() => { }).Kill(true);
        Assert.True(none.IsNone);
        Assert.False(none.IsActive);
    }

    [Fact]
    public void TweensScaleWithGameTime()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        cake.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear);
        // Set after the tween was started, so the scale must apply as frames are stepped. Half a
        // second at half speed is 0.25 s of tween time, half of the move.
        rt.Clock.TimeScale = 0.5f;

        rt.Run(0.5f);

        Near(0.5f, cake.Transform.Position.X);
    }

    /// <summary>
    /// Starts a single jump from the hook that point selects. Each hook checks point itself, so the
    /// others do nothing, and for TweenCallback the test's timer calls StartJump.
    /// </summary>
    private sealed class JumpStarter : Component
    {
        public StartPoint point;
        public bool started;
        public long completedOn = -1;

        public void StartJump()
        {
            // The update and late hooks come round every frame, and without this guard each would
            // start another jump and spoil the completion frame.
            if (!started)
            {
                started = true;
                Transform.JumpTo(new Vector3(1, 0, 0), 1f, 1, 0.25f).OnComplete(() => completedOn = Time.frameCount);
            }
        }

        protected internal override void OnCreate()
        {
            if (point == StartPoint.Routine)
            {
                // The component is added before the first frame, so the routine has to wait one
                // frame for its jump to start during frame 1.
                StartRoutine(StartAfterAFrame());
            }
        }

        protected internal override void OnStart()
        {
            if (point == StartPoint.FirstFrameHook)
            {
                StartJump();
            }
        }

        protected internal override void OnUpdate()
        {
            if (point == StartPoint.EveryFrameHook)
            {
                // Update runs ahead of the tween step, so this is a case where the new tween could
                // wrongly be advanced in the frame that started it.
                StartJump();
            }
        }

        protected internal override void OnLateUpdate()
        {
            if (point == StartPoint.LateHook)
            {
                // The late hook runs after the tween step, so frame 2 brings the first step this
                // jump can get.
                StartJump();
            }
        }

        private IEnumerator<Wait> StartAfterAFrame()
        {
            // Started before the first frame, the routine resumes in frame 1's routine step.
            yield return Wait.NextFrame;
            StartJump();
        }
    }

    /// <summary>
    /// Adds one entry per frame to each list, so the index plus one is the frame number and the two
    /// lists can be compared frame by frame.
    /// </summary>
    private sealed class FlagWatcher : Component
    {
        public bool flag;
        public readonly List<bool> seenInUpdate = [];
        public readonly List<bool> seenInLate = [];

        protected internal override void OnUpdate() => seenInUpdate.Add(flag);

        protected internal override void OnLateUpdate() => seenInLate.Add(flag);
    }
}
