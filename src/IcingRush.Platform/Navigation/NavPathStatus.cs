namespace IcingRush.Platform.Navigation;

/// <summary>How far a planned path gets: all the way, as close as the floor allows, or nowhere.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination (or at the walkable point nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached from here; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: the agent is not on a walkable surface, or there is no floor.</summary>
    Invalid,
}
