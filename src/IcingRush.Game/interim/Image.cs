using IcingRush.Platform.Scene;

namespace IcingRush.Platform.UI;

/// <summary>Stand-in until the runtime's screen elements land: a fill amount only.</summary>
public sealed class Image : Component
{
    public float fillAmount = 1f;
}
