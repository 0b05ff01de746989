using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Tweens of a transform: moves, one-axis moves, scales, rotations and jumps. Each belongs to the transform's
/// object: it dies quietly when the object is destroyed and <see cref="KillTweens"/> kills it. Ends are taken
/// when the tween is started; starts when it begins to play (after its delay), unless fixed with
/// <see cref="Tween.StartAt(float)"/> or from mode.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.Position, -1, end, duration);

    /// <summary>Moves the world x alone.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.Position, 0, new Vector3(x), duration);

    /// <summary>Moves the world height alone.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.Position, 1, new Vector3(y), duration);

    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.Position, 2, new Vector3(z), duration);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformProperty.LocalPosition, -1, end, duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.LocalPosition, 0, new Vector3(x), duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.LocalPosition, 1, new Vector3(y), duration);

    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.LocalPosition, 2, new Vector3(z), duration);

    /// <summary>Scales the local scale uniformly to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        Move(transform, TransformProperty.LocalScale, -1, new Vector3(scale), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Move(transform, TransformProperty.LocalScale, -1, scale, duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Move(transform, TransformProperty.LocalScale, 0, new Vector3(x), duration);

    /// <summary>Scales the local y alone (a squash or a puff).</summary>
    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Move(transform, TransformProperty.LocalScale, 1, new Vector3(y), duration);

    public static Tween ScaleZTo(this Transform transform, float z, float duration) =>
        Move(transform, TransformProperty.LocalScale, 2, new Vector3(z), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, world: true, RotationGoal.Euler, euler, Quaternion.Identity, mode, duration);

    /// <summary>Turns the world rotation the shortest way to an orientation.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Rotate(transform, world: true, RotationGoal.Orientation, default, rotation, RotateMode.Fast, duration);

    /// <summary>Turns the rotation relative to the parent to Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, world: false, RotationGoal.Euler, euler, Quaternion.Identity, mode, duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Rotate(transform, world: false, RotationGoal.Orientation, default, rotation, RotateMode.Fast, duration);

    /// <summary>Turns the shortest way until the forward axis points at a world point (all axes free).</summary>
    public static Tween TurnToward(this Transform transform, Vector3 worldPoint, float duration) =>
        Rotate(transform, world: true, RotationGoal.FacePoint, default, Quaternion.Identity, RotateMode.Fast, duration, worldPoint);

    /// <summary>
    /// Carries the world position to <paramref name="end"/> along a straight line in <paramref name="duration"/>
    /// seconds, rising <paramref name="jumpPower"/> above the line and coming back down once per jump.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TransformProperty.Position, end, jumpPower, numJumps, duration);

    /// <summary>Kills every tween of the transform's object and its components.</summary>
    public static void KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.SceneObject.Runtime.Tweens.KillAll(transform.SceneObject, complete);
    }

    private static Tween Move(Transform transform, TransformProperty property, int axis, Vector3 end, float duration) =>
        new(Drive<TransformTween>(transform, property, axis, end, duration));

    private static Tween Jump(Transform transform, TransformProperty property, Vector3 end, float power, int jumps, float duration)
    {
        var t = Drive<JumpTween>(transform, property, -1, end, duration);
        t.power = power;
        t.jumps = Math.Max(1, jumps);
        return new Tween(t);
    }

    private static T Drive<T>(Transform transform, TransformProperty property, int axis, Vector3 end, float duration)
        where T : TransformTween, new()
    {
        var t = Rent<T>(transform, duration);
        t.transform = transform;
        t.property = property;
        t.axis = axis;
        t.given = end;
        return t;
    }

    private static Tween Rotate(Transform transform, bool world, RotationGoal goal, Vector3 euler, Quaternion rotation, RotateMode mode, float duration, Vector3 facePoint = default)
    {
        var t = Rent<RotationTween>(transform, duration);
        t.transform = transform;
        t.world = world;
        t.goal = goal;
        t.givenEuler = euler;
        t.givenOrientation = rotation;
        t.facePoint = facePoint;
        t.mode = mode;
        return new Tween(t);
    }

    /// <summary>A pooled tween of the type, owned by the transform's object, with its duration.</summary>
    private static T Rent<T>(Transform transform, float duration)
        where T : TweenCore, new()
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = transform.SceneObject.Runtime.Tweens.Rent<T>(transform.SceneObject);
        t.duration = Tween.Sanitize(duration);
        return t;
    }
}
