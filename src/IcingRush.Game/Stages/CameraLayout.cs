using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The game camera behind and above the player, looking steeply down toward the far wall: steep enough that
/// its view is not much wider at the top of the screen than at the bottom, and wide enough (about 10 units
/// across at the bottom of the screen, 13 at its middle) that a player in the middle of the shop sees both
/// rows of machines, and one at the desk sees the whole queue. With the shop's tall walls it can come far
/// enough up the shop to hold the desk's customers well below the top row of the screen.
/// </summary>
public sealed record CameraLayout
{
    /// <summary>From the player to the camera: up and back toward the near side.</summary>
    public Vector3 Offset { get; init; } = new(0f, 20f, -6f);

    /// <summary>Degrees the camera looks down from the horizontal: a little flatter than the line down to the player, so the player sits below the middle of the screen with the shop ahead above.</summary>
    public float Pitch { get; init; } = 65f;

    public float FieldOfView { get; init; } = 55f;
}
