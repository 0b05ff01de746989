using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;

namespace IcingRush.Hints;

/// <summary>
/// The desk's card for a baker who stands in its zone with a cake a customer ordered after the baker came in:
/// the desk serves on the step in. The desk's hint shows and hides it; it starts hidden.
/// </summary>
public static class ServeHint
{
    /// <summary>The card's words.</summary>
    public const string Words = "Step off and back on to serve";

    /// <summary>The card under <paramref name="parent"/>, centred on <paramref name="anchor"/> moved by <paramref name="offset"/> pixels.</summary>
    public static SceneObject Create(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = RectTransform.Create("ServeHint", parent, anchor, anchor, centre, size, offset);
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
            t.fontSize = 30f;
            t.color = Palette.Ink;
        });
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }
}
