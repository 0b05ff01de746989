using IcingRush.Hints;
using IcingRush.Singletons;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Production;

/// <summary>
/// The feed station of a cover machine: it takes the lowest carried cake that has no icing yet, whatever fruit
/// it has. In the tutorial it moves the guide on at the first cake it drops, and hides or points the player's
/// arrow as the player comes and goes.
/// </summary>
public sealed class CakeCoverReceiver : BaseReciever
{
    /// <summary>
    /// The lesson's step while its arrow points at the cover machine (the step run by the first base on the pile):
    /// the arrow hides while the player stands here and points here again if they leave before the cake drops.
    /// </summary>
    private const int ArrowStep = 3;

    /// <summary>Whether this station has already moved the tutorial on.</summary>
    public bool alreadySet;

    public override bool Accepts(CakeController cake) => cake.cakeCover == CakeCover.None;

    protected override int Choose(StackController pile, int accepted) => accepted;

    protected override void Entered()
    {
        if (ArrowOnGuide() is { } arrow && arrow.isShowing)
        {
            arrow.Disable();
        }
    }

    protected override void Left()
    {
        // Hidden on the way in; shown again, at this station, for a player who leaves before the cake went in.
        if (ArrowOnGuide() is { } arrow && !arrow.isShowing)
        {
            arrow.SetTarget(Transform);
        }
    }

    protected override void Dropped()
    {
        var tutorial = Role<ILesson>.Current;
        if (!alreadySet && tutorial is not null && !tutorial.TutorialFinished)
        {
            alreadySet = true;
            tutorial.SetTutorial();
        }
    }

    /// <summary>The player's arrow while the guide is at the step that leads to this station, else none.</summary>
    private static PlayerArrowController? ArrowOnGuide()
    {
        var tutorial = Role<ILesson>.Current;
        return tutorial is not null && tutorial.TutorialIndex == ArrowStep && !tutorial.TutorialFinished ? PlayerArrowController.instance : null;
    }
}
