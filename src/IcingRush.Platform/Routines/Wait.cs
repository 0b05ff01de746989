namespace IcingRush.Platform.Routines;

/// <summary>
/// What a timed routine waits for. Routines yield these as values (<c>IEnumerator&lt;Wait&gt;</c>), so a wait
/// never allocates. The rule for when a wait is over lives in <see cref="RoutineScheduler"/>.
/// </summary>
public readonly struct Wait
{
    internal enum Kind : byte
    {
        NextFrame,
        Seconds,
        Routine,
    }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly RoutineHandle routine;

    private Wait(Kind kind, float seconds, RoutineHandle routine)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.routine = routine;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume on the first frame on which this much scaled game time has passed since the yield.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, default);

    /// <summary>Resume once another routine has finished or was stopped.</summary>
    public static Wait For(RoutineHandle other) => new(Kind.Routine, 0f, other);
}
