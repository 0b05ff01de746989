namespace IcingRush.Shop;

/// <summary>
/// How customers walk and what they order: an unhurried walk (slow enough that a customer leaving with its
/// cake is out of the door before the cake is gone), the size of the room each keeps, and the chances of an
/// order without a cover or without a fruit. A stage maps its own values onto these.
/// </summary>
public sealed record CustomerTuning
{
    /// <summary>Walking speed, units per second.</summary>
    public float speed { get; init; } = 2.2f;

    public float acceleration { get; init; } = 8f;

    /// <summary>Degrees per second a walking customer turns toward where it goes.</summary>
    public float turnRate { get; init; } = 540f;

    /// <summary>
    /// The customer's circle on the floor; others keep out of it. As wide as the figure is drawn, arms and all,
    /// so that two customers who keep their circles apart are seen apart; two circles with the agents' margin
    /// between them still fit the desk's places, a unit apart.
    /// </summary>
    public float radius { get; init; } = 0.44f;

    /// <summary>The chance of an order without a cover.</summary>
    public float noCoverChance { get; init; } = 0.3f;

    /// <summary>The chance of an order without a fruit.</summary>
    public float noTopChance { get; init; } = 0.5f;

    public static CustomerTuning Default { get; } = new();
}
