using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Panels;

/// <summary>
/// Where the stage's own screen elements go and how the fader looks: the plain values a stage hands to
/// <see cref="PanelsInstaller"/>. Anchors are fractions of the screen (0,0 bottom left); offsets and sizes are
/// canvas pixels of the 540 x 960 reference screen.
/// </summary>
public sealed record PanelsLayout
{
    /// <summary>The level caption; its letters are sized to the caption's height.</summary>
    public Vector2 LevelCaptionAnchor { get; init; } = new(0f, 1f);
    public Vector2 LevelCaptionOffset { get; init; } = new(86f, -50f);
    public Vector2 LevelCaptionSize { get; init; } = new(156f, 40f);

    /// <summary>The banner that tells a player away from the desk that customers are waiting.</summary>
    public Vector2 ExtraCanvasAnchor { get; init; } = new(0f, 0f);
    public Vector2 ExtraCanvasOffset { get; init; } = new(100f, 40f);
    public Vector2 ExtraCanvasSize { get; init; } = new(180f, 50f);

    /// <summary>What the next shop brings, asked when the success card shows; none keeps the card's own words.</summary>
    public Func<string>? NextShopNews { get; init; }

    /// <summary>The colour the screen is covered with between stages; its alpha is the fade's.</summary>
    public Color FaderColor { get; init; } = Color.FromHex("#3A2838");
}
