using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>Marks the player's character for scene tools; it has no behaviour of its own.</summary>
public sealed class PlayerCakeIndicator : Component
{
}
