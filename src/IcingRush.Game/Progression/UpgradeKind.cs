namespace IcingRush.Progression;

/// <summary>What an upgrade field improves.</summary>
public enum UpgradeKind
{
    /// <summary>How many cakes the baker's pile holds.</summary>
    Pile,

    /// <summary>How fast the baker walks.</summary>
    Speed,

    /// <summary>How fast every decorating machine takes cakes in and works them.</summary>
    Pace,

    /// <summary>How many cakes the hired helper's pile holds.</summary>
    HelperPile,

    /// <summary>How fast the hired helper walks.</summary>
    HelperSpeed,
}
