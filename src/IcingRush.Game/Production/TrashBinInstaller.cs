using System.Numerics;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// Puts the bin's behaviour onto a built bin: the bin itself with its trigger volume on the root (so it hears
/// the player come and go), and an animator on the lid's hinge that swings it open and shut.
/// </summary>
public static class TrashBinInstaller
{
    /// <summary>Seconds the lid takes to swing open or shut.</summary>
    public const float LidSwingTime = 0.25f;

    public static ThrashController Install(Transform root, Transform lidHinge, Transform cakePos, Vector3 triggerSize, StackController? playerStack, float takeCakeDuration)
    {
        var lid = lidHinge.SceneObject.AddComponent<Animator>(a => a.pose = StockPoses.Lid(lidHinge, LidSwingTime));
        root.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, triggerSize.Y * 0.5f, 0f);
            b.size = triggerSize;
        });
        return root.SceneObject.AddComponent<ThrashController>(t =>
        {
            t.takeCakeDuration = takeCakeDuration;
            t.cakePos = cakePos;
            t.playerStack = playerStack;
            t.anim = lid;
        });
    }
}
