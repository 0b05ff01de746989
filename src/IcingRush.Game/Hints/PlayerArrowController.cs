using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Singletons;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;

namespace IcingRush.Hints;

/// <summary>
/// The arrow at the player's feet that points the way: while it has a target it turns toward it about the
/// vertical axis and keeps sending copies of itself ahead, each sliding forward and fading out, so a trail of
/// arrows leads on. The guide sets and clears the target; the stations it waits at hide and re-show it.
/// </summary>
public sealed class PlayerArrowController : MonoSingleton<PlayerArrowController>
{
    /// <summary>How far ahead a copy slides, along the cradle's forward axis.</summary>
    private const float CopySlide = 0.8f;

    /// <summary>Seconds a copy takes to slide.</summary>
    private const float CopySlideTime = 0.85f;

    /// <summary>Seconds a copy takes to fade out.</summary>
    private const float CopyFadeTime = 1f;

    /// <summary>Seconds between two copies.</summary>
    private const float CopyInterval = 0.8f;

    /// <summary>The arrow shape that is copied; a mesh renderer with a toon material, under the cradle.</summary>
    public Transform? arrow;

    /// <summary>Shown while the arrow is in use, hidden otherwise.</summary>
    public SceneObject? cradle;

    /// <summary>True from <see cref="SetTarget"/> until <see cref="Disable"/>.</summary>
    public bool isShowing;

    /// <summary>Set by the guide while its guidance runs; the arrow itself does not read it.</summary>
    public bool isActive;

    private Transform? currentTarget;
    private RoutineHandle arrowRoutine;

    /// <summary>What the arrow points at while it shows (the last target it was given).</summary>
    public Transform? Target => currentTarget;

    protected override void OnSingletonCreate() => cradle?.SetActive(false);

    protected override void OnLateUpdate()
    {
        if (cradle is null || !cradle.ActiveInHierarchy || currentTarget is null || !currentTarget.IsAlive)
        {
            return;
        }
        var d = currentTarget.Position - Transform.Position;
        d.Y = 0f;
        // Straight above or below: no heading to take, keep the last one.
        if (d.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
    }

    /// <summary>Shows the arrow pointing at <paramref name="target"/>; while it shows, only the target changes.</summary>
    public void SetTarget(Transform target)
    {
        cradle?.SetActive(true);
        currentTarget = target;
        isShowing = true;
        if (!arrowRoutine.IsRunning)
        {
            arrowRoutine = StartRoutine(EmitCopies());
        }
    }

    /// <summary>Stops sending copies and hides the arrow; copies already on their way fade out by themselves.</summary>
    public void Disable()
    {
        isShowing = false;
        if (arrowRoutine.IsRunning)
        {
            StopRoutine(arrowRoutine);
        }
        arrowRoutine = default;
        cradle?.SetActive(false);
    }

    private IEnumerator<Wait> EmitCopies()
    {
        while (true)
        {
            if (arrow is not null && arrow.IsAlive && arrow.SceneObject.GetComponent<MeshRenderer>() is { } shape)
            {
                var copy = Copy(arrow, shape);
                copy.Transform.LocalMoveTo(arrow.LocalPosition + new Vector3(0f, 0f, CopySlide), CopySlideTime);
                copy.FadeOutAndDestroy(CopyFadeTime);
            }
            yield return Wait.Seconds(CopyInterval);
        }
    }

    /// <summary>A copy of the arrow beside it, under the same parent, where it stands now.</summary>
    private static MeshRenderer Copy(Transform source, MeshRenderer shape)
    {
        var obj = new SceneObject(source.Name + " (Copy)", source.Parent);
        obj.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        obj.Transform.LocalScale = source.LocalScale;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = shape.mesh;
            r.sharedMaterial = shape.sharedMaterial;
        });
    }
}
