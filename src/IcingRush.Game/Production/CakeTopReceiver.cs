using IcingRush.Singletons;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Production;

/// <summary>
/// The feed station of a top machine: while the player carries any cake without fruit, it takes the topmost
/// carried cake (which may already have a fruit, and then gets a second one). Every entry it serves tells the
/// tutorial, which decides what that means at its step.
/// </summary>
public sealed class CakeTopReceiver : BaseReciever
{
    public override bool Accepts(CakeController cake) => cake.cakeTop == CakeTop.None;

    protected override int Choose(StackController pile, int accepted) => pile.GetElementCount() - 1;

    protected override void OnCreate()
    {
        base.OnCreate();
        isTop = true;
    }

    protected override void Entered() => Role<ILesson>.Current?.SetTutorial();
}
