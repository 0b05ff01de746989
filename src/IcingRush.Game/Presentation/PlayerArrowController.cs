using IcingRush.Frame;
using IcingRush.Platform.Scene;

namespace IcingRush.Presentation;

/// <summary>
/// Declared so that the pick-up zone's arrow hooks have their call sites; no scene holds the player's arrow yet,
/// so they have no receiver. The indicator arrows replace this file.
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
