using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// How a level's end card comes on. Its panel fades in over the shop like every panel, shade and all, but the
/// card in the middle is solid from the first frame its panel is shown and pops up from a little smaller: a
/// card that faded in with its panel would let the game panel's buttons and the shop's floating labels show
/// through its words for half a second. While the panel is not the shown one, the card fades with it and takes
/// no presses.
/// </summary>
public sealed class EndCardEntrance : Component
{
    /// <summary>How long the card takes to pop up to its size.</summary>
    public const float PopTime = 0.3f;

    /// <summary>The card's size as it appears.</summary>
    public const float StartScale = 0.85f;

    /// <summary>The end card's panel, and the card's own group (which does not follow the panel's).</summary>
    public CanvasGroup? panel;
    public CanvasGroup? card;

    private bool shown;
    private Tween pop;

    protected override void OnLateUpdate()
    {
        if (panel is null || card is null)
        {
            return;
        }
        // The panel takes presses from the moment it is the one shown (and its fade-in starts).
        var nowShown = panel.receivesInput;
        if (nowShown && !shown)
        {
            pop.Kill();
            card.Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
            pop = card.Transform.ScaleTo(1f, PopTime).SetEase(Ease.OutBack);
        }
        shown = nowShown;
        card.alpha = shown ? 1f : panel.alpha;
        card.receivesInput = shown;
    }
}
