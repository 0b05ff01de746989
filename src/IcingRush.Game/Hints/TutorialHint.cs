using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;

namespace IcingRush.Hints;

/// <summary>
/// The lesson's first words to a new player, on a card over the shop: where the first job is. The lesson shows
/// and hides it; it starts hidden.
/// </summary>
public static class TutorialHint
{
    /// <summary>The card's words.</summary>
    public const string Words = "Follow the arrow to pick up a cake";

    /// <summary>The card under <paramref name="parent"/>, centred on <paramref name="anchor"/> moved by <paramref name="offset"/> pixels.</summary>
    public static SceneObject Create(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = RectTransform.Create("CakeText", parent, anchor, anchor, centre, size, offset);
        card.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = UiSprites.Card;
            i.type = ImageType.Sliced;
            i.color = new Color(1f, 1f, 1f, 0.92f);
            i.raycastTarget = false;
        });
        var words = RectTransform.Create("Words", card.Transform, centre, centre, centre, new Vector2(size.X - 24f, size.Y - 16f), Vector2.Zero);
        words.SceneObject.AddComponent<Text>(t =>
        {
            t.text = Words;
            // Two lines fit a card under 80 pixels high.
            t.fontSize = Math.Min(30f, size.Y * 0.37f);
            t.color = Palette.Ink;
        });
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
