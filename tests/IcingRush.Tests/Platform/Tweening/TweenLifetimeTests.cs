/*
 * Ends tweens in several ways and checks that they stop moving things, run their callback only
 * when they should, and leave the runtime's list. Each test builds a GameRuntime before anything
 * else, because tweens are started without naming a runtime yet show up in rt.Tweens. It then
 * starts tweens on scene objects, advances frames with Run or Step, and destroys a target or kills
 * a tween partway. Start and Pose let one theory cover different kinds of tween with the same
 * before-and-after comparison.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

/// <summary>Tweens die with what they animate, and killing one, a target's or a stale one does exactly that.</summary>
public class TweenLifetimeTests
{
    /// <summary>
    /// Picks the tween that Start builds. Timer has no arm of its own there and falls to the
    /// default one, so a new member without an arm would silently test a timer again.
    /// </summary>
    public enum Kind
    {
        Move,
        Jump,
        Rotate,
        ImageFade,
        BoundSetter,
        Sequence,
        Timer,
    }

    /// <summary>Starts a one-second tween of the given kind on <paramref name="cake"/> (or a component of it).</summary>
    private static Tween Start(Kind kind, SceneObject cake, Action done) => kind switch
    {
        Kind.Move => cake.Transform.MoveTo(new Vector3(3, 0, 0), 1f).OnComplete(done),
        Kind.Jump => cake.Transform.JumpTo(new Vector3(3, 0, 0), 2f, 2, 1f).OnComplete(done),
        Kind.Rotate => cake.Transform.RotateTo(new Vector3(0, 90, 0), 1f).OnComplete(done),
        Kind.ImageFade => cake.AddComponent<Image>().FadeTo(0f, 1f).OnComplete(done),
        Kind.BoundSetter => Tween.To(cake.Transform, static t => t.LocalScale, static (t, s) => t.LocalScale = s, new Vector3(2), 1f).OnComplete(done),
        Kind.Sequence => Tween.Sequence(cake).Append(cake.Transform.ScaleTo(2f, 0.5f)).Append(cake.Transform.ScaleTo(1f, 0.5f)).OnComplete(done),
        _ => Tween.After(1f, done, cake),
    };

    /// <summary>
    /// Gathers the values that the kinds in Start can change, so one comparison covers them. Alpha
    /// counts as 1 when the object has no Image, which keeps the tuple comparable for the other
    /// kinds. It is also read after the object is destroyed.
    /// </summary>
    private static (Vector3 position, Quaternion rotation, Vector3 scale, float alpha) Pose(SceneObject cake) =>
        (cake.Transform.Position, cake.Transform.Rotation, cake.Transform.LocalScale, cake.GetComponent<Image>()?.color.a ?? 1f);

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.Jump)]
    [InlineData(Kind.Rotate)]
    [InlineData(Kind.ImageFade)]
    [InlineData(Kind.BoundSetter)]
    [InlineData(Kind.Sequence)]
    [InlineData(Kind.Timer)]
    public void TweenOfADestroyedObjectDiesQuietlyWithoutItsCallback(Kind kind)
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var done = 0;
        var tween = Start(kind, cake, () => done++);
        rt.Run(0.5f);

        // Destroyed halfway through the one-second tween, so a tween that survived would still
        // have visible changes to make and a callback to run.
        Component.Destroy(cake);
        rt.Step(Tick);
        // The pose is taken after the step that follows the destruction, so the later comparison
        // covers only what happens once the tween is dead.
        var left = Pose(cake);
        Assert.False(tween.IsActive);
        // Completing a live tween would jump to its end and run the callback. On this dead one it
        // must do neither, which the unchanged pose and the zero count show.
        tween.Kill(complete: true);
        rt.Run(1f);

        Assert.Equal(0, done);
        Assert.Equal(left, Pose(cake));
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void TweenOfAChildDiesWhenItsParentIsDestroyed()
    {
        var rt = new GameRuntime();
        var tray = new SceneObject("tray");
        var cake = new SceneObject("cake", tray.Transform);
        var done = false;
        // An endless loop can't finish by itself, so an inactive tween at the end can only come
        // from the destruction of the parent.
        var tween = cake.Transform.LocalMoveYTo(1f, 0.5f).SetLoops(-1, LoopKind.Yoyo).OnComplete(() => done = true);

        rt.Run(0.25f);
        Component.Destroy(tray);
        rt.Run(0.25f);

        Assert.False(tween.IsActive);
        Assert.False(done);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void KillAllOfAnObjectKillsTheTweensOfItsTransformAndComponentsAndNoOthers()
    {
        var rt = new GameRuntime();
        var sign = new SceneObject("sign");
        var image = sign.AddComponent<Image>();
        var other = new SceneObject("other");
        // Three ties to the same object: a tween of its transform, one of its Image, and a timer
        // whose target is that Image.
        var killed = new[]
        {
            sign.Transform.MoveXTo(1f, 1f),
            image.FadeTo(0f, 1f),
            Tween.After(1f, () => { }, image),
        };
        var kept = other.Transform.MoveXTo(1f, 1f);
        // The sequence belongs to other but has a step that scales sign, so killing sign's tweens
        // must take out that step and leave the rest playing.
        var sequence = Tween.Sequence(other).Append(other.Transform.ScaleTo(2f, 1f)).Join(sign.Transform.ScaleTo(2f, 1f));
        rt.Run(0.25f);

        sign.Transform.KillTweens();
        // Taken a quarter of the way into the joined scale step. If the step outlived the kill,
        // the scale would go on towards 2.
        var scaleOfSign = sign.Transform.LocalScale;
        rt.Run(1f);

        Assert.All(killed, t => Assert.False(t.IsActive));
        Assert.Equal(scaleOfSign, sign.Transform.LocalScale);
        // IsActive is false for killed and finished tweens alike, so these end values are what
        // prove that the tweens of other ran to the end.
        Assert.Equal(1f, other.Transform.Position.X);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
        Assert.False(kept.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillAllWithCompleteRunsEachCallbackOnceAtTheEnds()
    {
        var rt = new GameRuntime();
        var coin = new SceneObject("coin");
        var calls = new List<string>();
        coin.Transform.MoveTo(new Vector3(0, 2, 0), 1f).OnComplete(() => calls.Add("move"));
        // Three yoyo passes go 1 to 0, 0 to 1 and 1 to 0, so completing must land on 0. Ending on
        // the target of the pass in play gives the same value here, but an even count would end at
        // 1.
        coin.Transform.ScaleTo(0f, 1f).SetLoops(3, LoopKind.Yoyo).OnComplete(() => calls.Add("scale"));
        rt.Run(0.25f);

        Tween.KillAll(coin, complete: true);
        // Runs past both durations to show that the completed tweens don't call back a second
        // time.
        rt.Run(1f);

        Assert.Equal(["move", "scale"], calls);
        Assert.Equal(new Vector3(0, 2, 0), coin.Transform.Position);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
    }

    [Fact]
    public void TweenKilledByAnEarlierTweensCallbackInTheSameStepDoesNotMoveAgain()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        Tween slow = default;
        // The lambda captures the variable, not its value, so it sees the handle assigned on the
        // next line. It has to be started first so that it is stepped before slow.
        cake.Transform.ScaleTo(2f, 0.25f).OnComplete(() => slow.Kill());
        slow = cake.Transform.MoveXTo(1f, 1f).SetEase(Ease.Linear);

        rt.Run(0.25f);
        var x = cake.Transform.Position.X;
        rt.Run(0.5f);

        // The scale tween ends on frame 15 and kills slow before slow's own turn in that step.
        // Slow has therefore moved for 14 frames: 14/60, or 0.25 less one tick.
        Near(0.25f - Tick, x);
        Assert.Equal(x, cake.Transform.Position.X);
    }

    [Fact]
    public void TweenStartedThenKilledInTheSameFrameNeverMoves()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        var tween = cake.Transform.MoveXTo(1f, 0.1f);
        tween.Kill(complete: false);

        rt.Run(0.2f);

        Assert.Equal(0f, cake.Transform.Position.X);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void TweenWithoutATargetObjectLivesUntilItEnds()
    {
        var rt = new GameRuntime();
        var bystander = new SceneObject("bystander");
        var value = 0f;
        // No target is passed, so there is no object whose destruction could end this tween.
        Tween.Float(0f, 1f, 0.5f, v => value = v);
        Component.Destroy(bystander);

        rt.Run(0.5f);

        Assert.Equal(1f, value);
    }

    [Fact]
    public void FinishedTweensGoBackToThePoolAndComeOutFresh()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        // Sets many options away from their defaults, so that one left behind in the pooled object
        // would spoil the second tween. It lasts 0.2 s of delay plus two passes of 0.1 s, well
        // within the second that follows.
        var first = cake.Transform.MoveXTo(1f, 0.1f).SetEase(Ease.InCubic).SetDelay(0.2f).SetLoops(2, LoopKind.Yoyo).SetRelative();
        rt.Run(1f);
        Assert.False(first.IsActive);
        var pooled = rt.Tweens.Pooled;

        cake.Transform.Position = Vector3.Zero;
        var second = cake.Transform.MoveXTo(1f, 0.5f);
        // The handles differ but share one recycled core, and taking it out lowers the pool count
        // by one.
        Assert.Same(first.core, second.core);
        Assert.Equal(pooled - 1, rt.Tweens.Pooled);
        // A leftover in-cubic ease alone would give 0.5 cubed, or 0.125, instead of the 0.75
        // expected below.
        rt.Run(0.25f);

        // Out-quad at half time, no delay, no loops, not relative.
        Near(0.75f, cake.Transform.Position.X);
    }
}
