namespace IcingRush.Platform.Tweening;

/// <summary>How a rotation tween gets from its start to its end.</summary>
public enum RotateMode : byte
{
    /// <summary>
    /// The shortest turn to the end orientation (never more than 180 degrees). A relative rotation turns by
    /// exactly the angles given instead: a relative turn names its own size and direction.
    /// </summary>
    Fast,

    /// <summary>Each Euler angle travels literally from start to end, so 720 degrees of yaw spins twice.</summary>
    FastBeyond360,

    /// <summary>The angles are added about the object's own axes, on top of the rotation it starts with.</summary>
    LocalAxisAdd,
}
