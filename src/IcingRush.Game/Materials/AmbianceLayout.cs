using IcingRush.Platform.Maths;

namespace IcingRush.Materials;

/// <summary>
/// A stage's light: the shadow tint, the sky over the lawn and the fog that softens the far end of the shop.
/// Colours are as they look on screen. The fog is measured from the camera, which hangs 20 units above and 6
/// behind the player: the player and the floor round them stay clear, the upper part of the view (the far side
/// of the shop, seen from the near side) melts into the haze, and the strip of sky over the far wall shows the
/// horizon turning into the sky.
/// </summary>
public sealed record AmbianceLayout
{
    /// <summary>What shaded sides are multiplied by; alpha is how strongly.</summary>
    public Color ShadowColor { get; init; } = new(0.6f, 0.54f, 0.82f, 1f);

    public Color HorizonColor { get; init; } = new(1f, 0.93f, 0.88f, 1f);

    public Color SkyColor { get; init; } = new(0.62f, 0.82f, 0.98f, 1f);

    /// <summary>How far up the view (in the sine of its angle) the horizon colour takes to turn into the sky.</summary>
    public float HorizonLength { get; init; } = 0.12f;

    /// <summary>Lowering the horizon (negative) brings the sky's gradient down to the top of the steep view, which looks at least 37 degrees down.</summary>
    public float HorizonShift { get; init; } = -0.72f;

    public Color FogColor { get; init; } = new(1f, 0.92f, 0.9f, 1f);

    public float LinearFogStart { get; init; } = 23f;
    public float LinearFogDepth { get; init; } = 10f;
    public float LinearFogBlend { get; init; } = 0.7f;

    /// <summary>The ground fog under the shop's floor: the lawn sinks into it, the floor stands above it.</summary>
    public float VerticalFogStart { get; init; } = -0.5f;
    public float VerticalFogDepth { get; init; } = 3f;
    public float VerticalFogBlend { get; init; } = 1f;
}
