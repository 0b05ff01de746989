using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Animation;

/// <summary>
/// Lets a character's walk follow its own speed: late in every frame it measures how far its object moved
/// since the last frame, turns that into a share of <see cref="maxSpeed"/>, smooths it and hands it to the
/// "Motion" parameter of the animator beneath it, so the pose blends from standing into walking and back to
/// idle at rest without anyone telling it about movement. Measured in world space, or in the parent's space
/// for an object carried by something that moves; a change of parent never reads as movement.
/// </summary>
public sealed class BlendedMovementAnimator : Component
{
    /// <summary>The smallest full-motion speed that counts; below it a stray value would blow the blend up.</summary>
    public const float MinMaxSpeed = 0.1f;

    /// <summary>Per second: how quickly the blend follows the measured speed.</summary>
    public const float Smoothing = 10f;

    /// <summary>The shortest frame the speed is measured over, so a frame without time is no infinite speed.</summary>
    public const float MinFrameTime = 0.001f;

    private static readonly int motionKey = Animator.StringToHash(StockPoses.Motion);

    /// <summary>Units per second that count as full motion; values below 0.1 count as 0.1.</summary>
    public float maxSpeed = 1f;

    /// <summary>Measure the position in the parent's space rather than the world's.</summary>
    public bool useLocalPosition;

    /// <summary>Leave rises and falls out of the speed.</summary>
    public bool discardVerticalMovement;

    private float targetMotion;
    private float currentMotion;
    private Vector3 lastPos;
    private Animator? animator;
    private Transform? previousParent;

    /// <summary>The blend handed to the animator last frame, within 0..1.</summary>
    public float CurrentMotion => currentMotion;

    /// <summary>Last frame's speed as a share of <see cref="maxSpeed"/>, before smoothing; may pass 1.</summary>
    public float TargetMotion => targetMotion;

    protected override void OnCreate()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        targetMotion = 0f;
        currentMotion = 0f;
        lastPos = CurrentPosition();
        previousParent = Transform.Parent;
    }

    protected override void OnLateUpdate()
    {
        var cur = CurrentPosition();
        var parent = Transform.Parent;
        if (useLocalPosition && !ReferenceEquals(parent, previousParent))
        {
            var world = previousParent is null ? lastPos : previousParent.TransformPoint(lastPos);
            lastPos = parent is null ? world : parent.InverseTransformPoint(world);
            previousParent = parent;
        }
        var d = lastPos - cur;
        if (discardVerticalMovement)
        {
            d.Y = 0f;
        }
        var dt = MathF.Max(Time.deltaTime, MinFrameTime);
        targetMotion = d.Length() / dt / MathF.Max(maxSpeed, MinMaxSpeed);
        currentMotion = Math.Clamp(currentMotion + (targetMotion - currentMotion) * Math.Clamp(Smoothing * dt, 0f, 1f), 0f, 1f);
        animator?.SetFloat(motionKey, currentMotion);
        lastPos = cur;
    }

    private Vector3 CurrentPosition() => useLocalPosition ? Transform.LocalPosition : Transform.Position;
}
