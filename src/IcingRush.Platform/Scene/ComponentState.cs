namespace IcingRush.Platform.Scene;

/// <summary>Where a component is in its life. The runtime checks this one field instead of a row of flags.</summary>
public enum ComponentState
{
    /// <summary>Added, but its object has not yet been active; the created hook has not run.</summary>
    Dormant,

    /// <summary>The created hook has run; the before-first-frame hook has not.</summary>
    Created,

    /// <summary>The before-first-frame hook has run; every-frame hooks are due.</summary>
    Started,

    /// <summary>Destroyed: compares as gone, never ticked again.</summary>
    Destroyed,
}
