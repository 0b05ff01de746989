using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Stages;

/// <summary>Where an item of the shop stands on the floor and which way it faces: yaw in degrees about the up axis, 0 facing +z.</summary>
public readonly record struct Placement(Vector3 Position, float Yaw = 0f)
{
    public Quaternion Rotation => Rotations.Euler(new Vector3(0f, Yaw, 0f));

    /// <summary>A point given in this item's own frame (x to its right, z ahead of it), in world space.</summary>
    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);
}
