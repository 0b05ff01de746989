using System.Numerics;
using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>The window library's gamepads (its mapping puts every known pad's buttons where <see cref="PadControl"/> says).</summary>
internal sealed class RaylibPads : IPadSource
{
    public int Places => 4;

    public bool IsConnected(int place) => Raylib.IsGamepadAvailable(place);

    public bool IsDown(int place, PadControl control) => Raylib.IsGamepadButtonDown(place, control switch
    {
        PadControl.South => GamepadButton.RightFaceDown,
        PadControl.Start => GamepadButton.MiddleRight,
        PadControl.DpadUp => GamepadButton.LeftFaceUp,
        PadControl.DpadDown => GamepadButton.LeftFaceDown,
        PadControl.DpadLeft => GamepadButton.LeftFaceLeft,
        _ => GamepadButton.LeftFaceRight,
    });

    // The library's stick has y growing downward.
    public Vector2 LeftStick(int place) =>
        new(Raylib.GetGamepadAxisMovement(place, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(place, GamepadAxis.LeftY));
}
