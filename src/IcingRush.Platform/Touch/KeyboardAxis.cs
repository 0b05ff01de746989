using System.Numerics;

namespace IcingRush.Platform.Touch;

/// <summary>
/// The key axis that the host (or a test) writes from the held keys. Opposite keys held together cancel out,
/// as two thumbs pushing a stick both ways would.
/// </summary>
public sealed class KeyboardAxis : IKeyAxis
{
    public Vector2 Axis { get; private set; }

    /// <summary>Takes this frame's held keys: each flag is one direction (a key or any of the keys for it).</summary>
    public void Set(bool left, bool right, bool down, bool up) =>
        Axis = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));

    /// <summary>
    /// Adds a push from another source (a gamepad's stick or D-pad) to the keys'; each part stays within
    /// [-1, 1], so the same way on both steers as one.
    /// </summary>
    public void Add(Vector2 push) =>
        Axis = Vector2.Clamp(Axis + (float.IsFinite(push.X) && float.IsFinite(push.Y) ? push : Vector2.Zero), -Vector2.One, Vector2.One);

    /// <summary>No key held.</summary>
    public void Clear() => Axis = Vector2.Zero;
}
