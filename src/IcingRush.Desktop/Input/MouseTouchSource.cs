using System.Numerics;
using IcingRush.Platform.Touch;
using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>
/// The window's pointers as fingers on the runtime's touch board, once a frame before the frame runs: the left
/// mouse button is finger 0, and real touch points (where the window system reports them) are fingers 1 and up.
/// Positions go onto the board in pixels from the bottom-left corner, as fingers are measured, while the window
/// reports them from the top-left. A touch point sitting exactly under a held mouse button is the window
/// system echoing the mouse and is not counted twice. A click too quick for the window library (pressed and
/// released between two frames) still taps, counted by <see cref="X11ClickWatch"/> where there is one.
/// </summary>
internal sealed class MouseTouchSource : IDisposable
{
    /// <summary>The finger the left mouse button is.</summary>
    public const int MouseFinger = 0;

    private const int MaxTouchPoints = 10;

    private readonly (int id, Vector2 position)[] touches = new (int, Vector2)[MaxTouchPoints];
    private HashSet<int> down = [];
    private HashSet<int> seen = [];

    private readonly X11ClickWatch? clicks;

    /// <param name="clicks">Where clicks too quick for the window library to see come from; none goes by its state alone.</param>
    public MouseTouchSource(X11ClickWatch? clicks = null) => this.clicks = clicks;

    public void Dispose() => clicks?.Dispose();

    /// <summary>Reads the mouse and touch points from the window and refreshes the board with them.</summary>
    public void Feed(TouchBoard board, int width, int height)
    {
        var count = Math.Clamp(Raylib.GetTouchPointCount(), 0, MaxTouchPoints);
        for (var i = 0; i < count; i++)
        {
            touches[i] = (Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
        var mouse = Raylib.GetMousePosition();
        var presses = clicks?.TakePresses() ?? 0;
        // A press somewhere else on the display is not a click on the game.
        var inside = Raylib.IsWindowFocused() && mouse.X >= 0f && mouse.Y >= 0f && mouse.X < width && mouse.Y < height;
        Apply(board, new Vector2(width, height), Raylib.IsMouseButtonDown(MouseButton.Left), mouse, touches.AsSpan(0, count), inside ? presses : 0);
    }

    /// <summary>
    /// One frame of pointers, in window pixels from the top-left: presses and moves what is down, lifts what has
    /// gone since the last frame, and refreshes the board. A left-button press since the last frame with the
    /// button up again now and not held before (<paramref name="pressesSinceLastFrame"/>, a click that came and
    /// went between two frames) is a tap all the same: the finger goes down where the mouse is this frame and up
    /// on the next, as a scripted tap shorter than a frame does.
    /// </summary>
    public void Apply(TouchBoard board, Vector2 screenSize, bool mouseDown, Vector2 mouse, ReadOnlySpan<(int id, Vector2 position)> touchPoints, int pressesSinceLastFrame = 0)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.ScreenSize = screenSize;
        seen.Clear();
        if (mouseDown || (pressesSinceLastFrame > 0 && !down.Contains(MouseFinger)))
        {
            board.Press(MouseFinger, FromBottom(mouse, screenSize.Y));
            seen.Add(MouseFinger);
        }
        for (var i = 0; i < touchPoints.Length; i++)
        {
            var (id, position) = touchPoints[i];
            if (mouseDown && Vector2.DistanceSquared(position, mouse) < 1f)
            {
                continue;
            }
            var finger = MouseFinger + 1 + (id >= 0 ? id : i);
            if (seen.Add(finger))
            {
                board.Press(finger, FromBottom(position, screenSize.Y));
            }
        }
        foreach (var id in down)
        {
            if (!seen.Contains(id))
            {
                board.Release(id);
            }
        }
        (down, seen) = (seen, down);
        board.Refresh();
    }

    private static Vector2 FromBottom(Vector2 windowPoint, float height) => new(windowPoint.X, height - windowPoint.Y);
}
