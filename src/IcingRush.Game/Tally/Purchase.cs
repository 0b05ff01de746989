namespace IcingRush.Tally;

/// <summary>A field level bought during a run: when, what it bought, the level reached, and on which stage.</summary>
/// <param name="Time">Seconds of game time since the run began.</param>
/// <param name="What">What the field buys, such as "Blue cover machine" or "Pile".</param>
/// <param name="Level">The field's level once bought, from 1.</param>
/// <param name="Stage">The build index of the stage it was bought in.</param>
public readonly record struct Purchase(double Time, string What, int Level, int Stage);
