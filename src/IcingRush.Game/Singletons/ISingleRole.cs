namespace IcingRush.Singletons;

/// <summary>
/// A part that a folder asks a single-instance component above it to play, declared by the asking folder as an
/// interface that extends this one (the lesson's step for the machines, the order board for the cakes, ...), so
/// the asking folder names only its own interface and knows nothing of the folder above. The component takes the
/// part as it is created (<see cref="Role{T}.Take"/>); the asking side reaches it through <see cref="Role{T}.Current"/>.
/// </summary>
public interface ISingleRole
{
    /// <summary>False once the component is destroyed; a destroyed component plays no part.</summary>
    bool IsAlive { get; }
}
