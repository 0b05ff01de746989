namespace IcingRush.Platform.Routines;

/// <summary>
/// Names one started routine. Routines are recycled, so the handle carries the generation it was issued for:
/// a handle kept after its routine ended stops nothing and reports not running.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? routine;
    internal readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.generation;
    }

    /// <summary>True while the routine this handle was issued for is still running.</summary>
    public bool IsRunning => routine is not null && routine.generation == generation && routine.running;

    public bool IsNone => routine is null;

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(routine, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
