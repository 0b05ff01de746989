namespace IcingRush.Platform.Tweening;

/// <summary>What a <see cref="RotationTween"/> was asked to reach.</summary>
internal enum RotationGoal : byte
{
    /// <summary>Euler angles in degrees.</summary>
    Euler,

    /// <summary>An orientation given as a quaternion.</summary>
    Orientation,

    /// <summary>Facing a world point, found when the tween begins.</summary>
    FacePoint,
}
