using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Stages;

/// <summary>
/// One decorating machine with its feed and pick-up stations (on the side facing the player) and, for a
/// machine that has to be bought, its field. Offsets are in the machine's own frame.
/// </summary>
public sealed record MachineLayout
{
    public required MachineKind Kind { get; init; }

    /// <summary>The cover or fruit the machine gives, spelled as the cake's enumerators are ("Brown", "Strawberry").</summary>
    public required string Decoration { get; init; }

    public required Placement Pose { get; init; }

    /// <summary>The machine's colour, so that the nine read apart at a glance.</summary>
    public required Color Tint { get; init; }

    /// <summary>What the decoration adds to a cake's price.</summary>
    public required int DecorationPrice { get; init; }

    /// <summary>None for a machine that is open from the start.</summary>
    public FieldLayout? Field { get; init; }

    public Vector3 BodySize { get; init; } = new(2f, 1.8f, 1.6f);

    public Vector3 FeedStationOffset { get; init; } = new(-0.6f, 0f, 1.5f);

    public Vector3 PickUpStationOffset { get; init; } = new(0.6f, 0f, 1.5f);

    public Vector3 StationSize { get; init; } = new(1.1f, 1f, 1.1f);

    /// <summary>The object name of the machine's slot, e.g. "BrownCover" or "KiwiTop".</summary>
    public string Name => Decoration + Kind;
}
