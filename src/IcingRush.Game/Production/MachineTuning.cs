namespace IcingRush.Production;

/// <summary>A decorating machine's pace and sizes, as a stage sets them.</summary>
public sealed record MachineTuning
{
    /// <summary>Seconds between two cakes taken in from the intake.</summary>
    public float intakeInterval { get; init; } = 1.5f;

    /// <summary>Finished cakes the output column holds.</summary>
    public int outputLimit { get; init; } = 5;

    /// <summary>Cakes the intake pile holds.</summary>
    public int intakeLimit { get; init; } = 10;

    /// <summary>Distance between two cakes of the intake pile and of the column.</summary>
    public float spacing { get; init; } = 0.3f;

    public static MachineTuning Default { get; } = new();
}
