using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;

namespace IcingRush.Benchmarks;

/// <summary>
/// A busy shop floor, in numbers: components that each do a little every frame, endless tweens of every kind the
/// game plays (moves, one-axis bobs, puffs, spins, hops, fades through a setter, sequences) and routines that
/// wait for seconds and for the next frame in turns, as the machines' timers do.
/// </summary>
internal static class FrameScene
{
    public static void Build(GameRuntime runtime, int components, int tweens, int routines)
    {
        runtime.MakeCurrent();
        var floor = new SceneObject("floor");
        for (var i = 0; i < components; i++)
        {
            var obj = new SceneObject($"piece {i}", new Vector3(i % 50, 0f, i / 50), floor.Transform);
            obj.AddComponent<Drifter>(d => d.speed = 0.1f + i % 7 * 0.05f);
        }
        for (var i = 0; i < tweens; i++)
        {
            StartTween(new SceneObject($"tweened {i}", new Vector3(i % 40, 1f, i / 40), floor.Transform), i);
        }
        for (var i = 0; i < routines; i++)
        {
            var ticker = new SceneObject($"timer {i}", floor.Transform).AddComponent<Ticker>();
            ticker.Begin(0.05f + i % 20 * 0.01f);
        }
    }

    private static void StartTween(SceneObject obj, int i)
    {
        var t = obj.Transform;
        var seconds = 0.4f + i % 9 * 0.1f;
        switch (i % 8)
        {
            case 0:
                t.MoveTo(t.Position + new Vector3(0f, 0f, 2f), seconds).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.InOutQuad);
                break;
            case 1:
                t.LocalMoveYTo(1.5f, seconds).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 2:
                t.ScaleTo(1.2f, seconds).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.OutBack, 2f);
                break;
            case 3:
                t.LocalRotateTo(new Vector3(0f, 90f, 0f), seconds).SetRelative().SetLoops(-1, LoopKind.Incremental).SetEase(Ease.Linear);
                break;
            case 4:
                t.JumpTo(t.Position + new Vector3(1f, 0f, 0f), 0.5f, 1, seconds).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 5:
                Tween.To(obj.AddComponent<Fader>(), static f => f.alpha, static (f, a) => f.alpha = a, 0f, seconds).SetLoops(-1, LoopKind.Yoyo);
                break;
            case 6:
                t.RotateTo(new Vector3(0f, 180f, 0f), seconds).SetLoops(-1, LoopKind.Restart).SetEase(Ease.InOutCubic);
                break;
            default:
                Tween.Sequence(obj)
                    .Append(t.ScaleYTo(1.3f, seconds / 2f))
                    .Append(t.ScaleYTo(1f, seconds / 2f))
                    .Join(t.LocalMoveXTo(t.LocalPosition.X + 0.2f, seconds / 2f))
                    .SetLoops(-1);
                break;
        }
    }

    /// <summary>The small every-frame work of a piece of scenery that moves on its own.</summary>
    private sealed class Drifter : Component
    {
        public float speed;
        private float phase;

        protected internal override void OnUpdate()
        {
            phase += Time.deltaTime * speed;
            if (phase > 1f)
            {
                phase -= 1f;
            }
            var p = Transform.LocalPosition;
            p.Y = phase * 0.1f;
            Transform.LocalPosition = p;
        }
    }

    /// <summary>A value a tween fades, standing in for an image's alpha.</summary>
    private sealed class Fader : Component
    {
        public float alpha = 1f;
    }

    /// <summary>A machine's timer: waits its interval, then a frame, then again, for ever.</summary>
    private sealed class Ticker : Component
    {
        public int ticks;

        public void Begin(float interval) => StartRoutine(Tick(interval));

        private IEnumerator<Wait> Tick(float interval)
        {
            while (true)
            {
                yield return Wait.Seconds(interval);
                ticks++;
                yield return Wait.NextFrame;
                ticks++;
            }
        }
    }
}
