using System.Numerics;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Shop;

/// <summary>
/// Sets a built cash desk working: the desk's registers on its root with the trigger volume on the player's
/// side, a place component on every customer slot with the point it faces, and the cash box it pulses.
/// </summary>
public static class CashDeskInstaller
{
    /// <param name="root">The desk's root; the desk and its trigger volume go on it.</param>
    /// <param name="slots">The customers' places, in slot order.</param>
    /// <param name="lookPoints">The point each place's customer faces, in slot order.</param>
    /// <param name="cashBox">The box on the counter.</param>
    /// <param name="triggerOffset">The middle of the trigger volume's footprint, in the desk's own frame.</param>
    /// <param name="triggerSize">The trigger volume's size.</param>
    public static CashDeskController Install(Transform root, IReadOnlyList<Transform> slots, IReadOnlyList<Transform> lookPoints, Transform cashBox, Vector3 triggerOffset, Vector3 triggerSize)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var look = i < lookPoints.Count ? lookPoints[i] : null;
            slots[i].SceneObject.AddComponent<CashDeskPosController>(p => p.lookPos = look);
        }
        root.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = triggerOffset + new Vector3(0f, triggerSize.Y * 0.5f, 0f);
            b.size = triggerSize;
        });
        return root.SceneObject.AddComponent<CashDeskController>(d =>
        {
            d.poses = [.. slots];
            d.lookPoses = [.. lookPoints];
            d.cashBox = cashBox.SceneObject;
        });
    }

    /// <summary>The desk's step-off-and-on hint on its root: <paramref name="card"/> on the screen, the pulse on <paramref name="plate"/>.</summary>
    public static DeskEntryHint InstallEntryHint(Transform root, Transform plate, SceneObject card) =>
        root.SceneObject.AddComponent<DeskEntryHint>(h =>
        {
            h.plate = plate;
            h.card = card;
        });
}
