using System.Numerics;

namespace IcingRush.Stages;

/// <summary>Where the first play's guide points: the three indicators and the ground arrows shown one per step.</summary>
public sealed record TutorialLayout
{
    public required Vector3 CoverIndicator { get; init; }

    public required Vector3 CustomerIndicator { get; init; }

    public required Vector3 TopMachineIndicator { get; init; }

    /// <summary>At least five; one is shown per step, in this order.</summary>
    public required IReadOnlyList<Vector3> GroundArrows { get; init; }
}
