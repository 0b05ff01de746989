using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;

namespace IcingRush.Hints;

/// <summary>
/// A hint's card over the shop: a see-through card with a line of words, made hidden; whoever owns the hint shows
/// and hides it.
/// </summary>
public static class HintCard
{
    /// <summary>
    /// The card <paramref name="name"/> under <paramref name="parent"/>, centred on <paramref name="anchor"/> moved
    /// by <paramref name="offset"/> pixels, with <paramref name="words"/> at <paramref name="fontSize"/>.
    /// </summary>
    public static SceneObject Create(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string words, float fontSize)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = RectTransform.Create(name, parent, anchor, anchor, centre, size, offset);
        card.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = UiSprites.Card;
            i.type = ImageType.Sliced;
            i.color = new Color(1f, 1f, 1f, 0.92f);
            i.raycastTarget = false;
        });
        var line = RectTransform.Create("Words", card.Transform, centre, centre, centre, new Vector2(size.X - 24f, size.Y - 16f), Vector2.Zero);
        line.SceneObject.AddComponent<Text>(t =>
        {
            t.text = words;
            t.fontSize = fontSize;
            t.color = Palette.Ink;
        });
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
