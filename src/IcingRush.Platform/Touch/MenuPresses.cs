namespace IcingRush.Platform.Touch;

/// <summary>
/// The menu buttons pressed since the last frame. The host (or a test) adds every press before the frame that
/// should hear it; the frame's hooks ask <see cref="WasPressed"/>, and the runtime forgets the presses once the
/// frame is over, so each press is heard by exactly one frame however many hooks ask.
/// </summary>
public sealed class MenuPresses
{
    private const int Count = (int)MenuButton.Down + 1;

    private readonly bool[] pressed = new bool[Count];

    /// <summary>Records a press for the next frame.</summary>
    public void Press(MenuButton button) => pressed[Index(button)] = true;

    /// <summary>Whether <paramref name="button"/> went down for this frame.</summary>
    public bool WasPressed(MenuButton button) => pressed[Index(button)];

    /// <summary>Forgets the frame's presses: the runtime's last step of a frame.</summary>
    internal void Clear() => Array.Clear(pressed);

    private static int Index(MenuButton button) =>
        (int)button >= 0 && (int)button < Count
            ? (int)button
            : throw new ArgumentOutOfRangeException(nameof(button), button, "not a menu button");
}
