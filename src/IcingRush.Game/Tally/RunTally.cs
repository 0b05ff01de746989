using IcingRush.Platform;

namespace IcingRush.Tally;

/// <summary>
/// Counts kept for a whole run, across the stages it plays: a scene load destroys every component that could
/// hold them, so they hang off the runtime instead. Each runtime has its own tally, made the first time
/// anything counts in it; the run summary reports only what a tally exists for.
/// </summary>
public sealed class RunTally
{
    /// <summary>Bases the base makers of the run have produced, since the first maker started.</summary>
    public int basesMade { get; private set; }

    /// <summary>Covers and fruits the decorating machines of the run have applied.</summary>
    public int cakesDecorated { get; private set; }

    /// <summary>Cakes customers of the run have taken across the desk.</summary>
    public int cakesSold { get; private set; }

    /// <summary>Cakes the player has dropped into the trash bins of the run.</summary>
    public int cakesBinned { get; private set; }

    /// <summary>Gold the customers of the run have paid for their cakes (thrown as coins, picked up or not).</summary>
    public int goldEarned { get; private set; }

    /// <summary>Field levels the run's players have bought: machines, upgrades and assistants alike.</summary>
    public int levelsBought => purchases.Count;

    private readonly List<MachineOpening> machinesOpened = [];
    private readonly List<Purchase> purchases = [];

    /// <summary>Every field level bought in the run, in the order they were bought.</summary>
    public IReadOnlyList<Purchase> Purchases => purchases;

    /// <summary>Machines the run's players bought open (a field paid in full), in the order they opened.</summary>
    public IReadOnlyList<MachineOpening> Openings => machinesOpened;

    /// <summary>The tally of <paramref name="runtime"/>, made on first use.</summary>
    public static RunTally Of(GameRuntime runtime) => runtime.Services.GetOrAdd(() => new RunTally());

    /// <summary>The tally of <paramref name="runtime"/> if anything has opened one, else none.</summary>
    public static RunTally? Find(GameRuntime runtime) => runtime.Services.Get<RunTally>();

    /// <summary>A base maker of the run has laid one more base on its table.</summary>
    public void CountBase() => basesMade++;

    /// <summary>A decorating machine of the run has given a cake its cover or its fruit.</summary>
    public void CountDecoration() => cakesDecorated++;

    /// <summary>A customer of the run has taken a cake of its order.</summary>
    public void CountSale() => cakesSold++;

    /// <summary>A customer of the run has paid <paramref name="gold"/> for a cake.</summary>
    public void CountGoldPaid(int gold) => goldEarned += gold;

    /// <summary>A field of the run had a level paid in full, at <paramref name="time"/> of game time on stage <paramref name="stage"/>.</summary>
    public void CountLevelBought(double time, string what, int level, int stage) => purchases.Add(new Purchase(time, what, level, stage));

    /// <summary>A cake has landed in a trash bin of the run and is gone.</summary>
    public void CountBinned() => cakesBinned++;

    /// <summary>A field of the run was paid in full and its machine opened, at <paramref name="time"/> of game time on stage <paramref name="stage"/>.</summary>
    public void CountMachineOpened(double time, string machine, int stage) => machinesOpened.Add(new MachineOpening(time, machine, stage));
}
