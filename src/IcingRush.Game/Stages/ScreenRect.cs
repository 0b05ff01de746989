using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// A rectangle on the screen: an anchor point as a fraction of the screen (0,0 bottom left, 1,1 top right)
/// with a pixel offset and size on the reference screen of <see cref="UiLayout.ReferenceSize"/>.
/// </summary>
public readonly record struct ScreenRect(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    /// <summary>A rectangle that covers the whole screen.</summary>
    public static ScreenRect FullScreen => new(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero) { Stretch = true };

    /// <summary>Stretched over the whole screen; offset and size are ignored.</summary>
    public bool Stretch { get; init; }
}
