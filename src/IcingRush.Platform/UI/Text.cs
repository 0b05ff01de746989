using IcingRush.Platform.Maths;

namespace IcingRush.Platform.UI;

/// <summary>
/// A text label in the game's font. It sits in its rectangle by <see cref="alignment"/>, shrinks to fit when it
/// would overflow, and can carry an outline and a drop shadow so that it reads over the bright shop.
/// Labels take no presses unless <see cref="Graphic.raycastTarget"/> is switched on: a counter over the
/// steering surface must not swallow the finger.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text = "";

    /// <summary>Height of a line in canvas pixels.</summary>
    public float fontSize = 32f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Shrink the size (down to half) when the text is wider or taller than the rectangle.</summary>
    public bool shrinkToFit = true;

    /// <summary>Outline thickness in canvas pixels; 0 draws none.</summary>
    public float outlineWidth;

    public Color outlineColor = new(0.25f, 0.16f, 0.22f, 1f);

    /// <summary>Offset of the drop shadow in canvas pixels (down is negative y); zero draws none.</summary>
    public System.Numerics.Vector2 shadowOffset;

    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.1f;
}
