using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Progression;

namespace IcingRush.Stages;

/// <summary>
/// One machine's transforms as built: the slot "Machines/&lt;Name&gt;" holds "Machine" (with "Body",
/// "FeedStation" and "PickUpStation") and, for a machine that has to be bought, its "Field" and the
/// "GreyMachine" that stands in its place until then. A purchasable machine starts inactive.
/// </summary>
public sealed class MachineObjects
{
    public required MachineLayout Layout { get; init; }

    public required Transform Slot { get; init; }

    public required Transform Machine { get; init; }

    public required Transform FeedStation { get; init; }

    public required Transform PickUpStation { get; init; }

    /// <summary>The working machine on "Machine"; a purchasable one starts the first time "Machine" is shown.</summary>
    public required BaseCakeMaker Maker { get; init; }

    /// <summary>"Machine/IntakeRoot": the foot of the intake pile and the feed station's drop point.</summary>
    public required Transform IntakeRoot { get; init; }

    /// <summary>"Machine/ColumnFoot": where the finished cakes stand, one on the other.</summary>
    public required Transform ColumnFoot { get; init; }

    public Transform? Field { get; init; }

    /// <summary>The field's controller on "Field".</summary>
    public FieldController? FieldController { get; init; }

    public Transform? GreyMachine { get; init; }
}
