using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>The cash desk's transforms as built: "CashDesk" with "Slots/Slot0".."Slot5" (each with its "LookPoint"), "Trigger" and "CashBox".</summary>
public sealed class CashDeskObjects
{
    public required Transform Root { get; init; }

    public required IReadOnlyList<Transform> Slots { get; init; }

    public required IReadOnlyList<Transform> LookPoints { get; init; }

    public required Transform Trigger { get; init; }

    public required Transform CashBox { get; init; }
}
