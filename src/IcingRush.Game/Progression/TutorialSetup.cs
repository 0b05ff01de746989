using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Stacking;

namespace IcingRush.Progression;

/// <summary>What the lesson works with, as the stage built it.</summary>
public sealed record TutorialSetup
{
    /// <summary>The lesson's customer; none when the stage has no tutorial customer.</summary>
    public CustomerController? Customer { get; init; }

    public StackController? PlayerStack { get; init; }

    public required Transform CoverIndicator { get; init; }

    public required Transform CustomerIndicator { get; init; }

    public required Transform TopMachineIndicator { get; init; }

    public required IReadOnlyList<Transform> GroundArrows { get; init; }

    /// <summary>The card with the lesson's first words.</summary>
    public required SceneObject HintCard { get; init; }
}
