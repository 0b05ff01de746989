using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>The trash bin's transforms as built: "TrashBin" with "Lid" and "Trigger".</summary>
public sealed class TrashBinObjects
{
    public required Transform Root { get; init; }

    public required Transform Lid { get; init; }

    public required Transform Trigger { get; init; }
}
