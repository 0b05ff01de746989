/*
 * Turns one transform by writing a fresh rotation on each Apply. Begin, or BeginFrom in from mode,
 * picks the path and stores its ends, and Apply works from those stored values rather than from
 * the transform's current rotation. In from mode the requested goal is the start, and the rotation
 * held when MakeFrom ran is the end. MakeFrom, SetRelative and StartAt finish with
 * RebeginIfPlaying, so a tween already under way takes up the change.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Tweening;

/// <summary>
/// Turns a transform, in world or local space. Three paths: the shortest arc between two orientations (which
/// keeps turning the same way past its end under a back easing or incremental loops), Euler angles travelling
/// literally (beyond 360 degrees, and every relative turn), and angles added about the object's own axes.
/// </summary>
internal sealed class RotationTween : TweenCore
{
    internal Transform transform = null!;
    internal bool world;
    internal RotateMode mode;
    internal RotationGoal goal;
    internal Vector3 givenEuler;
    internal Quaternion givenOrientation = Quaternion.Identity;
    internal Vector3 facePoint;

    private bool hasFixedStart;
    private Quaternion fixedStart = Quaternion.Identity;
    private Vector3 fixedStartEuler;
    private Quaternion origin = Quaternion.Identity;
    private Vector3 originEuler;

    private Path path;
    private Quaternion startRotation = Quaternion.Identity;
    private Vector3 axis = Vector3.UnitY;
    /// <summary>
    /// Radians, from 0 to pi, unlike the Euler fields, which hold degrees.
    /// </summary>
    private float angle;
    private Vector3 startEuler;
    private Vector3 endEuler;
    private Vector3 addedEuler;

    private enum Path : byte
    {
        ShortestArc,
        EulerAngles,
        AxisAdd,
    }

    /// <summary>
    /// Also true for a relative LocalAxisAdd turn, so callers must test for LocalAxisAdd first.
    /// </summary>
    private bool UsesEulerPath => goal == RotationGoal.Euler && (relative || mode == RotateMode.FastBeyond360);

    internal override void MakeFrom()
    {
        // Must be read before the Write below moves the transform to the start, or the end
        // rotation would be lost.
        origin = Read();
        originEuler = Rotations.ToEuler(origin);
        fromMode = true;
        hasFixedStart = false;
        Write(FromModeStart());
        RebeginIfPlaying();
    }

    internal override void SetRelative(bool value)
    {
        relative = value;
        if (fromMode)
        {
            // Worked out from the stored origin, so repeated calls don't pile up turns.
            Write(FromModeStart());
        }
        RebeginIfPlaying();
    }

    /// <summary>Starts from these Euler angles, applied at once.</summary>
    internal override void StartAt(Vector3 value)
    {
        fixedStartEuler = value;
        fixedStart = Rotations.Euler(value);
        hasFixedStart = true;
        fromMode = false;
        Write(fixedStart);
        RebeginIfPlaying();
    }

    internal override void Reset()
    {
        base.Reset();
        transform = null!;
        world = false;
        mode = RotateMode.Fast;
        goal = RotationGoal.Euler;
        givenEuler = default;
        givenOrientation = Quaternion.Identity;
        facePoint = default;
        // Clearing the flag is enough, as the fixed start values are read only while it is set.
        hasFixedStart = false;
    }

    protected override void Begin()
    {
        if (fromMode)
        {
            BeginFrom();
            return;
        }
        var q0 = hasFixedStart ? fixedStart : Read();
        // The given angles are kept as they were, because a quaternion can't tell 720 degrees from
        // 0 and the extra turns would vanish.
        var e0 = hasFixedStart ? fixedStartEuler : Rotations.ToEuler(q0);
        if (goal == RotationGoal.Euler && mode == RotateMode.LocalAxisAdd)
        {
            path = Path.AxisAdd;
            startRotation = q0;
            addedEuler = givenEuler;
        }
        else if (UsesEulerPath)
        {
            path = Path.EulerAngles;
            startEuler = e0;
            // A start yaw of 30 with a relative 720 ends at 750, two full turns.
            endEuler = relative ? e0 + givenEuler : givenEuler;
        }
        else
        {
            var goalRotation = GoalRotation();
            // Multiplying on the right applies a relative turn about the transform's own axes.
            SetShortestArc(q0, relative ? q0 * goalRotation : goalRotation);
        }
    }

    protected override void Apply(float passes, float eased)
    {
        // Whole passes add to the progress: 2 passes and 0.5 eased give 2.5, so Euler angles from
        // 0 to 90 reach 225.
        var p = passes + eased;
        switch (path)
        {
            case Path.ShortestArc:
                Write(startRotation * Quaternion.CreateFromAxisAngle(axis, angle * p));
                break;
            case Path.EulerAngles:
                Write(Rotations.Euler(startEuler * (1f - p) + endEuler * p));
                break;
            default:
                Write(startRotation * Rotations.Euler(addedEuler * p));
                break;
        }
    }

    private void BeginFrom()
    {
        if (goal == RotationGoal.Euler && mode == RotateMode.LocalAxisAdd)
        {
            path = Path.AxisAdd;
            startRotation = origin * Rotations.Euler(givenEuler);
            addedEuler = -givenEuler;
        }
        else if (UsesEulerPath)
        {
            path = Path.EulerAngles;
            startEuler = relative ? originEuler + givenEuler : givenEuler;
            endEuler = originEuler;
        }
        else
        {
            SetShortestArc(FromModeStart(), origin);
        }
    }

    private Quaternion FromModeStart()
    {
        if (goal == RotationGoal.Euler && mode == RotateMode.LocalAxisAdd)
        {
            return origin * Rotations.Euler(givenEuler);
        }
        if (UsesEulerPath)
        {
            return Rotations.Euler(relative ? originEuler + givenEuler : givenEuler);
        }
        var goalRotation = GoalRotation();
        return relative ? origin * goalRotation : goalRotation;
    }

    /// <summary>
    /// A face point is resolved from the world position at the time of this call; moving the
    /// transform later doesn't re-aim the turn.
    /// </summary>
    private Quaternion GoalRotation() => goal switch
    {
        RotationGoal.Orientation => givenOrientation,
        RotationGoal.FacePoint => Rotations.LookRotation(facePoint - transform.Position),
        _ => Rotations.Euler(givenEuler),
    };

    private void SetShortestArc(Quaternion from, Quaternion to)
    {
        path = Path.ShortestArc;
        startRotation = Quaternion.Normalize(from);
        // The turn is measured in the start's own frame, so start times delta gives the goal,
        // matching the order in Apply.
        var delta = Quaternion.Normalize(Quaternion.Inverse(startRotation) * Quaternion.Normalize(to));
        // A quaternion and its negative are the same orientation, but a negative W means a turn
        // above 180 degrees. For 270 degrees W is about -0.707; negated, it becomes 90 the other
        // way.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no usable axis, and the division below would blow up, so
        // the tween holds its start rotation.
        if (sinHalf < 1e-7f)
        {
            axis = Vector3.UnitY;
            angle = 0f;
            return;
        }
        axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        angle = 2f * MathF.Atan2(sinHalf, delta.W);
    }

    private Quaternion Read() => world ? transform.Rotation : transform.LocalRotation;

    private void Write(Quaternion value)
    {
        if (world)
        {
            transform.Rotation = value;
        }
        else
        {
            transform.LocalRotation = value;
        }
    }

    private void RebeginIfPlaying()
    {
        // Before the tween begins nothing has been captured, so there is nothing to redo. Once
        // begun, a tween with neither a fixed start nor from mode starts again from the rotation
        // it has now.
        if (begun)
        {
            Begin();
        }
    }
}
