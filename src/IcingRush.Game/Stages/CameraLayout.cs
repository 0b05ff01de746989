using System.Numerics;

namespace IcingRush.Stages;

/// <summary>The game camera behind and above the player, looking toward the far wall and down onto the floor.</summary>
public sealed record CameraLayout
{
    /// <summary>From the player to the camera: up and back toward the near side.</summary>
    public Vector3 Offset { get; init; } = new(0f, 12.5f, -5.8f);

    /// <summary>Degrees the camera looks down from the horizontal: a little flatter than the line down to the player, so the player sits below the middle of the screen with the shop ahead above.</summary>
    public float Pitch { get; init; } = 55f;

    public float FieldOfView { get; init; } = 55f;
}
