using IcingRush.Frame;
using IcingRush.Platform.Scene;

namespace IcingRush.Presentation;

/// <summary>
/// The arrow over the player as the base maker's pick-up zone sees it: during the tutorial's pick-up step the
/// zone hides it when the player walks in and points it back at the zone when the player walks out. This arrow
/// draws nothing and only says whether it is showing; no stage builds one, so the zone finds no instance.
/// </summary>
public sealed class PlayerArrowController : MonoSingleton<PlayerArrowController>
{
    public bool isShowing;

    public void SetTarget(Transform target)
    {
        _ = target;
    }

    public void Disable()
    {
    }
}
