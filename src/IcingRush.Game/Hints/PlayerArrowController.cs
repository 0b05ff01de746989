using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Materials;
using IcingRush.Singletons;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;

namespace IcingRush.Hints;

/// <summary>
/// The arrow at the player's feet that points the way: while it has a target it turns toward it about the
/// vertical axis and keeps sending copies of itself ahead, each sliding forward and fading out, so a trail of
/// arrows leads on. The guide sets and clears the target; the stations it waits at hide and re-show it. The
/// copies are kept and sent again once faded (two or three are about at once), so a guided walk makes no new
/// object, material or routine after its first second.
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
    private readonly List<TrailCopy> copies = [];

    /// <summary>What the arrow points at while it shows (the last target it was given).</summary>
    public Transform? Target => currentTarget;

    protected override void OnSingletonCreate() => cradle?.SetActive(false);

    protected override void OnLateUpdate()
    {
        FadeCopies();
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
                var copy = Send(arrow, shape);
                copy.Transform.LocalMoveTo(arrow.LocalPosition + new Vector3(0f, 0f, CopySlide), CopySlideTime);
            }
            yield return Wait.Seconds(CopyInterval);
        }
    }

    /// <summary>
    /// A copy of the arrow beside it, under the same parent, where it stands now, starting its fade from the
    /// arrow's own alpha on the blended shader: one that has faded out is sent again, else a new one is made
    /// with a material of its own.
    /// </summary>
    private MeshRenderer Send(Transform source, MeshRenderer shape)
    {
        var slot = copies.FindIndex(static c => !c.Shown && c.Renderer.IsAlive);
        if (slot < 0)
        {
            copies.RemoveAll(static c => !c.Renderer.IsAlive);
            slot = copies.Count;
            copies.Add(Make(source, shape));
        }
        var copy = copies[slot];
        var renderer = copy.Renderer;
        var alpha = KelvoShaderUtilities.KelvoToonKeywords.alpha;
        var from = shape.sharedMaterial is { } original ? KelvoShaderUtilities.ReadFloat(original, alpha) : 1f;
        copy.Material?.SetKelvoShader(KelvoShaderType.Transparent);
        copy.Material?.SetFloat(alpha, from);
        renderer.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        renderer.Transform.LocalScale = source.LocalScale;
        renderer.SceneObject.SetActive(true);
        copies[slot] = copy with { From = from, Age = 0f, SentFrame = Time.frameCount, Shown = true };
        return renderer;
    }

    /// <summary>A new copy under the arrow's parent, with a material of its own made from the arrow's.</summary>
    private static TrailCopy Make(Transform source, MeshRenderer shape)
    {
        // Kept apart from Send: the lambda's hold on the shape would otherwise be made on every send.
        var obj = new SceneObject(source.Name + " (Copy)", source.Parent);
        var made = obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = shape.mesh;
            r.sharedMaterial = shape.sharedMaterial;
        });
        return new TrailCopy(made, made.material);
    }

    /// <summary>
    /// Every sent copy one frame further into its fade: its alpha from where it started to clear over
    /// <see cref="CopyFadeTime"/>, then, a frame after it is clear, put away until it is sent again.
    /// </summary>
    private void FadeCopies()
    {
        var alpha = KelvoShaderUtilities.KelvoToonKeywords.alpha;
        for (var i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (!copy.Shown || copy.SentFrame == Time.frameCount)
            {
                continue;
            }
            if (!copy.Renderer.IsAlive)
            {
                copies[i] = copy with { Shown = false };
                continue;
            }
            var age = copy.Age + Time.deltaTime;
            if (copy.Age >= CopyFadeTime)
            {
                copy.Renderer.Transform.KillTweens();
                copy.Renderer.SceneObject.SetActive(false);
                copies[i] = copy with { Shown = false };
                continue;
            }
            copy.Material?.SetFloat(alpha, copy.From * (1f - Math.Clamp(age / CopyFadeTime, 0f, 1f)));
            copies[i] = copy with { Age = age };
        }
    }

    /// <summary>One copy of the trail: its renderer and own material, the alpha it fades from, how long it has faded.</summary>
    private readonly record struct TrailCopy(MeshRenderer Renderer, Material? Material)
    {
        public float From { get; init; }

        public long SentFrame { get; init; }

        public float Age { get; init; }

        public bool Shown { get; init; }
    }
}
