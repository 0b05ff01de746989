using System.Numerics;

namespace IcingRush.Platform.Touch;

/// <summary>One finger on the screen this frame, in pixels from the bottom-left corner.</summary>
public readonly record struct Finger(int id, Vector2 position, TouchPhase phase);
