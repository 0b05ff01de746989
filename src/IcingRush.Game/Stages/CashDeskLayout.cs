using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The cash desk: customers stand at its slots on the far side and face its look points; the player serves
/// them by walking into its trigger volume on the near side. Offsets are in the desk's own frame, whose +z
/// faces the player.
/// </summary>
public sealed record CashDeskLayout
{
    public required Placement Pose { get; init; }

    public Vector3 BodySize { get; init; } = new(6f, 1.1f, 1f);

    /// <summary>The customers' places, one per slot, in slot order.</summary>
    public required IReadOnlyList<Vector3> SlotOffsets { get; init; }

    /// <summary>The point each slot's customer faces, in slot order.</summary>
    public required IReadOnlyList<Vector3> LookOffsets { get; init; }

    public Vector3 TriggerOffset { get; init; } = new(0f, 0f, 1.4f);

    public Vector3 TriggerSize { get; init; } = new(6f, 1.5f, 1.4f);

    /// <summary>Where the coins land on the counter.</summary>
    public Vector3 CashBoxOffset { get; init; } = new(2.4f, 1.1f, 0.2f);
}
