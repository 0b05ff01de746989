using System.Numerics;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>
/// Puts the base maker's behaviour onto a built machine: the maker on its root, reading the table's
/// placement points, the spawn point and the puffing top, and the pick-up zone's trigger in front of it. The
/// root's first child must be the table, because every base is made its child; a scaled body there would
/// squash the bases.
/// </summary>
public static class BaseMakerInstaller
{
    public static CakeButtomMakerController Install(
        Transform root,
        IReadOnlyList<Transform> placementPoints,
        Transform spawnPoint,
        Transform top,
        Transform pickUpZone,
        Vector3 zoneSize,
        BaseMakerTuning? tuning = null,
        CakeTuning? cakes = null)
    {
        if (placementPoints.Count != 3)
        {
            throw new ArgumentException($"the base maker lays three bases per layer; it was given {placementPoints.Count} placement points", nameof(placementPoints));
        }
        var t = tuning ?? BaseMakerTuning.Default;
        var maker = root.SceneObject.AddComponent<CakeButtomMakerController>(m =>
        {
            m.deliveryTime = t.deliveryTime;
            m.maxCakeCount = t.maxCakeCount;
            m.layerHeight = t.layerHeight;
            m.cakePlacePoses = [.. placementPoints];
            m.TopMesh = top.SceneObject;
            m.mesh = spawnPoint.SceneObject;
            m.cakeButtom = CakeTemplate.Create(cakes);
        });
        pickUpZone.SceneObject.AddComponent<BottomCakeStackController>();
        pickUpZone.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, zoneSize.Y * 0.5f, 0f);
            b.size = zoneSize;
        });
        return maker;
    }
}
