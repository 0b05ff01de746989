using IcingRush.Singletons;
using IcingRush.Platform;
using IcingRush.Platform.Timing;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// The pile the player carries, and the pulling of bases out of the base maker: while the player stands in
/// the maker's pick-up zone with room on the pile, one base is asked for every take interval.
/// </summary>
public sealed class PlayerCakeStackController : MonoSingleton<PlayerCakeStackController>, ICakeHolder
{
    private const string PilePlace = "on the player's pile";

    /// <summary>Seconds between two bases pulled out of the maker.</summary>
    public float takeDuration = 0.3f;

    private float timer;

    /// <summary>Set by the pick-up zone on entry; the next pull raises the carry pose and clears it.</summary>
    public bool carryTrigger;

    /// <summary>The carried pile: index 0 is the bottom cake.</summary>
    public StackController? stackController;

    /// <summary>Time gathered toward the next pull.</summary>
    public float Timer => timer;

    public void ResetTimer() => timer = 0f;

    /// <summary>Plays the splashes of every carried cake, bottom to top.</summary>
    public void PlayAllSplashes()
    {
        if (stackController is null)
        {
            return;
        }
        for (var i = 0; i < stackController.GetElementCount(); i++)
        {
            stackController.GetElement(i).SceneObject.GetComponent<CakeController>()?.PlaySplashPArticle();
        }
    }

    public void ListCakes(CakeRoll roll) => roll.ListPile(stackController ?? GetComponent<StackController>(), this, PilePlace);

    protected override void OnSingletonCreate() => CakeRoll.Of(GameRuntime.Current).AddHolder(this);

    protected override void OnStart() => stackController = GetComponent<StackController>();

    protected override void OnUpdate()
    {
        var maker = CakeButtomMakerController.instance;
        var zone = BottomCakeStackController.instance;
        if (stackController is null || stackController.IsFull() || zone is null || !zone.isPlayerInside || maker is null || maker.isEmpty())
        {
            return;
        }
        if (timer < takeDuration)
        {
            timer += Time.deltaTime;
            return;
        }
        timer = 0f;
        GameRuntime.Current.Haptics.LightImpact();
        maker.RemoveCake();
        if (carryTrigger)
        {
            PlayerAnimatorController.instance?.TriggerCarry();
            carryTrigger = false;
        }
    }
}
