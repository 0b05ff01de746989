/*
 * Measures the bytes allocated on the current thread around tween starts and around running
 * frames, and expects zero for both. A small shop of scene objects supplies the load: tweens of
 * many kinds, endless ones, a component that updates each frame, and three waiting routines. Both
 * tests build the shop, warm it up by running the runtime, and read the allocation counter before
 * and after the measured part.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;
using static IcingRush.Tests.Platform.Tweening.TweenTestKit;

namespace IcingRush.Tests.Platform.Tweening;

/// <summary>
/// Once the pools are warm, the game's animations cost the garbage collector nothing: starting tweens of every
/// kind allocates no byte, and neither does a frame of the loop in which nothing new starts. Each case plays the
/// same work twice first, so first-call costs (pool growth, cached lambdas, type set-up) are out of the count.
/// </summary>
public class TweenAllocationTests
{
    /// <summary>
    /// Holds the objects under test. The constructor allocates what they need, so it has to run
    /// before the counter is first read.
    /// </summary>
    private sealed class Shop
    {
        /// <summary>
        /// One delegate, made once and handed to each tween. A lambda written at the call would
        /// capture the shop and allocate on each start, spoiling the count.
        /// </summary>
        private readonly Action countDone;
        private readonly SceneObject[] pieces = new SceneObject[12];
        private readonly Image sign;
        private readonly CanvasGroup panel;

        public Shop()
        {
            countDone = () => Done++;
            for (var i = 0; i < pieces.Length; i++)
            {
                pieces[i] = new SceneObject($"piece {i}");
                pieces[i].AddComponent<Wobbler>();
            }
            sign = pieces[0].AddComponent<Image>();
            panel = pieces[1].AddComponent<CanvasGroup>();
            for (var i = 0; i < 3; i++)
            {
                // The three routines wait 0.05, 0.1 and 0.15 s, so they wake in different frames.
                pieces[2 + i].AddComponent<Ticker>().Begin(0.05f * (i + 1));
            }
        }

        /// <summary>
        /// Rises by 6 per round of StartEveryKind: four tween completions, the delayed call, and
        /// one call from the sequence, though that loops twice.
        /// </summary>
        public int Done { get; private set; }

        /// <summary>One tween of every kind, with the settings the game uses; all end within 0.3 s.</summary>
        public void StartEveryKind()
        {
            var a = pieces[0].Transform;
            var b = pieces[1].Transform;
            var c = pieces[2].Transform;
            a.MoveTo(new Vector3(1, 0, 0), 0.2f).SetEase(Ease.InOutCubic).OnComplete(countDone);
            a.LocalMoveYTo(0.5f, 0.1f).SetLoops(2, LoopKind.Yoyo).OnComplete(countDone);
            b.ScaleTo(0f, 0.2f).From().OnComplete(countDone);
            b.ScaleYTo(1.3f, 0.1f).StartAt(0.8f).SetLoops(2, LoopKind.Yoyo);
            c.LocalRotateTo(new Vector3(0, 90, 0), 0.1f).SetRelative().SetLoops(2, LoopKind.Incremental).SetEase(Ease.Linear);
            c.RotateTo(new Vector3(0, 720, 0), 0.2f, RotateMode.FastBeyond360);
            c.TurnToward(new Vector3(3, 0, 3), 0.2f).SetDelay(0.05f);
            pieces[3].Transform.JumpTo(new Vector3(2, 0, 1), 1f, 2, 0.25f).OnComplete(countDone);
            sign.FadeTo(0f, 0.2f);
            sign.ColorTo(Color.red, 0.2f).SetEase(Ease.OutBack, 2f);
            panel.FadeTo(0f, 0.2f).From();
            // Static lambdas capture nothing, so their delegates are created once and reused; the
            // transform comes in as an argument instead.
            Tween.To(pieces[4].Transform, static t => t.LocalScale.X, static (t, x) => t.LocalScale = new Vector3(x), 2f, 0.2f);
            Tween.After(0.1f, countDone, pieces[5]);
            // One pass takes 0.1 + 0.1 = 0.2 s, as the joined move runs beside the first scaling.
            // Two passes take 0.4 s, which the tests' runs of 0.5 s still cover.
            Tween.Sequence(pieces[6])
                .Append(pieces[6].Transform.ScaleYTo(1.2f, 0.1f))
                .Join(pieces[6].Transform.MoveXTo(1f, 0.1f))
                .Append(pieces[6].Transform.ScaleYTo(1f, 0.1f))
                .AppendCallback(countDone)
                .SetLoops(2, LoopKind.Yoyo);
        }

        /// <summary>Endless tweens, as the shop's bobbing and spinning props run.</summary>
        public void StartEndless()
        {
            pieces[7].Transform.LocalMoveYTo(0.3f, 0.4f).SetLoops(-1, LoopKind.Yoyo);
            pieces[8].Transform.LocalRotateTo(new Vector3(0, 360, 0), 1f).SetRelative().SetLoops(-1, LoopKind.Incremental);
            pieces[9].Transform.JumpTo(new Vector3(0, 0, 1), 0.5f, 1, 0.3f).SetLoops(-1);
            Tween.Sequence(pieces[10]).Append(pieces[10].Transform.ScaleTo(1.1f, 0.2f)).Append(pieces[10].Transform.ScaleTo(1f, 0.2f)).SetLoops(-1);
        }
    }

    private sealed class Wobbler : Component
    {
        /// <summary>
        /// Gives the measured frames real update work by changing the position a little each time.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.LocalPosition += new Vector3(0, MathF.Sin(Time.time) * 1e-3f, 0);
    }

    private sealed class Ticker : Component
    {
        public void Begin(float interval) => StartRoutine(Tick(interval));

        /// <summary>
        /// The iterator object is created once, when Begin is called. From then on it alternates
        /// between a timed wait and a one-frame wait without ending.
        /// </summary>
        private static IEnumerator<Wait> Tick(float interval)
        {
            while (true)
            {
                yield return Wait.Seconds(interval);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void StartingTweensOfEveryKindOnWarmPoolsAllocatesNothing()
    {
        var rt = new GameRuntime();
        var shop = new Shop();
        for (var round = 0; round < 2; round++)
        {
            shop.StartEveryKind();
            rt.Run(0.5f);
        }
        // With no tween left running, those of the warm-up are finished before the measured start.
        Assert.Equal(0, rt.Tweens.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        shop.StartEveryKind();
        // Read before the run below, so the count covers starting the tweens and not the frames
        // that play them.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        rt.Run(0.5f);

        Assert.Equal(0, allocated);
        // Two warm-up rounds and the measured one, 6 calls each, make 18. This shows that the
        // measured tweens really ran to their end.
        Assert.Equal(3 * 6, shop.Done);
    }

    [Fact]
    public void FramesInWhichNothingStartsAllocateNothing()
    {
        var rt = new GameRuntime();
        var shop = new Shop();
        shop.StartEndless();
        // Finished tweens go back to their pools within these frames too.
        shop.StartEveryKind();
        rt.Run(2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Two seconds take the endless tweens across several loop ends, so restarting a loop is
        // measured too.
        rt.Run(2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The four endless animations remain; the sequence counts as one, without its two inner
        // tweens. With the three routines still alive, this proves that the measured frames had
        // work to do.
        Assert.Equal(4, rt.Tweens.Count);
        Assert.Equal(3, rt.Routines.Count);
    }
}
