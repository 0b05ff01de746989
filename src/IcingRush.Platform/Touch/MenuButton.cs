namespace IcingRush.Platform.Touch;

/// <summary>The buttons that work the cards rather than steer: from the keyboard (Esc, Enter, the arrows) or a gamepad.</summary>
public enum MenuButton
{
    /// <summary>Opens the pause card, or closes the card on show (Esc, the pad's Start).</summary>
    Pause,

    /// <summary>Presses the card's chosen button (Enter, the pad's south button).</summary>
    Confirm,

    /// <summary>Chooses the button above on the card (the pad's D-pad or stick pushed up).</summary>
    Up,

    /// <summary>Chooses the button below.</summary>
    Down,
}
