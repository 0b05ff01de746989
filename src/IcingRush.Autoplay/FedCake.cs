using IcingRush.Production;

namespace IcingRush.Autoplay;

/// <summary>A cake the autoplayer put into a machine, and what it will be when it comes back.</summary>
public readonly record struct FedCake(CakeController Cake, MachineView Machine, Recipe Becomes);
