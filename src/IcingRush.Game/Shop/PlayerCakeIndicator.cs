using IcingRush.Platform.Scene;

namespace IcingRush.Shop;

/// <summary>Marks the player's character for scene tools; it has no behaviour of its own.</summary>
public sealed class PlayerCakeIndicator : Component
{
}
