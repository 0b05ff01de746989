namespace IcingRush.Production;

/// <summary>The base maker's pace, table size and layer height, as a stage sets them.</summary>
public sealed record BaseMakerTuning
{
    /// <summary>Pause at the end of every production cycle, seconds.</summary>
    public float deliveryTime { get; init; } = 1f;

    /// <summary>How many bases the table holds; a multiple of three fills whole layers.</summary>
    public int maxCakeCount { get; init; } = 9;

    /// <summary>Height between two layers of bases on the table.</summary>
    public float layerHeight { get; init; } = 0.3f;

    public static BaseMakerTuning Default { get; } = new();
}
