using System.Numerics;

namespace IcingRush.Stages;

/// <summary>
/// A low wall standing on the shop floor, such as the partition between two rooms: solid to walk, and low
/// enough that the steep camera sees over it into the room beyond. A passage between two rooms is the gap
/// left between two of them.
/// </summary>
public sealed record InnerWallLayout
{
    /// <summary>The middle of the wall's footprint on the floor (x, z).</summary>
    public required Vector2 Centre { get; init; }

    /// <summary>Its footprint: length along x by depth along z.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>About waist high on the baker: the camera, 65 degrees down, loses well under a unit of floor behind it.</summary>
    public float Height { get; init; } = 1.2f;

    /// <summary>True when a point of the floor lies within <paramref name="margin"/> of the wall's footprint.</summary>
    public bool Covers(Vector3 p, float margin) =>
        MathF.Abs(p.X - Centre.X) < Size.X * 0.5f + margin && MathF.Abs(p.Z - Centre.Y) < Size.Y * 0.5f + margin;
}
