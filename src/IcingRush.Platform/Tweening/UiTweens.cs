using IcingRush.Platform.Maths;
using IcingRush.Platform.UI;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Tweens of the interface: tints and fades of images and labels, fades of whole panels, fills of bars and rings.
/// Each belongs to the component it animates, so it dies quietly with it, and <see cref="TransformTweens.KillTweens"/>
/// on the component's object kills it. The start is read when play begins, as with every tween.
/// </summary>
public static class UiTweens
{
    /// <summary>Blends all four channels of an image's or a label's colour.</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Tween.To(graphic, static g => g.color, static (g, c) => g.color = c, end, duration);

    /// <summary>Fades an image or a label, leaving its tint alone.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic, static g => g.color.a, static (g, a) => g.color = g.color with { a = a }, alpha, duration);

    /// <summary>Fades a panel and everything under it.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, alpha, duration);

    /// <summary>Fills or empties a filled image (a progress ring, a bar); the fill stays within 0..1.</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tween.To(image, static i => i.FillAmount, static (i, f) => i.FillAmount = f, amount, duration);
}
