using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// Lays the active children of a screen element out in a row from its left edge (children anchored at that edge), in child order, each one
/// <see cref="spacing"/> after the last; or, <see cref="vertical"/>, in a column down from its top edge, each
/// <see cref="verticalSpacing"/> under the last (a landscape screen's side). A card that joins the row appears in its place at once; when a card
/// leaves, the ones after it glide left to close the gap instead of jumping, so the player can follow them.
/// </summary>
public sealed class CardRow : Component
{
    /// <summary>Canvas pixels between the left edges of two neighbours.</summary>
    public float spacing = 84f;

    /// <summary>
    /// Cards in a row before the next ones start a row under it (<see cref="verticalSpacing"/> lower); none
    /// wraps at 0. A portrait screen keeps the row short of the desk on its right.
    /// </summary>
    public int perRow;

    /// <summary>A column from the top edge instead of a row from the left one.</summary>
    public bool vertical;

    /// <summary>Canvas pixels between the tops of two neighbours in a column.</summary>
    public float verticalSpacing = 100f;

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
            var anchor = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
            var fresh = placed.Add(child);
            if (rect.anchorMin != anchor || rect.anchorMax != anchor)
            {
                // The screen turned: the card takes its place in the new layout at once.
                rect.anchorMin = rect.anchorMax = anchor;
                fresh = true;
            }
            var slot = vertical
                ? new Vector2(0f, -(index * verticalSpacing + rect.sizeDelta.Y * (1f - rect.pivot.Y)))
                : perRow > 0
                    ? new Vector2(SlotX(index % perRow, rect), -(index / perRow) * verticalSpacing)
                    : new Vector2(SlotX(index, rect), 0f);
            index++;
            var at = rect.AnchoredPosition;
            if (fresh)
            {
                rect.AnchoredPosition = slot;
            }
            else if (at != slot)
            {
                rect.AnchoredPosition = new Vector2(KelvoUtilities.Decay(at.X, slot.X, glideRate, dt), KelvoUtilities.Decay(at.Y, slot.Y, glideRate, dt));
            }
        }
        if (placed.Count > index)
        {
            placed.RemoveWhere(t => !t.SceneObject.IsAlive);
        }
    }
}
