namespace IcingRush.Production;

/// <summary>The base maker's values on our stages, in one place until a stage brings its own.</summary>
public sealed record BaseMakerTuning
{
    /// <summary>Pause at the end of every production cycle, seconds.</summary>
    public float deliveryTime { get; init; } = 1f;

    public int maxCakeCount { get; init; } = 9;

    /// <summary>Distance between the three placement points of a layer.</summary>
    public float placeSpacing { get; init; } = 0.75f;

    public static BaseMakerTuning Default { get; } = new();
}
