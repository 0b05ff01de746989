namespace IcingRush.Platform.Tweening;

/// <summary>Which vector of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty : byte
{
    Position,
    LocalPosition,
    LocalScale,
}
