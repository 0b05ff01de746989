/*
 * Moves and stretches transforms over time, frame by frame. MoveTo and JumpTo share the Move
 * routine, one easing out on a straight path, the other at even speed with an arc; PuffY scales
 * the height there and back through Puff.
 */
using System.Numerics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Production;

/// <summary>Stand-in moves until the runtime's tweens land; each runs as a routine on its owner.</summary>
internal static class InterimMotion
{
    public static void MoveTo(Component owner, Transform tr, Vector3 end, float duration) =>
        owner.StartRoutine(Move(tr, end, duration, 0f, null, outQuad: true));

    public static void JumpTo(Component owner, Transform tr, Vector3 end, float power, float duration, Action onComplete) =>
        owner.StartRoutine(Move(tr, end, duration, power, onComplete, outQuad: false));

    public static void PuffY(Component owner, Transform tr, float from, float to, float half) =>
        owner.StartRoutine(Puff(tr, from, to, half));

    /// <summary>
    /// A duration of zero skips the loop: the transform stays put and done still runs at once.
    /// </summary>
    private static IEnumerator<Wait> Move(Transform tr, Vector3 end, float duration, float power, Action? done, bool outQuad)
    {
        var start = tr.Position;
        for (var t = 0f; t < duration;)
        {
            // Capped at the duration, so the last step has u = 1 and lands exactly on the end.
            t = MathF.Min(duration, t + Time.deltaTime);
            var u = t / duration;
            // Fast first, then slowing: halfway in time (u = 0.5) gives 0.75 of the way.
            var e = outQuad ? 1f - (1f - u) * (1f - u) : u;
            var p = Vector3.Lerp(start, end, e);
            // The arc is zero at both ends and peaks at exactly power when u = 0.5.
            p.Y += power * 4f * u * (1f - u);
            if (tr.SceneObject.IsAlive)
            {
                tr.Position = p;
            }
            // No wait after the last step, so done runs in the frame of the landing.
            if (t < duration)
            {
                yield return Wait.NextFrame;
            }
        }
        done?.Invoke();
    }

    private static IEnumerator<Wait> Puff(Transform tr, float from, float to, float half)
    {
        for (var leg = 0; leg < 2; leg++)
        {
            for (var t = 0f; t < half;)
            {
                t = MathF.Min(half, t + Time.deltaTime);
                var u = t / half;
                // Read afresh each frame, so only Y is overwritten.
                var s = tr.LocalScale;
                s.Y = leg == 0 ? from + (to - from) * u : to + (from - to) * u;
                tr.LocalScale = s;
                yield return Wait.NextFrame;
            }
        }
    }
}
