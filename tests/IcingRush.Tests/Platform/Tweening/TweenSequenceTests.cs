/*
 * Checks how a sequence places its steps in time, loops them, calls back and ends. Most tests
 * build the same one-second sequence with MoveThenLift, advance to a chosen moment, and compare
 * the position and the log of callbacks. Append starts a step after what came before it, and Join
 * starts one together with the step before. A tween handed to a sequence is played by that
 * sequence alone, and its loops and delay must be set before that.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class TweenSequenceTests
{
    /// <summary>x to 1 and a puff to 2 together over 0.5 s, then y to 1 over 0.5 s; all linear.</summary>
    private static TweenSequence MoveThenLift(SceneObject cake, List<string> log) =>
        Tween.Sequence(cake)
            .Append(cake.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x")))
            .Join(cake.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("puff")))
            .Append(cake.Transform.MoveYTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("y")))
            .OnComplete(() => log.Add("done"));

    [Fact]
    public void AppendedTweensPlayInTurnAndJoinedOnesTogether()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var log = new List<string>();
        MoveThenLift(cake, log);

        // Halfway through the first pair: x and scale are both at half, and y waits for its turn.
        rt.Run(0.25f);
        Near(new Vector3(0.5f, 0f, 0f), cake.Transform.Position);
        Near(new Vector3(1.5f), cake.Transform.LocalScale);

        rt.Run(0.5f);
        Near(new Vector3(1f, 0.5f, 0f), cake.Transform.Position);
        // Both steps end in the same frame, and their callbacks run in the order in which the
        // steps were added.
        Assert.Equal(["x", "puff"], log);

        rt.Run(0.25f);
        Assert.Equal(new Vector3(1f, 1f, 0f), cake.Transform.Position);
        Assert.Equal(["x", "puff", "y", "done"], log);
        // Nothing is left behind, neither the sequence nor its finished steps.
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void RestartLoopsRewindEveryStepAndRunSequenceCallbacksOncePerPass()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var log = new List<string>();
        var passes = 0;
        // The callback is appended after the lift, so it sits at the end of the one-second pass
        // and adds no time to it.
        MoveThenLift(cake, log).AppendCallback(() => passes++).SetLoops(3);

        rt.Run(1.25f);
        // A quarter into the second pass, y is back at 0 although the first pass left it at 1, so
        // the rewind must reach steps that haven't started again yet.
        Near(new Vector3(0.5f, 0f, 0f), cake.Transform.Position);
        Assert.Equal(1, passes);

        rt.Run(1.75f);
        Assert.Equal(3, passes);
        // A step's own OnComplete runs in each pass, but the sequence's runs once, after the last.
        Assert.Equal(3, log.Count(e => e == "y"));
        Assert.Equal(1, log.Count(e => e == "done"));
        Assert.Equal(new Vector3(1f, 1f, 0f), cake.Transform.Position);
    }

    [Fact]
    public void YoyoSequencePlaysItsStepsBackwardsOnTheReturnPass()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        MoveThenLift(cake, []).SetLoops(2, LoopKind.Yoyo);

        rt.Run(1.25f);
        // A quarter into the way back: y is halfway down and x has not moved yet.
        Near(new Vector3(1f, 0.5f, 0f), cake.Transform.Position);
        // At 1.75 s the return pass has 0.25 s left, so the pose matches the one at 0.25 s on the
        // way out.
        rt.Run(0.5f);
        Near(new Vector3(0.5f, 0f, 0f), cake.Transform.Position);
        rt.Run(0.25f);
        // The way back must undo the steps completely, so position and scale are compared exactly
        // with where they began.
        Assert.Equal(Vector3.Zero, cake.Transform.Position);
        Assert.Equal(Vector3.One, cake.Transform.LocalScale);
    }

    [Fact]
    public void EndlessSequenceKeepsLoopingUntilKilledAndKillStopsEveryStepQuietly()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var log = new List<string>();
        var sequence = MoveThenLift(cake, log).SetLoops(-1);

        // Ten whole passes log "y" ten times. The eleventh is stopped a quarter of the way in,
        // while x is moving, so a step that survived the kill would show.
        rt.Run(10.25f);
        Assert.Equal(10, log.Count(e => e == "y"));
        sequence.Kill();
        var stoppedAt = cake.Transform.Position;
        rt.Run(1f);

        Assert.Equal(stoppedAt, cake.Transform.Position);
        Assert.DoesNotContain("done", log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void IntervalsAndCallbacksSitWhereTheyArePlaced()
    {
        var rt = new GameRuntime();
        var light = new SceneObject("light");
        var calls = new List<long>();
        Tween.Sequence(light)
            .AppendInterval(0.5f)
            .Append(light.Transform.MoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add(rt.Clock.FrameCount));

        rt.Run(0.5f);
        // The interval has just ended and the move is only about to begin, so x is still at 0.
        Near(0f, light.Transform.Position.X);
        rt.Run(0.25f);

        // An interval of 0.5 s and a move of 0.25 s make 0.75 s, which is frame 45 at 60 frames
        // per second. The callback runs on the frame in which the move ends.
        Assert.Equal([45L], calls);
        Assert.Equal(1f, light.Transform.Position.X);
    }

    [Fact]
    public void StepWhoseObjectIsDestroyedDropsOutAndTheRestPlaysOn()
    {
        var rt = new GameRuntime();
        var tray = new SceneObject("tray");
        var cake = new SceneObject("cake");
        var done = false;
        Tween.Sequence(tray)
            .Append(cake.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Join(tray.Transform.MoveXTo(2f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);

        rt.Run(0.25f);
        // The sequence is tied to tray, so destroying cake costs it one step and not its life.
        Component.Destroy(cake);
        rt.Step(Tick);
        // Read after the step that follows the destruction, as the resting place that the dropped
        // step must not change.
        var leftAt = cake.Transform.Position.X;
        rt.Run(0.25f);

        Assert.True(done);
        Assert.Equal(2f, tray.Transform.Position.X);
        Assert.Equal(leftAt, cake.Transform.Position.X);
    }

    [Fact]
    public void TweenInASequenceIsNotAlsoPlayedOnItsOwn()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var step = cake.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear);
        // The step was already started as a tween of its own, and Append takes it over. Left to
        // play by itself it would reach 1 during the interval.
        Tween.Sequence(cake).AppendInterval(0.5f).Append(step);

        rt.Run(0.5f);
        Near(0f, cake.Transform.Position.X);
        // Only the sequence counts as a running tween, not the step it holds.
        Assert.Equal(1, rt.Tweens.Count);
        rt.Run(0.25f);
        Near(0.5f, cake.Transform.Position.X);
    }

    [Fact]
    public void LoopsAndDelayOfAStepMustBeSetBeforeItJoinsASequence()
    {
        _ = new GameRuntime();
        var cake = new SceneObject("cake");
        var step = cake.Transform.MoveXTo(1f, 0.5f);
        Tween.Sequence(cake).Append(step);

        // Either call would change how long the step lasts after it has been given its place in
        // the sequence.
        Assert.Throws<InvalidOperationException>(() => step.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1f));
        // SetLoops(-1) is allowed on a free tween, so it is Append that refuses here: an endless
        // step has no end after which the sequence could go on.
        Assert.Throws<InvalidOperationException>(() =>
            Tween.Sequence(cake).Append(cake.Transform.ScaleTo(2f, 0.1f).SetLoops(-1)));
    }
}
