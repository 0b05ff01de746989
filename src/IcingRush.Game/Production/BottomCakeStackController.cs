using IcingRush.Helpers;
using IcingRush.Hints;
using IcingRush.Singletons;
using IcingRush.Platform.Physics;

namespace IcingRush.Production;

/// <summary>
/// The base maker's pick-up zone. While the player stands in it the maker pauses and the player's pile pulls
/// bases; leaving it lets the maker produce again.
/// </summary>
public sealed class BottomCakeStackController : MonoSingleton<BottomCakeStackController>
{
    /// <summary>
    /// The lesson's step while its arrow points here (the step that sent the player to the maker has run): the
    /// arrow hides while the player stands in the zone and points here again if they leave without a base.
    /// </summary>
    private const int ArrowStep = 2;

    public bool isPlayerInside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out var player))
        {
            PlayerEntered(player);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out var player))
        {
            PlayerLeft(player);
        }
    }

    internal void PlayerEntered(PlayerCakeStackController player)
    {
        isPlayerInside = true;
        player.carryTrigger = true;
        player.ResetTimer();

        var tutorial = Role<ILesson>.Current;
        var arrow = PlayerArrowController.instance;
        if (tutorial is not null && arrow is not null && tutorial.TutorialIndex == ArrowStep && arrow.isShowing && !tutorial.TutorialFinished)
        {
            arrow.Disable();
        }
    }

    internal void PlayerLeft(PlayerCakeStackController player)
    {
        isPlayerInside = false;
        player.ResetTimer();

        CakeButtomMakerController.instance?.ResumeAfterTakes();

        var tutorial = Role<ILesson>.Current;
        var arrow = PlayerArrowController.instance;
        if (tutorial is not null && arrow is not null && tutorial.TutorialIndex == ArrowStep && !arrow.isShowing && !tutorial.TutorialFinished)
        {
            arrow.SetTarget(Transform);
        }
    }
}
