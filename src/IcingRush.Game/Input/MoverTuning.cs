namespace IcingRush.Input;

/// <summary>How the player walks: the values a stage changes.</summary>
public sealed record MoverTuning
{
    public float speed { get; init; } = 5f;

    /// <summary>How fast the player turns to face the way it walks.</summary>
    public float turnRate { get; init; } = 10f;

    /// <summary>How quickly the walk follows the stick; higher is snappier.</summary>
    public float inertia { get; init; } = 12f;

    /// <summary>Steer with the on-screen joystick's push; off, the mover reads the raw drag.</summary>
    public bool useJoystick { get; init; } = true;

    public static MoverTuning Default { get; } = new();
}
