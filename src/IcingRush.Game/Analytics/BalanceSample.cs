namespace IcingRush.Analytics;

/// <summary>The shop's balance at one moment: the gold counter, the cakes sold so far, the machines open, and which level and shop it is.</summary>
/// <param name="Time">Seconds of game time since the run began.</param>
/// <param name="Gold">The gold counter.</param>
/// <param name="CakesSold">Cakes customers have taken since the run began.</param>
/// <param name="MachinesOpen">Decorating machines registered at the desk.</param>
/// <param name="Level">The stage number the level caption shows (0 outside a stage).</param>
/// <param name="Stage">The build index of the scene being played: which shop's layout.</param>
public readonly record struct BalanceSample(double Time, int Gold, int CakesSold, int MachinesOpen, int Level = 0, int Stage = 0);
