using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>
/// The window's own keys, read once a frame from the presses since the last one: F3 switches the guides and
/// frame times on and off, F11 asks for the other window mode. Every press counts, so two quick taps of F3
/// between two frames leave the overlay as it was, as they would at any pace.
/// </summary>
internal sealed class HostKeys
{
    public const KeyboardKey OverlayKey = KeyboardKey.F3;
    public const KeyboardKey FullscreenKey = KeyboardKey.F11;

    /// <summary>Whether the guides and the frame-time readout are drawn.</summary>
    public bool Overlay { get; private set; }

    /// <summary>True when this frame's presses ask to switch between windowed and fullscreen.</summary>
    public bool SwitchFullscreen { get; private set; }

    /// <summary>Takes every press of the frame from <paramref name="presses"/>; other keys are left to the game.</summary>
    public void Read(IKeyPresses presses)
    {
        SwitchFullscreen = false;
        while (presses.Next(out var key))
        {
            switch (key)
            {
                case OverlayKey:
                    Overlay = !Overlay;
                    break;
                case FullscreenKey:
                    SwitchFullscreen = !SwitchFullscreen;
                    break;
            }
        }
    }
}
