using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// Something drawn on a canvas: an image or a text label. Its colour is multiplied by the canvas groups above
/// it when drawn; as a press target it takes presses on its rectangle when <see cref="raycastTarget"/> is on.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Whether a press on this graphic's rectangle lands on it (and stops there).</summary>
    public bool raycastTarget = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
