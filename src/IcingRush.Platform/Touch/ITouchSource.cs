namespace IcingRush.Platform.Touch;

/// <summary>
/// The fingers on the screen, refreshed by the host once per frame before the frame runs: the mouse on the
/// desktop, real touch points where the window system has them, a script in headless runs.
/// </summary>
public interface ITouchSource
{
    /// <summary>The fingers of this frame; a finger that lifted this frame is listed once with phase Ended.</summary>
    IReadOnlyList<Finger> Fingers { get; }

    /// <summary>The screen size in pixels the positions refer to.</summary>
    System.Numerics.Vector2 ScreenSize { get; }
}
