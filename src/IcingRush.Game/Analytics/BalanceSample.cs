namespace IcingRush.Analytics;

/// <summary>The shop's balance at one moment: the gold counter, the cakes sold so far and the machines open.</summary>
/// <param name="Time">Seconds of game time since the run began.</param>
/// <param name="Gold">The gold counter.</param>
/// <param name="CakesSold">Cakes customers have taken since the run began.</param>
/// <param name="MachinesOpen">Decorating machines registered at the desk.</param>
public readonly record struct BalanceSample(double Time, int Gold, int CakesSold, int MachinesOpen);
