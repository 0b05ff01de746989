namespace IcingRush.Analytics;

/// <summary>The shop's balance at one moment: the gold counter, the cakes sold so far, the machines open, the gold earned, the levels bought, and which level and shop it is.</summary>
/// <param name="Time">Seconds of game time since the run began.</param>
/// <param name="Gold">The gold counter.</param>
/// <param name="CakesSold">Cakes customers have taken since the run began.</param>
/// <param name="MachinesOpen">Decorating machines registered at the desk.</param>
/// <param name="GoldEarned">Gold customers have paid since the run began.</param>
/// <param name="LevelsBought">Field levels bought since the run began: machines, upgrades and assistants alike.</param>
/// <param name="Level">The stage number the level caption shows (0 outside a stage).</param>
/// <param name="Stage">The build index of the scene being played: which shop's layout.</param>
public readonly record struct BalanceSample(double Time, int Gold, int CakesSold, int MachinesOpen, int GoldEarned = 0, int LevelsBought = 0, int Level = 0, int Stage = 0);
