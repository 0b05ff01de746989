using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Pictures;
using IcingRush.Helpers;

namespace IcingRush.Gold;

/// <summary>
/// Puts the money counters on the screen: a canvas with the <see cref="ResourceManager"/> and, below it, the
/// gold counter, a rounded pill at the top of the screen with the coin on its left and the count beside it.
/// </summary>
public static class GoldCounterInstaller
{
    /// <summary>Over the touch surface and the shop's panels, under the joystick.</summary>
    public const int CanvasOrder = 20;

    private static readonly Color pill = new(0.24f, 0.15f, 0.26f, 0.55f);

    /// <param name="anchor">Where on the screen the counter hangs (fractions, bottom-left origin).</param>
    /// <param name="offset">From the anchor to the counter's centre, canvas pixels.</param>
    /// <param name="size">The pill's size in canvas pixels.</param>
    /// <param name="startingGold">A new player's gold, before the store has a count.</param>
    public static ResourceController Install(Vector2 anchor, Vector2 offset, Vector2 size, int startingGold = 0)
    {
        var root = CanvasParts.ScreenCanvas("ResourceCanvas", CanvasOrder, active: false);
        root.AddComponent<CanvasGroup>(g => g.receivesInput = false);

        var counter = RectTransform.Create("GoldCounter", root.Transform, anchor, anchor, new Vector2(0.5f, 0.5f), size, offset);
        counter.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = UiSprites.Panel;
            i.type = ImageType.Sliced;
            i.color = pill;
        });
        var iconSize = size.Y * 1.15f;
        var icon = RectTransform.Create("GoldIcon", counter.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(size.Y * 0.45f, 0f));
        icon.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = UiSprites.Coin;
            i.preserveAspect = true;
        });
        var label = RectTransform.Create("GoldCount", counter.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-(size.Y + 16f), -6f), new Vector2((size.Y + 4f) * 0.5f, 0f));
        var text = label.SceneObject.AddComponent<Text>(t =>
        {
            t.fontSize = size.Y * 0.66f;
            t.alignment = TextAnchor.MiddleLeft;
            t.color = Color.white;
            t.outlineWidth = 3f;
            t.shadowOffset = new Vector2(0f, -3f);
        });
        var gold = counter.SceneObject.AddComponent<ResourceController>(r =>
        {
            r.resourceType = ResourceType.Gold;
            r.resourceIcon = icon;
            r.resourceCountText = text;
            r.resourceCount = startingGold;
            r.editorStartingCount = startingGold;
        });
        root.AddComponent<ResourceManager>();
        root.SetActive(true);
        return gold;
    }
}
