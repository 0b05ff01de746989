using System.Numerics;
using IcingRush.Singletons;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;

namespace IcingRush.ShopCamera;

/// <summary>
/// The game camera: late in every frame it closes a share of the way to its target's position plus
/// <see cref="offSet"/> (all of it once a frame lasts a tenth of a second or more), so it trails the walk a
/// little and never overshoots; without a target it stays where it is. With a <see cref="frame"/> it keeps its
/// view inside the shop's walls (see <see cref="ShopFraming"/>), so the player near a wall sees the wall, not
/// the lawn behind it. Three preset views can be picked from scene controls: <see cref="SetCamStyle"/> moves
/// the offset (the camera glides there), <see cref="RotateToGameCam"/> turns the camera to the preset's angles.
/// </summary>
public sealed class CameraFollow : MonoSingleton<CameraFollow>
{
    /// <summary>Per second: how quickly the camera catches up.</summary>
    public const float CatchUp = 10f;

    /// <summary>Seconds <see cref="RotateToGameCam"/> takes to turn the camera.</summary>
    public const float TurnTime = 1f;

    public Transform? target;

    /// <summary>Where the camera stands relative to the target, world units.</summary>
    public Vector3 offSet;

    /// <summary>The local angles (degrees) that <see cref="RotateToGameCam"/> turns the camera to.</summary>
    public Vector3 rot;

    public Vector3 releaseOffset = new(0f, 4.5f, -7f);
    public Vector3 zoomOffset = new(0f, 3.5f, -5f);
    public Vector3 sideOffset = new(2.5f, 2.5f, -6.3f);
    public Vector3 releaseRot = new(7f, 0f, 0f);
    public Vector3 zoomRot = new(7f, 0f, 0f);
    public Vector3 sideRot = new(-1f, -20f, 0f);

    /// <summary>The walls the view is kept inside; none lets the camera go anywhere.</summary>
    public ShopFrame? frame;

    private Camera? view;
    private Tween turn;

    /// <summary>Height above the target's feet that is kept in view when the walls hold the camera back: the middle of a body.</summary>
    public const float SubjectHeight = 0.9f;

    /// <summary>
    /// How far to either side of the body's middle is kept in view: the pile, carried a unit ahead of the
    /// baker and a cake's width across, so a baker facing a side wall shows with what it carries.
    /// </summary>
    public const float SubjectRadius = 1.35f;

    /// <summary>
    /// Where the camera is heading this frame: the target plus the offset, kept inside the frame, yet never so
    /// far back that the target leaves the screen.
    /// </summary>
    public Vector3 Goal(Vector3 targetPosition) => Goal(targetPosition, targetPosition);

    /// <summary>Where the camera would stand behind <paramref name="lookAt"/>, kept inside the frame with <paramref name="keepInView"/> on screen.</summary>
    public Vector3 Goal(Vector3 lookAt, Vector3 keepInView)
    {
        var goal = lookAt + offSet;
        if (frame is null)
        {
            return goal;
        }
        view ??= GetComponent<Camera>();
        return view is null
            ? goal
            : ShopFraming.Clamp(goal, Transform.Rotation, view.fieldOfView, view.Aspect, frame, keepInView + new Vector3(0f, SubjectHeight, 0f), SubjectRadius);
    }

    /// <summary>Puts the camera where it would come to rest behind the target, at once: a stage's first view.</summary>
    public void SnapToTarget()
    {
        if (target is not null && target.IsAlive)
        {
            Transform.Position = Goal(target.Position);
        }
    }

    public void SetCamStyle(GameCamStyle style)
    {
        switch (style)
        {
            case GameCamStyle.Release:
                offSet = releaseOffset;
                rot = releaseRot;
                break;
            case GameCamStyle.Zoom:
                offSet = zoomOffset;
                rot = zoomRot;
                break;
            case GameCamStyle.Side:
                offSet = sideOffset;
                rot = sideRot;
                break;
        }
    }

    /// <summary>Turns the camera to <see cref="rot"/> over a second, the shortest way; a turn under way is replaced.</summary>
    public void RotateToGameCam()
    {
        turn.Kill();
        turn = Transform.LocalRotateTo(rot, TurnTime, RotateMode.Fast);
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        var k = Math.Clamp(Time.deltaTime * CatchUp, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (Goal(target.Position) - p) * k;
    }
}
