using System.Numerics;

namespace IcingRush.Stages;

/// <summary>The trash bin with its lid; the player drops unwanted cakes by standing in its trigger volume.</summary>
public sealed record TrashBinLayout
{
    public required Placement Pose { get; init; }

    public Vector3 BodySize { get; init; } = new(0.9f, 1f, 0.9f);

    public Vector3 TriggerSize { get; init; } = new(1.8f, 1f, 1.8f);
}
