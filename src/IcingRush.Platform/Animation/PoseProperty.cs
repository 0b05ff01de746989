namespace IcingRush.Platform.Animation;

/// <summary>
/// One of the six numbers a pose moves on a joint: an offset from the joint's rest position in its parent's
/// units, or a turn from its rest rotation in degrees about its own axes (applied z, then x, then y).
/// </summary>
public enum PoseProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
}
