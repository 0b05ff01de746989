using IcingRush.Platform.Scene;

namespace IcingRush.Stages;

/// <summary>The guide's transforms as built: "Tutorial" with the three indicators and "Arrows/Arrow0" and on (inactive).</summary>
public sealed class TutorialObjects
{
    public required Transform Root { get; init; }

    public required Transform CoverIndicator { get; init; }

    public required Transform CustomerIndicator { get; init; }

    public required Transform TopMachineIndicator { get; init; }

    public required IReadOnlyList<Transform> GroundArrows { get; init; }
}
