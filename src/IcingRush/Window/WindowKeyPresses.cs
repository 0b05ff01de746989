using Raylib_cs;

namespace IcingRush.Desktop.Window;

/// <summary>
/// The window's queue of pressed keys. Asking whether a key is down at the frame's start misses a tap that
/// went down and up between two frames; the window also queues every press as it happens, and that queue
/// keeps the tap.
/// </summary>
internal sealed class WindowKeyPresses : IKeyPresses
{
    public bool Next(out KeyboardKey key)
    {
        var code = Raylib.GetKeyPressed();
        key = (KeyboardKey)code;
        return code != 0;
    }
}
