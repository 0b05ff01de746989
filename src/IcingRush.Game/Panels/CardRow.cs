using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// Lays the active children of a screen element out in a row from its left edge (children anchored at that edge), in child order, each one
/// <see cref="spacing"/> after the last. A card that joins the row appears in its place at once; when a card
/// leaves, the ones after it glide left to close the gap instead of jumping, so the player can follow them.
/// </summary>
public sealed class CardRow : Component
{
    /// <summary>Canvas pixels between the left edges of two neighbours.</summary>
    public float spacing = 84f;

    /// <summary>How fast a card closes in on its place, per second.</summary>
    public float glideRate = 14f;

    private readonly HashSet<Transform> placed = [];

    /// <summary>The anchored x of a card at <paramref name="index"/> of the row: its left edge lies index × spacing in.</summary>
    public float SlotX(int index, RectTransform card) => index * spacing + card.sizeDelta.X * card.pivot.X;

    protected override void OnLateUpdate()
    {
        var children = Transform.Children;
        var index = 0;
        var dt = Time.deltaTime;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            var x = SlotX(index++, rect);
            var at = rect.AnchoredPosition;
            if (placed.Add(child))
            {
                rect.AnchoredPosition = new Vector2(x, at.Y);
            }
            else if (at.X != x)
            {
                rect.AnchoredPosition = new Vector2(KelvoUtilities.Decay(at.X, x, glideRate, dt), at.Y);
            }
        }
        if (placed.Count > index)
        {
            placed.RemoveWhere(t => !t.SceneObject.IsAlive);
        }
    }
}
