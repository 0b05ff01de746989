using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The game camera behind and above the player, looking down at a slant toward the far wall: near and flat
/// enough that the carried pile stands up as a column, five cakes told apart by their icing with the top one's
/// fruit showing, and still wide enough (about 10 units across at the player) that
/// the stations round the player and the next errand's machine or desk are in view. The shop's tall walls keep
/// the view inside them; the player is held in view before them.
/// </summary>
public sealed record CameraLayout
{
    /// <summary>From the player to the camera: up and back toward the near side.</summary>
    public Vector3 Offset { get; init; } = new(0f, 14f, -10.5f);

    /// <summary>Degrees the camera looks down from the horizontal: a little flatter than the line down to the player (53 degrees), so the player sits below the middle of the screen with the shop ahead above.</summary>
    public float Pitch { get; init; } = 50f;

    public float FieldOfView { get; init; } = 55f;
}
