namespace IcingRush.Tally;

/// <summary>A machine opened during a run: when, which one, and on which stage.</summary>
/// <param name="Time">Seconds of game time since the run began.</param>
/// <param name="Machine">What the machine is called, such as "Blue cover machine".</param>
/// <param name="Stage">The build index of the stage it opened in.</param>
public readonly record struct MachineOpening(double Time, string Machine, int Stage);
