using System.Numerics;

namespace IcingRush.Desktop.Input;

/// <summary>
/// Where the gamepads are read from: the window library's, or a test's stand-in. Pads sit in numbered places
/// from 0; a pad plugged in or pulled out between two frames shows as that place connected or not.
/// </summary>
internal interface IPadSource
{
    /// <summary>How many places there are to look at.</summary>
    int Places { get; }

    bool IsConnected(int place);

    bool IsDown(int place, PadControl control);

    /// <summary>The left stick, x to the right and y up, each within [-1, 1].</summary>
    Vector2 LeftStick(int place);
}
