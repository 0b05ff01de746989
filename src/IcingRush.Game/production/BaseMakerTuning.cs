namespace IcingRush.Production;

/// <summary>The base maker's pace and table size, as a stage sets them.</summary>
public sealed record BaseMakerTuning
{
    /// <summary>Pause at the end of every production cycle, seconds.</summary>
    public float deliveryTime { get; init; } = 1f;

    /// <summary>How many bases the table holds; a multiple of three fills whole layers.</summary>
    public int maxCakeCount { get; init; } = 9;

    public static BaseMakerTuning Default { get; } = new();
}
