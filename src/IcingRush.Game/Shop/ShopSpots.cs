using IcingRush.Platform.Scene;

namespace IcingRush.Shop;

/// <summary>The places a hired helper works between; the machines' stations it finds on the machines themselves.</summary>
public sealed record ShopSpots
{
    /// <summary>Where it waits while no order can be made.</summary>
    public required Transform Home { get; init; }

    /// <summary>The base maker's pick-up zone.</summary>
    public required Transform Maker { get; init; }

    /// <summary>The desk's zone.</summary>
    public required Transform Desk { get; init; }

}
