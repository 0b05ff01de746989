using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) over the element's rectangle, tinted by its colour.
/// Filled images show the part given by <see cref="FillAmount"/>: the pile's progress ring, bars.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the numbers.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise from the origin when on, counter-clockwise when off.</summary>
    public bool fillClockwise = true;

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle, centred.</summary>
    public bool preserveAspect;

    /// <summary>The shown part of a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the element to its sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (sprite is not null && rt is not null)
        {
            rt.sizeDelta = sprite.Size;
        }
    }
}
