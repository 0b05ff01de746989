using IcingRush.Helpers;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;

namespace IcingRush.Panels;

/// <summary>
/// Shows and hides one canvas group smoothly: whoever owns the canvas only sets <see cref="targetAlpha"/> (or
/// calls <see cref="Show"/> and <see cref="Hide"/>), and the alpha glides there late in the frame at the same
/// pace at any frame rate. The canvas takes presses only once it is fully shown, so a half-faded price tag or
/// banner never catches a finger meant for the shop.
/// </summary>
public sealed class CanvasVisibilityController : Component
{
    /// <summary>How fast the alpha closes on its target, per second.</summary>
    private const float FadeRate = 15f;

    /// <summary>Whether the canvas starts hidden (and unpressable).</summary>
    public bool startHidden;

    /// <summary>The first canvas group on this object or below it, found on creation.</summary>
    public CanvasGroup? canvas;

    /// <summary>The alpha the canvas moves toward: 1 shown, 0 hidden.</summary>
    public float targetAlpha;

    public void Show() => targetAlpha = 1f;

    public void Hide() => targetAlpha = 0f;

    protected override void OnCreate()
    {
        canvas = GetComponentInChildren<CanvasGroup>(includeInactive: true);
        targetAlpha = startHidden ? 0f : 1f;
        if (canvas is not null)
        {
            canvas.alpha = targetAlpha;
            canvas.receivesInput = !startHidden;
        }
    }

    protected override void OnLateUpdate()
    {
        if (canvas is null || !canvas.IsAlive)
        {
            return;
        }
        var a = KelvoUtilities.Decay(canvas.alpha, targetAlpha, FadeRate, Time.deltaTime);
        if (MathF.Abs(a - targetAlpha) < 0.01f)
        {
            a = targetAlpha;
        }
        canvas.alpha = a;
        canvas.receivesInput = a > 0.99f;
    }
}
