using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Platform;
using IcingRush.Pictures;
using IcingRush.Sounds;

namespace IcingRush.Panels;

/// <summary>
/// A button of the screen panels: it darkens while pressed and acts when the finger lifts over it, so a finger
/// that slides off before lifting changes its mind. A one-shot button (continue, restart) acts once: a second
/// tap while the screen is already fading out would start the fade again.
/// </summary>
public sealed class TapButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How much darker the face is while pressed.</summary>
    private const float PressedShade = 0.18f;

    /// <summary>What the button does.</summary>
    public Action? onTap;

    /// <summary>Acts on the first tap only.</summary>
    public bool once = true;

    /// <summary>A button of a card (continue, restart, the pause and settings cards, "Shop complete"), which the pad's south button can press.</summary>
    public bool cardButton = true;

    /// <summary>The button the pad has chosen when its card shows (the card's way on: "Resume", "DONE").</summary>
    public bool primary;

    private Image? face;
    private Color restColor;
    private bool pressed;
    private bool used;

    protected override void OnCreate()
    {
        face = GetComponent<Image>();
        restColor = face?.color ?? Color.white;
    }

    /// <summary>A new colour for the face at rest (a toggle that changed), which a press darkens from.</summary>
    public void SetRestColor(Color color)
    {
        restColor = color;
        if (face is not null && !pressed)
        {
            face.color = color;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (used)
        {
            return;
        }
        pressed = true;
        if (face is not null)
        {
            face.color = Palette.Darken(restColor, PressedShade);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }
        pressed = false;
        if (face is not null)
        {
            face.color = restColor;
        }
        if (!IsOver(eventData))
        {
            return;
        }
        if (once)
        {
            used = true;
        }
        GameRuntime.Current.Sound.Play(ShopSounds.ButtonTapped);
        onTap?.Invoke();
    }

    private bool IsOver(PointerEventData eventData)
    {
        var hit = EventSystem.Current?.Raycast(eventData.position);
        return hit is not null && hit.Transform.IsChildOf(Transform);
    }
}
