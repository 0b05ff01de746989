using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Moves or scales a transform: the whole vector, or one axis of it while the other two stay free for
/// whatever else drives them (a bob on local y under a stack that sets x and z).
/// </summary>
internal class TransformTween : ValueTween<Vector3, Vector3Blend>
{
    internal Transform transform = null!;
    internal TransformProperty property;

    /// <summary>0, 1 or 2 for x, y or z alone; -1 for all three.</summary>
    internal int axis = -1;

    internal override void Reset()
    {
        base.Reset();
        transform = null!;
        property = TransformProperty.Position;
        axis = -1;
    }

    protected override Vector3 Read() => property switch
    {
        TransformProperty.Position => transform.Position,
        TransformProperty.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    protected override void Write(Vector3 value)
    {
        if (axis >= 0)
        {
            var current = Read();
            value = axis switch
            {
                0 => current with { X = value.X },
                1 => current with { Y = value.Y },
                _ => current with { Z = value.Z },
            };
        }
        switch (property)
        {
            case TransformProperty.Position:
                transform.Position = value;
                break;
            case TransformProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}
