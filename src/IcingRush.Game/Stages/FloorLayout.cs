using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// The shop floor, centred on the origin: x across the screen, z away from the camera. The far wall (at +z)
/// holds the door; the near wall stays low so that the camera sees in.
/// </summary>
public sealed record FloorLayout
{
    /// <summary>Width (x) and depth (z) in units.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>Tall enough that the steep camera, when it comes up to the desk, looks down onto the far wall's face rather than over it.</summary>
    public float WallHeight { get; init; } = 7f;

    public float NearWallHeight { get; init; } = 0.4f;

    public float WallThickness { get; init; } = 0.3f;

    /// <summary>The door's centre along the far wall.</summary>
    public float DoorCentreX { get; init; }

    public float DoorWidth { get; init; } = 2.2f;

    /// <summary>Low walls inside the shop, such as a partition with a passage between two rooms; none by default.</summary>
    public IReadOnlyList<InnerWallLayout> InnerWalls { get; init; } = [];

    public float HalfWidth => Size.X * 0.5f;

    public float HalfDepth => Size.Y * 0.5f;

    /// <summary>True when a point lies on the floor inside the walls.</summary>
    public bool Contains(Vector3 p) => MathF.Abs(p.X) <= HalfWidth && MathF.Abs(p.Z) <= HalfDepth;
}
