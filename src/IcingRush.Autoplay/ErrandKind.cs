namespace IcingRush.Autoplay;

/// <summary>What the autoplayer is off to do.</summary>
public enum ErrandKind
{
    /// <summary>Stand a moment where nothing happens, then look again.</summary>
    Wait,

    /// <summary>Stand in the base maker's zone until the pile holds so many cakes.</summary>
    Fetch,

    /// <summary>Stand in a machine's feed station until so many cakes have gone in.</summary>
    Feed,

    /// <summary>Stand in a machine's pick-up station until every cake fed to it is back on the pile.</summary>
    Collect,

    /// <summary>Walk up to the desk and stay while the waiting customers take carried cakes.</summary>
    Serve,

    /// <summary>Walk over a coin on the floor.</summary>
    Coin,

    /// <summary>Stand on a purchasable field while the gold drains into it, until it is bought.</summary>
    Buy,

    /// <summary>Stand in the trash bin until so many cakes nobody can use have gone off the top of the pile.</summary>
    Dump,
}
