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
        feedStation = machine.GetComponentInChildren<BaseReciever>();
        pickUpStation = machine.GetComponentInChildren<BaseCakeGiver>();
    }

    private readonly BaseReciever? feedStation;
    private readonly BaseCakeGiver? pickUpStation;

    public BaseCakeMaker Machine { get; }

    /// <summary>A fruit machine (its feed station takes the topmost carried cake); otherwise a cover machine (the lowest uncovered one).</summary>
    public bool IsTop { get; }

    public CakeCover Cover { get; }

    public CakeTop Fruit { get; }

    /// <summary>The feed station's footprint as it stands now (a machine just bought grows out of the floor).</summary>
    public TriggerArea Feed => TriggerArea.Of(feedStation);

    public TriggerArea PickUp => TriggerArea.Of(pickUpStation);

    /// <summary>
    /// Whether the machine gives anything at all (a machine set up without a decoration gives nothing), and
    /// stands at its full size: a machine just bought grows out of the floor, its stations with it.
    /// </summary>
    public bool Decorates => (IsTop ? Fruit != CakeTop.None : Cover != CakeCover.None)
        && feedStation is not null && feedStation.IsAlive && feedStation.Transform.LossyScale.X > 0.98f;

    /// <summary>Cakes in the machine's keeping: on the intake, flying to it, riding in, on the column.</summary>
    public int CakesInside =>
        (Machine.stackController?.GetElementCount() ?? 0) + Machine.CakesFlyingToIntake + Machine.CakesRidingIn + Machine.cakes.Count;

    /// <summary>The recipe a cake leaves this machine with.</summary>
    public Recipe Decorate(Recipe cake) => IsTop ? cake with { Top = Fruit } : cake with { Cover = Cover };

    public override string ToString() => Machine.MachineName;
}
