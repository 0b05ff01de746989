/*
 * Checks where looped tweens stand at chosen moments, for each loop kind and for finite and
 * endless counts. The tests start one tween on a fresh object, advance the runtime, and compare
 * the position with a value worked out from the number of whole passes plus the share of the
 * current one. Most use linear easing so that this share is also the share of the distance.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

public class TweenLoopTests
{
    // A 0.5 s linear move of x from 0 to 1, looped three times.
    [Theory]
    [InlineData(LoopKind.Restart, 0.25f, 0.5f)]
    [InlineData(LoopKind.Restart, 0.75f, 0.5f)]
    [InlineData(LoopKind.Restart, 1.5f, 1f)]
    [InlineData(LoopKind.Yoyo, 0.25f, 0.5f)]
    [InlineData(LoopKind.Yoyo, 0.5f, 1f)]
    [InlineData(LoopKind.Yoyo, 0.6f, 0.8f)]
    [InlineData(LoopKind.Yoyo, 1.25f, 0.5f)]
    [InlineData(LoopKind.Yoyo, 1.5f, 1f)]
    [InlineData(LoopKind.Incremental, 0.75f, 1.5f)]
    [InlineData(LoopKind.Incremental, 1.25f, 2.5f)]
    [InlineData(LoopKind.Incremental, 1.5f, 3f)]
    public void LoopKindsPlaceTheValueOnTheRightPass(LoopKind kind, float seconds, float expectedX)
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        // Yoyo at 0.6 s is one whole pass plus 0.1 of 0.5 s, so 20 % of the way back: 0.8.
        // Incremental at 1.25 s is two whole passes plus a half: 2.5. At 1.5 s the last pass is
        // over and the value stays at its end instead of rewinding.
        cake.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, kind);

        rt.Run(seconds);

        Near(expectedX, cake.Transform.Position.X);
    }

    [Fact]
    public void TwoYoyoLoopsGoThereAndBackAndCompleteOnceAtTheStart()
    {
        var rt = new GameRuntime();
        var top = new SceneObject("top");
        var done = 0;
        // StartAt writes 0.8 at once, before any frame is stepped, and that value is also where
        // the return pass ends.
        top.Transform.ScaleYTo(1.3f, 0.4f).StartAt(0.8f).SetLoops(2, LoopKind.Yoyo).SetEase(Ease.Linear).OnComplete(() => done++);
        Assert.Equal(0.8f, top.Transform.LocalScale.Y);

        rt.Run(0.4f);
        Near(1.3f, top.Transform.LocalScale.Y);
        // The turning point ends a pass, not the tween, so the callback must still be waiting.
        Assert.Equal(0, done);
        rt.Run(0.4f);

        Assert.Equal(1, done);
        Assert.Equal(0.8f, top.Transform.LocalScale.Y, 5);
        Assert.Equal(1f, top.Transform.LocalScale.X);
    }

    [Fact]
    public void YoyoReturnPassPlaysTheEasingBackwardsInTime()
    {
        var rt = new GameRuntime();
        var coin = new SceneObject("coin");
        coin.Transform.LocalMoveYTo(2f, 0.5f).StartAt(1f).SetEase(Ease.OutQuad).SetLoops(2, LoopKind.Yoyo);

        rt.Run(0.1f);
        var rising = coin.Transform.LocalPosition.Y;
        // Now 0.9 s in, the return pass has 0.1 s left and must mirror the value at 0.1 s, which
        // is 1.36. Easing out afresh from 2 to 1 would give 1.04 instead.
        rt.Run(0.8f);

        Near(rising, coin.Transform.LocalPosition.Y);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteAndKeepPlaying()
    {
        var rt = new GameRuntime();
        var piece = new SceneObject("piece");
        var done = false;
        var tween = piece.Transform.LocalMoveXTo(-0.8f, 0.5f).StartAt(0.2f).SetLoops(-1).SetEase(Ease.Linear).OnComplete(() => done = true);

        // Twenty whole passes and half of another, so x is midway between 0.2 and -0.8.
        rt.Run(10.25f);

        Assert.False(done);
        Assert.True(tween.IsActive);
        Near(-0.3f, piece.Transform.LocalPosition.X);
    }

    [Fact]
    public void EndlessIncrementalLoopsKeepAddingTheChange()
    {
        var rt = new GameRuntime();
        var belt = new SceneObject("belt");
        belt.Transform.MoveZTo(2f, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopKind.Incremental);

        rt.Run(4.5f);

        // Four and a half passes of 2 each make 9. The tolerance is twice the default for a value
        // reached over 270 frames.
        Near(9f, belt.Transform.Position.Z, 2e-3f);
    }

    [Fact]
    public void FrameLongerThanSeveralPassesLandsOnTheRightPass()
    {
        var rt = new GameRuntime();
        var cake = new SceneObject("cake");
        cake.Transform.MoveXTo(1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);

        // One step covers three whole passes of 0.1 s, so the tween can't assume that at most one
        // pass ends per frame.
        rt.Step(0.33f);

        // Pass 3 (a return pass) at 30 %.
        Near(0.7f, cake.Transform.Position.X);
    }
}
