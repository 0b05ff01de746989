using System.Numerics;

namespace IcingRush.Platform.Touch;

/// <summary>
/// The steering keys of this frame as one direction on the screen, so that a keyboard player steers the way a
/// finger on the joystick does. The host refreshes it once per frame before the frame runs; headless runs and
/// tests hold it still or set it themselves.
/// </summary>
public interface IKeyAxis
{
    /// <summary>x to the screen's right, y to its top, each within [−1, 1] (a key gives −1, 0 or 1); (0, 0) when nothing steers.</summary>
    Vector2 Axis { get; }
}
