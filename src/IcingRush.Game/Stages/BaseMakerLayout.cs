using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The base maker and what belongs to it. Offsets are in the maker's own frame (x to its right, z ahead, where
/// the player comes from).
/// </summary>
public sealed record BaseMakerLayout
{
    public required Placement Pose { get; init; }

    public Vector3 BodySize { get; init; } = new(1.8f, 1.6f, 1.6f);

    public Vector3 TableOffset { get; init; } = new(0f, 0f, 1.3f);

    /// <summary>How many placement points the table has; bases stack on them in layers.</summary>
    public int TablePointCount { get; init; } = 3;

    /// <summary>Height of one layer of bases on the table.</summary>
    public float TableLayerHeight { get; init; } = 0.3f;

    public Vector3 SpawnOffset { get; init; } = new(0f, 0.9f, 0.6f);

    public Vector3 TopOffset { get; init; } = new(0f, 1.7f, 0f);

    public Vector3 PickUpZoneOffset { get; init; } = new(0f, 0f, 2.6f);

    public Vector3 PickUpZoneSize { get; init; } = new(1.8f, 1f, 1.4f);
}
