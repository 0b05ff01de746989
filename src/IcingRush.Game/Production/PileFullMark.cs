using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// The "MAX" tag over a full pile: while the carried pile holds all it can, a small label floats just above its
/// top cake, facing the camera, so the player sees why the base maker hands over no more. Late in the frame,
/// after the pile has swayed, so it rides on the top cake.
/// </summary>
public sealed class PileFullMark : Component
{
    /// <summary>How far above the top cake's base the label's middle floats: high enough that the top cake and its fruit show whole below it.</summary>
    public static readonly Vector3 AboveTop = new(0f, 0.85f, 0f);

    /// <summary>The label: a world-space canvas.</summary>
    public SceneObject? mark;

    private StackController? pile;
    private Camera? cachedCamera;

    /// <summary>True while the label shows.</summary>
    public bool IsShowing => mark is not null && mark.ActiveSelf;

    protected override void OnStart()
    {
        pile = GetComponent<StackController>();
        mark?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (mark is null)
        {
            return;
        }
        var full = pile is not null && !pile.IsEmpty() && pile.IsFull();
        if (mark.ActiveSelf != full)
        {
            mark.SetActive(full);
        }
        if (!full)
        {
            return;
        }
        mark.Transform.Position = pile!.GetElement(pile.GetElementCount() - 1).Position + AboveTop;
        if (cachedCamera is null || !cachedCamera.IsActiveAndEnabled || !cachedCamera.isMain)
        {
            cachedCamera = Camera.main;
        }
        if (cachedCamera is not null)
        {
            // Turned like the camera, so it is seen face-on.
            mark.Transform.Rotation = cachedCamera.Transform.Rotation;
        }
    }
}
