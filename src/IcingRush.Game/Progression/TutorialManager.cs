using IcingRush.Frame;
using IcingRush.Platform.Routines;
using IcingRush.Shop;
using IcingRush.Stacking;

namespace IcingRush.Progression;

/// <summary>
/// The tutorial as the rest of the shop sees it: its step (<see cref="tutorialIndex"/>), whether it is finished,
/// and <see cref="SetTutorial"/>, which the base maker and the customers call at the moments a lesson would
/// move on. There is no lesson yet: the shop opens as it does after a finished tutorial, 0.1 s after the stage
/// starts (<see cref="OpenShop"/>), and the calls pass.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>Seconds after the stage starts at which the shop opens: after every component's first frame.</summary>
    public const float OpeningDelay = 0.1f;

    /// <summary>Cakes the player carries once the shop is open.</summary>
    public const int OpenPileLimit = 5;

    /// <summary>The step the next <see cref="SetTutorial"/> would run; past the last step once the shop is open.</summary>
    public int tutorialIndex = 7;

    public bool tutorialFinished = true;

    /// <summary>The tutorial's own customer; it stays outside while there is no lesson.</summary>
    public CustomerController? tutorialGuy;

    /// <summary>The player's carried pile.</summary>
    public StackController? playerStack;

    public void SetTutorial()
    {
    }

    protected override void OnStart()
    {
        if (!IsStray())
        {
            StartRoutine(Opening());
        }
    }

    /// <summary>
    /// The shop opens as after a finished tutorial: the ordinary customers set off for the desk and the pile
    /// holds five cakes. The special and the tutorial customers stay outside.
    /// </summary>
    private static void OpenShop(StackController? pile)
    {
        CustomerManager.instance?.SetAllCustomerToShop();
        if (LevelManager.instance is { } progression)
        {
            progression.ActivateMachines();
            progression.CheckMoney();
        }
        if (pile is not null)
        {
            pile.elementLimit = OpenPileLimit;
        }
    }

    private IEnumerator<Wait> Opening()
    {
        yield return Wait.Seconds(OpeningDelay);
        OpenShop(playerStack ?? PlayerCakeStackController.instance?.stackController);
        if (tutorialGuy is not null)
        {
            // The opening call leaves out only the special customer; the lesson's customer has no lesson to give yet.
            tutorialGuy.state = CustomerController.State.Idle;
        }
    }
}
