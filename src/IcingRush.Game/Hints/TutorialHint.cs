using System.Numerics;
using IcingRush.Platform.Scene;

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
    public static SceneObject Create(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        // Two lines fit a card under 80 pixels high.
        HintCard.Create("CakeText", parent, anchor, offset, size, Words, Math.Min(30f, size.Y * 0.37f));
}
