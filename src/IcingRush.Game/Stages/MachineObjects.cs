using IcingRush.Platform.Scene;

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

    public Transform? Field { get; init; }

    public Transform? GreyMachine { get; init; }
}
