using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// How the player's pile feels and fills: a springy sway across the floor, a firm settle upward, and the
/// pick-up pace at the base maker. Our one place for these values until a stage brings its own.
/// </summary>
public sealed record CarrierTuning
{
    /// <summary>Distance between two carried cakes.</summary>
    public float elementPadding { get; init; } = 0.35f;

    public float springGain { get; init; } = 300f;

    public float springDamping { get; init; } = 12f;

    public float heightDecay { get; init; } = 30f;

    public float rotationCoeff { get; init; } = 15f;

    /// <summary>Cakes the pile holds once the shop is open (the tutorial lowers it while it runs).</summary>
    public int elementLimit { get; init; } = 5;

    /// <summary>Seconds between two bases pulled out of the base maker.</summary>
    public float takeDuration { get; init; } = 0.3f;

    public ElementConfig ElementConfig => new()
    {
        velocityGain = springGain,
        velocityDamping = springDamping,
        decayLambda = heightDecay,
        rotationCoeff = rotationCoeff,
        xAxisMovement = MovementType.Velocity,
        yAxisMovement = MovementType.Decay,
        zAxisMovement = MovementType.Velocity,
    };

    public static CarrierTuning Default { get; } = new();
}
