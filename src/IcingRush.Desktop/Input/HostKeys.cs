using IcingRush.Platform.Touch;
using Raylib_cs;

namespace IcingRush.Desktop.Input;

/// <summary>
/// The window's own keys, read once a frame from the presses since the last one: F3 switches the guides and
/// frame times on and off, F11 asks for the other window mode; Esc (pause), Enter (press the card's chosen
/// button) and the up and down arrows (choose another button on a card) go to the game as menu presses. Every
/// press counts, so two quick taps of F3 between two frames leave the overlay as it was, as they would at any pace.
/// </summary>
internal sealed class HostKeys
{
    public const KeyboardKey OverlayKey = KeyboardKey.F3;
    public const KeyboardKey FullscreenKey = KeyboardKey.F11;
    public const KeyboardKey PauseKey = KeyboardKey.Escape;

    /// <summary>Whether the guides and the frame-time readout are drawn.</summary>
    public bool Overlay { get; private set; }

    /// <summary>True when this frame's presses ask to switch between windowed and fullscreen.</summary>
    public bool SwitchFullscreen { get; private set; }

    /// <summary>
    /// Takes every press of the frame from <paramref name="presses"/>, the menu's into <paramref name="menu"/>
    /// when given; the steering keys are read as held keys elsewhere.
    /// </summary>
    public void Read(IKeyPresses presses, MenuPresses? menu = null)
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
                case PauseKey:
                    menu?.Press(MenuButton.Pause);
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    menu?.Press(MenuButton.Confirm);
                    break;
                case KeyboardKey.Up:
                    menu?.Press(MenuButton.Up);
                    break;
                case KeyboardKey.Down:
                    menu?.Press(MenuButton.Down);
                    break;
            }
        }
    }
}
