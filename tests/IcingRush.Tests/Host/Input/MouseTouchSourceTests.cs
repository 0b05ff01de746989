/*
 * Feeds hand-made mouse and touch readings through a mouse-and-touch source into a touch board and
 * checks the fingers that come out. Each call of the Frame helper stands for one window frame, and
 * the source and board carry state between calls, so the order of frames within a test decides
 * each finger's phase. xUnit builds a new instance per test, so no finger leaks from one test to
 * another.
 */
using System.Numerics;
using IcingRush.Desktop.Input;
using IcingRush.Platform.Touch;

namespace IcingRush.Tests.Host.Input;

public sealed class MouseTouchSourceTests
{
    /// <summary>
    /// Window points count y from the top and fingers from the bottom, so with this height a mouse
    /// at y 160 becomes 960 - 160 = 800.
    /// </summary>
    private static readonly Vector2 screen = new(540, 960);
    private readonly MouseTouchSource source = new();
    private readonly TouchBoard board = new();

    [Fact]
    public void AMouseClickIsFingerZeroMeasuredFromTheBottomOfTheWindow()
    {
        Frame(mouseDown: true, mouse: new(100, 160));
        var began = Assert.Single(board.Fingers);
        Frame(mouseDown: true, mouse: new(130, 160));
        var moved = Assert.Single(board.Fingers);
        Frame(mouseDown: true, mouse: new(130, 160));
        var held = Assert.Single(board.Fingers);
        Frame(mouseDown: false, mouse: new(400, 10));
        var ended = Assert.Single(board.Fingers);
        // An ended finger stays on the board for one frame; this further frame with the button up
        // clears it.
        Frame(mouseDown: false, mouse: new(400, 10));

        Assert.Equal(new Finger(MouseTouchSource.MouseFinger, new Vector2(100, 800), TouchPhase.Began), began);
        Assert.Equal(new Finger(MouseTouchSource.MouseFinger, new Vector2(130, 800), TouchPhase.Moved), moved);
        Assert.Equal(TouchPhase.Stationary, held.phase);
        // The finger lifts where it last was, not where the mouse went after the button came up.
        Assert.Equal(new Finger(MouseTouchSource.MouseFinger, new Vector2(130, 800), TouchPhase.Ended), ended);
        Assert.Empty(board.Fingers);
        Assert.Equal(screen, board.ScreenSize);
    }

    [Fact]
    public void TheWindowSystemsTouchEchoOfTheHeldMouseIsNotASecondFinger()
    {
        // The touch sits exactly at the held mouse's position, which marks it as the echo.
        Frame(mouseDown: true, mouse: new(100, 160), (0, new Vector2(100, 160)));

        Assert.Equal([MouseTouchSource.MouseFinger], board.Fingers.Select(f => f.id));
    }

    [Fact]
    public void RealTouchPointsAreFingersOfTheirOwnThatBeginAndEndOnTheirOwn()
    {
        // Touch ids are shifted up by one, 0 to 1 and 3 to 4, keeping them apart from the mouse's
        // finger.
        Frame(mouseDown: false, mouse: Vector2.Zero, (0, new Vector2(10, 60)), (3, new Vector2(200, 460)));
        var first = board.Fingers.ToArray();
        // Touch 0 is missing here, so its finger ends at its last place, (10, 900).
        Frame(mouseDown: false, mouse: Vector2.Zero, (3, new Vector2(210, 460)));
        var second = board.Fingers.ToArray();

        Assert.Equal(
            [new Finger(1, new Vector2(10, 900), TouchPhase.Began), new Finger(4, new Vector2(200, 500), TouchPhase.Began)],
            first);
        Assert.Equal(
            [new Finger(1, new Vector2(10, 900), TouchPhase.Ended), new Finger(4, new Vector2(210, 500), TouchPhase.Moved)],
            second);
    }

    private void Frame(bool mouseDown, Vector2 mouse, params (int id, Vector2 position)[] touches) =>
        source.Apply(board, screen, mouseDown, mouse, touches);
}
