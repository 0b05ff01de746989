using System.Numerics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Materials;

namespace IcingRush.Hints;

/// <summary>
/// A marker over a spot the player should walk to: from its first frame it fades in, bobs up and down and
/// spins; <see cref="Remove"/> fades it out and destroys it. All the motion is on <see cref="mesh"/>, so the
/// marker's own object stays where it was put.
/// </summary>
public sealed class IndicatorArrowController : Component
{
    /// <summary>The child that carries the visible arrow and its material overrider.</summary>
    public Transform? mesh;

    /// <summary>How high the bob lifts the arrow, in local units.</summary>
    public float upDownLenght;

    /// <summary>Seconds for one way of the bob.</summary>
    public float upDownDuration;

    private TweenSequence sq;
    private Tween rotateTween;
    private Tween fadeIn;
    private KelvoMaterialOverrider? materialOverrider;

    protected override void OnCreate() => materialOverrider = mesh?.SceneObject.GetComponent<KelvoMaterialOverrider>();

    protected override void OnStart()
    {
        if (mesh is null)
        {
            return;
        }
        mesh.LocalPosition = Vector3.Zero;
        sq = Tween.Sequence(mesh)
            .Append(mesh.LocalMoveYTo(upDownLenght, upDownDuration).SetEase(Ease.InOutCubic))
            .Append(mesh.LocalMoveYTo(0f, upDownDuration).SetEase(Ease.InOutCubic))
            .SetLoops(-1, LoopKind.Restart);
        if (materialOverrider is not null)
        {
            fadeIn = materialOverrider.AnimateAlpha(1f, 0.5f).SetEase(Ease.Linear);
        }
        rotateTween = mesh.LocalRotateTo(new Vector3(0f, 180f, 0f), 1f)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopKind.Restart);
    }

    /// <summary>Fades the arrow out from wherever its alpha is, then stops its motion and destroys it a moment later.</summary>
    public void Remove()
    {
        if (materialOverrider is null)
        {
            Finish();
            return;
        }
        fadeIn.Kill();
        materialOverrider.AnimateAlpha(0f, 0.5f).SetEase(Ease.Linear).OnComplete(Finish);
    }

    private void Finish()
    {
        sq.Kill();
        rotateTween.Kill();
        Destroy(SceneObject, 0.1f);
    }
}
