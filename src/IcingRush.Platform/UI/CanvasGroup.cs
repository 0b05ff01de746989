using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>
/// Fades and locks a whole branch of a canvas at once: panels fade in and out through <see cref="alpha"/>,
/// and a panel that is fading out stops taking presses through <see cref="receivesInput"/>. Groups nest:
/// alphas multiply and input needs every group above to allow it. The alpha alone never decides input:
/// an invisible group that receives input still takes presses.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>0 hidden to 1 opaque; values outside are clamped where they are used.</summary>
    public float alpha = 1f;

    /// <summary>Whether elements below this group can be pressed; off, presses pass through to what lies beneath.</summary>
    public bool receivesInput = true;

    /// <summary>Groups above this one are not taken into account: a dialog that stays bright over a faded panel.</summary>
    public bool ignoreParentGroups;
}
