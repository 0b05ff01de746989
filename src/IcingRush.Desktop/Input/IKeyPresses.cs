using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, in the order they went down, however briefly each was held:
/// a tap pressed and released between two frames is still one press.
/// </summary>
internal interface IKeyPresses
{
    /// <summary>Takes the next press off the queue; false once the frame's presses are all taken.</summary>
    bool Next(out KeyboardKey key);
}
