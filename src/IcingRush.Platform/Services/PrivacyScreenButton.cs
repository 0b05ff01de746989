using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Platform.Services;

/// <summary>One answer on the privacy screen: releasing a press that began on it gives that answer.</summary>
public sealed class PrivacyScreenButton : Component, IPointerUpHandler
{
    /// <summary>True for keeping the log, false for none.</summary>
    public bool share;

    public PrivacyScreen? screen;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (screen is not null && screen.IsAlive)
        {
            screen.Answer(share);
        }
    }
}
