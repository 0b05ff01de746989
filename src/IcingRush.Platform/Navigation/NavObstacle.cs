using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Navigation;

/// <summary>
/// Marks an object whose solid colliders, its own and its children's, block navigation agents: walls, machines,
/// the desk, the bin. Characters carry colliders too but are not marked, so agents walk past each other.
/// Switching the marker off lets agents through again.
/// </summary>
public sealed class NavObstacle : Component
{
}
