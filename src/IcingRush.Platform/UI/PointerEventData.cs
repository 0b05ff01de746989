using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>What a pointer press or release on a screen element carries: where, and which finger.</summary>
public sealed class PointerEventData
{
    public int pointerId;

    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 position;
}
