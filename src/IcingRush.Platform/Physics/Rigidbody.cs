using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Physics;

/// <summary>Marks the object whose colliders trigger volumes see: the player, customers, coins.</summary>
public sealed class Rigidbody : Component
{
}
