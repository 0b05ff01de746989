namespace IcingRush.Desktop.Input;

/// <summary>The gamepad's buttons the game uses, by where they sit (the south face button is A on one maker's pads, a cross on another's).</summary>
internal enum PadControl
{
    South,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
