using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Helpers;

/// <summary>
/// The few pieces every screen card of the shop is built from (a screen canvas, a rectangle over its parent, a
/// placed rectangle, a picture and a label), so the panels, the settings card and the order board lay out and tint
/// their parts alike. Pictures and labels never catch presses: only buttons do.
/// </summary>
internal static class CanvasParts
{
    /// <summary>The middle of a rectangle, where every part is pivoted.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A canvas over the whole screen, drawn above those of a lower <paramref name="order"/>.</summary>
    public static SceneObject ScreenCanvas(string name, int order, bool active = true)
    {
        var root = new SceneObject(name, active: active);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c => c.sortingOrder = order);
        return root;
    }

    /// <summary>A rectangle that covers its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent) =>
        RectTransform.Create(name, parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>A rectangle of <paramref name="size"/> pixels, <paramref name="offset"/> from its anchor on the parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset) =>
        RectTransform.Create(name, parent, anchor, anchor, Centre, size, offset);

    /// <summary>A tinted picture filling <paramref name="at"/>; sliced unless said otherwise.</summary>
    public static Image Picture(RectTransform at, Sprite sprite, Color tint, ImageType type = ImageType.Sliced) =>
        at.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.type = type;
            i.color = tint;
            i.raycastTarget = false;
        });

    /// <summary>A line of text with an outline of <paramref name="outline"/> pixels.</summary>
    public static Text Label(RectTransform at, string text, float size, Color color, float outline) =>
        at.SceneObject.AddComponent<Text>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.color = color;
            l.outlineWidth = outline;
        });
}
