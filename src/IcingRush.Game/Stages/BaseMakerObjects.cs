using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>The base maker's transforms as built: "BaseMaker" with its table, spawn point, top and pick-up zone.</summary>
public sealed class BaseMakerObjects
{
    public required Transform Root { get; init; }

    public required Transform Table { get; init; }

    /// <summary>"Table/PlacementPoint0" and on; bases stack on them in layers.</summary>
    public required IReadOnlyList<Transform> PlacementPoints { get; init; }

    public required Transform SpawnPoint { get; init; }

    /// <summary>The puffing top of the maker.</summary>
    public required Transform Top { get; init; }

    public required Transform PickUpZone { get; init; }
}
