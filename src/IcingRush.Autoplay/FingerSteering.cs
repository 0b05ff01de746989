using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Touch;

namespace IcingRush.Autoplay;

/// <summary>
/// The autoplayer's finger on the touch board: it presses in the middle of the screen and drags the way the
/// player should walk, as far as the joystick needs for the wanted speed, and lifts to stand still. A press is
/// held still for its first frame, the frame on which the joystick's ring comes to lie under it.
/// </summary>
public sealed class FingerSteering
{
    /// <summary>The finger's id on the board.</summary>
    public const int FingerId = 0;

    /// <summary>Where the finger comes down: a fraction of the screen's width and height from its bottom-left.</summary>
    /// <summary>Low in the middle, clear of the buttons the game panel may show.</summary>
    private static readonly Vector2 pressAt = new(0.5f, 0.3f);

    private bool down;
    private int framesDown;

    public bool IsDown => down;

    /// <summary>Drags toward <paramref name="screenDirection"/> (unit, x right, y up) at <paramref name="strength"/> 0..1 of full speed.</summary>
    public void Steer(TouchBoard board, Vector2 screenDirection, float strength)
    {
        ArgumentNullException.ThrowIfNull(board);
        var size = board.ScreenSize;
        var origin = new Vector2(size.X * pressAt.X, size.Y * pressAt.Y);
        if (!down)
        {
            board.Press(FingerId, origin);
            down = true;
            framesDown = 0;
            return;
        }
        framesDown++;
        var reach = Reach(size);
        var point = origin + screenDirection * (Math.Clamp(strength, 0f, 1f) * reach);
        point = Vector2.Clamp(point, Vector2.Zero, size);
        board.Press(FingerId, framesDown < 2 ? origin : point);
    }

    /// <summary>A press that lifts on the next call to <see cref="Lift"/>: the way to tap the start surface.</summary>
    public void Press(TouchBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var size = board.ScreenSize;
        Press(board, new Vector2(size.X * pressAt.X, size.Y * pressAt.Y));
    }

    /// <summary>A press at a point of the screen (pixels from the bottom-left): half of a tap on a button there.</summary>
    public void Press(TouchBoard board, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.Press(FingerId, point);
        down = true;
        framesDown = 0;
    }

    public void Lift(TouchBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (down)
        {
            board.Release(FingerId);
            down = false;
        }
    }

    /// <summary>The drag in pixels that walks at full speed: the joystick's range, or the drag range without one.</summary>
    private static float Reach(Vector2 size)
    {
        var mover = AgentMover.instance;
        var range = mover is { useJoystick: false } ? mover.dragRange : JoystickManager.instance?.stickRange ?? 0.25f;
        return MathF.Min(range * size.X, 0.45f * MathF.Min(size.X, size.Y));
    }
}
