using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Autoplay;

/// <summary>
/// One open decorating machine as the autoplayer sees it: what it puts on a cake, where its feed and pick-up
/// stations lie, and what stands on its intake and its output column.
/// </summary>
public sealed class MachineView
{
    public MachineView(BaseCakeMaker machine)
    {
        Machine = machine;
        if (machine is CakeTopMakerController top)
        {
            IsTop = true;
            Fruit = top.cakeTop;
        }
        else if (machine is CakeCoverMakerController cover)
        {
            Cover = cover.cakeCover;
        }
        Feed = TriggerArea.Of(machine.GetComponentInChildren<BaseReciever>());
        PickUp = TriggerArea.Of(machine.GetComponentInChildren<BaseCakeGiver>());
    }

    public BaseCakeMaker Machine { get; }

    /// <summary>A fruit machine (its feed station takes the topmost carried cake); otherwise a cover machine (the lowest uncovered one).</summary>
    public bool IsTop { get; }

    public CakeCover Cover { get; }

    public CakeTop Fruit { get; }

    public TriggerArea Feed { get; }

    public TriggerArea PickUp { get; }

    /// <summary>Whether the machine gives anything at all (a machine set up without a decoration gives nothing).</summary>
    public bool Decorates => IsTop ? Fruit != CakeTop.None : Cover != CakeCover.None;

    /// <summary>Cakes in the machine's keeping: on the intake, flying to it, riding in, on the column.</summary>
    public int CakesInside =>
        (Machine.stackController?.GetElementCount() ?? 0) + Machine.CakesFlyingToIntake + Machine.CakesRidingIn + Machine.cakes.Count;

    /// <summary>The recipe a cake leaves this machine with.</summary>
    public Recipe Decorate(Recipe cake) => IsTop ? cake with { Top = Fruit } : cake with { Cover = Cover };

    public override string ToString() => Machine.MachineName;
}
