using System.Numerics;
using IcingRush.Materials;

namespace IcingRush.Stages;

/// <summary>
/// Everything that makes one shop stage: layout and tuning as plain data. A new stage is a new instance of
/// this record given to a <see cref="ShopStageBuilder"/>; <see cref="Validate"/> runs before anything is built.
/// </summary>
public sealed record StageDescription
{
    public required string Name { get; init; }

    /// <summary>
    /// The store key of the shop's machine-opening index (which special order comes next): "_machineIndex" for
    /// the first shop, a key of its own for every later one, unique across the stages like the fields' save names.
    /// </summary>
    public required string MachineIndexKey { get; init; }

    /// <summary>What the shop brings that the shops before it did not, for the card that leads to it: "two rooms joined by a passage".</summary>
    public string News { get; init; } = "";

    public required FloorLayout Floor { get; init; }

    /// <summary>Outside the door: where leaving customers turn back.</summary>
    public required Vector3 FirstPos { get; init; }

    public required Placement PlayerStart { get; init; }

    public CameraLayout Camera { get; init; } = new();

    public required BaseMakerLayout BaseMaker { get; init; }

    /// <summary>The machines open from the start first, then the purchasable ones in the order they open.</summary>
    public required IReadOnlyList<MachineLayout> Machines { get; init; }

    public required CashDeskLayout CashDesk { get; init; }

    /// <summary>The upgrade fields, each beside what it improves; none by default.</summary>
    public IReadOnlyList<UpgradeLayout> Upgrades { get; init; } = [];

    /// <summary>The field that hires a helper, and the helper; none by default.</summary>
    public AssistantLayout? Assistant { get; init; }

    public required IReadOnlyList<CustomerLayout> Customers { get; init; }

    public required TrashBinLayout TrashBin { get; init; }

    public required TutorialLayout Tutorial { get; init; }

    public UiLayout Ui { get; init; } = new();

    public AmbianceLayout Ambiance { get; init; } = new();

    public StageTuning Tuning { get; init; } = new();

    /// <summary>The purchasable machines in the order their fields open.</summary>
    public IEnumerable<MachineLayout> PurchasableMachines => Machines.Where(m => m.Field is not null);

    /// <summary>Throws a <see cref="StageDescriptionException"/> naming the first bad value.</summary>
    public void Validate() => new StageValidator(this).Run();
}
