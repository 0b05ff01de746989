using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;

namespace IcingRush.Production;

/// <summary>
/// Builds the base maker on a stage: the machine with its puffing top and spawn point, its table of three
/// placement points (the machine's first child, which holds every base), and the pick-up zone in front of it.
/// </summary>
public static class BaseMakerInstaller
{
    private static readonly int tintId = ShaderProperty.ToId("_tint");

    /// <summary>The pick-up zone's size on the floor and its distance in front of the table.</summary>
    public static readonly Vector3 ZoneSize = new(2.4f, 2f, 1.6f);

    public const float ZoneDistance = 1.6f;

    public static CakeButtomMakerController Install(Vector3 position, Quaternion facing, BaseMakerTuning? tuning = null, CakeTuning? cakes = null, Transform? parent = null)
    {
        var t = tuning ?? BaseMakerTuning.Default;
        var root = new SceneObject("BaseMaker", parent, active: false);
        root.Transform.SetPositionAndRotation(position, facing);

        // The first child is the table: every base is made its child.
        var table = new SceneObject("Table", new Vector3(0f, 0f, 0.9f), root.Transform);
        Block(table.Transform, "TableTop", new Vector3(0f, 0.4f, 0f), new Vector3(2.6f, 0.8f, 1.1f), Color.FromHex("#E8D9C4"));
        var poses = new Transform?[3];
        for (var i = 0; i < 3; i++)
        {
            poses[i] = new SceneObject("Place" + i, new Vector3((i - 1) * t.placeSpacing, 0.8f, 0f), table.Transform).Transform;
        }
        Block(root.Transform, "Body", new Vector3(0f, 0.8f, -0.4f), new Vector3(1.6f, 1.6f, 1.2f), Color.FromHex("#F7A8C4"));
        var top = Block(root.Transform, "Top", new Vector3(0f, 1.8f, -0.4f), new Vector3(1.2f, 0.5f, 1f), Color.FromHex("#FFD6E5"));
        var spawn = new SceneObject("Spawn", new Vector3(0f, 0.9f, 0.3f), root.Transform);

        var maker = root.AddComponent<CakeButtomMakerController>(m =>
        {
            m.deliveryTime = t.deliveryTime;
            m.maxCakeCount = t.maxCakeCount;
            m.cakePlacePoses = poses;
            m.TopMesh = top;
            m.mesh = spawn;
            m.cakeButtom = CakeTemplate.Create(cakes);
        });

        var zone = new SceneObject("PickUpZone", new Vector3(0f, 0f, 0.9f + ZoneDistance), root.Transform);
        zone.AddComponent<BottomCakeStackController>();
        zone.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.center = new Vector3(0f, ZoneSize.Y * 0.5f, 0f);
            b.size = ZoneSize;
        });
        root.SetActive(true);
        return maker;
    }

    private static SceneObject Block(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var obj = new SceneObject(name, at, parent);
        obj.Transform.LocalScale = size;
        var material = new Material(name, Shader.Find(Shader.ToonName)!);
        material.SetColor(tintId, colour);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Primitives.Box;
            r.sharedMaterial = material;
        });
        return obj;
    }
}
