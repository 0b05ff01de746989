using System.Numerics;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Touch;

/// <summary>
/// Plays a <see cref="FingerScript"/> onto a <see cref="TouchBoard"/>, one frame at a time. Between two timed
/// points of a held finger its position moves linearly; between its last point and its lift it stays put.
/// The host plays it at the game time of the frame about to run, so an event at T reaches the first frame whose
/// game time is at or after T, and a frame sees the finger where the script has it at that frame's time. A press is held for at least one frame and a lift is seen for one frame
/// before the next press, however close together the script puts them: a quick tap is never lost.
/// </summary>
public sealed class ScriptedFinger
{
    /// <summary>The id the scripted finger has on the board.</summary>
    public const int FingerId = 0;

    private const double Tolerance = 1e-6;

    private readonly IReadOnlyList<FingerScriptEvent> events;
    private int next;
    private bool down;
    private Vector2 lastPoint;
    private double lastTime;

    public ScriptedFinger(FingerScript script)
    {
        events = script.Events;
    }

    /// <summary>
    /// The play time (game time with paused stretches counted, see <see cref="GameClock.PlayTime"/>) the frame
    /// about to run will have once the clock is stepped by <paramref name="step"/>: the clock's own sum (the step clamped as a frame's step is, times time scale, in single precision), so the finger
    /// a host plays at this time and the frame that sees it never disagree on an instant, even after a stall.
    /// </summary>
    public static double TimeOfNextFrame(GameClock clock, float step) => clock.PlayTimeAfter(step);

    /// <summary>True once every event of the script has been played.</summary>
    public bool IsFinished => next >= events.Count;

    /// <summary>Presses, moves or lifts the finger as the script says at <paramref name="time"/>; call before the board's refresh.</summary>
    public void Apply(TouchBoard board, double time)
    {
        var changedThisFrame = false;
        while (next < events.Count && events[next].Time <= time + Tolerance)
        {
            var e = events[next];
            if (e.Action != FingerAction.Move)
            {
                if (changedThisFrame)
                {
                    break;
                }
                changedThisFrame = true;
            }
            switch (e.Action)
            {
                case FingerAction.Down:
                case FingerAction.Move:
                    down = true;
                    lastPoint = e.Position;
                    lastTime = e.Time;
                    break;
                case FingerAction.Up:
                    down = false;
                    board.Release(FingerId);
                    break;
            }
            next++;
        }
        if (down)
        {
            board.Press(FingerId, PositionAt(time));
        }
    }

    private Vector2 PositionAt(double time)
    {
        if (next >= events.Count || events[next].Action != FingerAction.Move)
        {
            return lastPoint;
        }
        var target = events[next];
        var span = target.Time - lastTime;
        if (span <= 0)
        {
            return lastPoint;
        }
        var t = (float)Math.Clamp((time - lastTime) / span, 0, 1);
        return Vector2.Lerp(lastPoint, target.Position, t);
    }
}
