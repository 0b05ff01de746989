using System.Numerics;
using IcingRush.Platform.Scene;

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
    public static SceneObject Create(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        HintCard.Create("ServeHint", parent, anchor, offset, size, Words, 30f);
}
