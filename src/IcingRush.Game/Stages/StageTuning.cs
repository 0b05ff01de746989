namespace IcingRush.Stages;

/// <summary>
/// The tuning values of one stage that the shop's components take over when the stage is built. Field names
/// follow the components' own tuning fields where those exist.
/// </summary>
public sealed record StageTuning
{
    // The player
    public float playerSpeed { get; init; } = 5f;
    public float playerTurnRate { get; init; } = 10f;
    public float playerInertia { get; init; } = 12f;
    public bool useJoystick { get; init; } = true;

    // The carried pile; its spacing leaves a band of air between cakes, where a lower cake's fruit and icing show.
    public float pileSpacing { get; init; } = 0.42f;
    public float pileSpringGain { get; init; } = 300f;
    public float pileSpringDamping { get; init; } = 12f;
    public float pileHeightDecay { get; init; } = 30f;

    // The base maker and the player's pull from its table
    public float baseInterval { get; init; } = 1f;
    public int baseTableLimit { get; init; } = 9;
    public float playerTakeInterval { get; init; } = 0.3f;

    // Decorating machines
    public float machineIntakeInterval { get; init; } = 1.5f;
    public int machineOutputLimit { get; init; } = 5;
    public int machineIntakeLimit { get; init; } = 10;

    // Gold
    /// <summary>A new player's gold, before the store has a count.</summary>
    public int startingGold { get; init; }

    // Cakes
    public int basePrice { get; init; } = 3;

    // Fields
    public float fieldInitialWait { get; init; } = 0.8f;

    // Customers
    public float customerSpeed { get; init; } = 2.2f;
    public float noCoverChance { get; init; } = 0.3f;
    public float noTopChance { get; init; } = 0.5f;

    // Trash bin
    public float trashInterval { get; init; } = 0.4f;
}
