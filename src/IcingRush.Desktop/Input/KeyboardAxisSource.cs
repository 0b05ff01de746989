using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Touch;
using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>
/// Reads the steering keys of the window, the arrow keys and WASD, into the runtime's key axis once per
/// frame, before the frame runs (as the mouse is fed to the touch board), with a gamepad's push added: the two
/// steer alike, and a key and the stick pushed the same way steer no faster than either.
/// </summary>
internal static class KeyboardAxisSource
{
    public static void Feed(GameRuntime runtime, Vector2 pad)
    {
        if (runtime.Keys is not KeyboardAxis axis)
        {
            return;
        }
        axis.Set(
            left: Held(KeyboardKey.Left, KeyboardKey.A),
            right: Held(KeyboardKey.Right, KeyboardKey.D),
            down: Held(KeyboardKey.Down, KeyboardKey.S),
            up: Held(KeyboardKey.Up, KeyboardKey.W));
        axis.Add(pad);
    }

    private static bool Held(KeyboardKey arrow, KeyboardKey letter) => Raylib.IsKeyDown(arrow) || Raylib.IsKeyDown(letter);
}
