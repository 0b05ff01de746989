using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Production;

namespace IcingRush.Stages;

/// <summary>
/// Builds a stage's base maker and sets it working: a rounded pastel oven on a plinth with a striped band and
/// a hatch that the bases slide out of, a cream dollop on top that puffs at every base, a wooden table in
/// front with the three placement points, and the pick-up zone beyond the table. The table is the root's first
/// child, since the maker makes every base its child.
/// </summary>
public static class BaseMakerBuilder
{
    private static readonly Color shellTint = Color.FromHex("#FFE0EA");
    private static readonly Color trimTint = Color.FromHex("#F39BBE");
    private static readonly Color plinthTint = Color.FromHex("#D98AAE");
    private static readonly Color hatchTint = Color.FromHex("#7A4A5A");
    private static readonly Color creamTint = Color.FromHex("#FFF7EC");
    private static readonly Color cherryTint = Color.FromHex("#E0344E");
    private static readonly Color legsTint = Color.FromHex("#C99A6E");
    private static readonly Color mintTint = Color.FromHex("#9FE3C8");
    private static readonly Color lemonTint = Color.FromHex("#FFE27A");

    /// <summary>The top rests squashed to this height between puffs, the height a puff leaves it at.</summary>
    private const float TopRestScaleY = 0.8f;

    /// <summary>The base maker of <paramref name="stage"/>, with its own materials: for tests and tools.</summary>
    public static BaseMakerObjects Build(StageDescription stage) => Build(stage, new StagePalette());

    internal static BaseMakerObjects Build(StageDescription stage, StagePalette palette)
    {
        var b = stage.BaseMaker;
        var root = new SceneObject("BaseMaker").Transform;
        root.SetPositionAndRotation(b.Pose.Position, b.Pose.Rotation);

        var (table, points) = BuildTable(root, b, palette);
        BuildBody(root, b, palette);
        var spawn = Placeholders.Point("SpawnPoint", root, b.SpawnOffset);
        var top = BuildTop(root, b, palette);
        var zone = Placeholders.Point("PickUpZone", root, b.PickUpZoneOffset);
        Placeholders.Footprint("PickUpZoneMat", zone, b.PickUpZoneSize, palette.Toon(StagePalette.Zone));

        BaseMakerInstaller.Install(
            root,
            points,
            spawn,
            top,
            zone,
            b.PickUpZoneSize,
            new BaseMakerTuning { deliveryTime = stage.Tuning.baseInterval, maxCakeCount = stage.Tuning.baseTableLimit, layerHeight = b.TableLayerHeight },
            StageCakes.Tuning(stage));
        return new BaseMakerObjects { Root = root, Table = table, PlacementPoints = points, SpawnPoint = spawn, Top = top, PickUpZone = zone };
    }

    private static (Transform table, List<Transform> points) BuildTable(Transform root, BaseMakerLayout b, StagePalette palette)
    {
        const float height = 0.8f;
        const float depth = 0.9f;
        var width = b.BodySize.X + 0.1f;
        var wood = palette.Toon(StagePalette.Wood);
        var table = Placeholders.Point("Table", root, b.TableOffset);
        MeshRenderer.Create("TableTop", table, Primitives.RoundedBox(new Vector3(width, 0.1f, depth), 0.04f), new Vector3(0f, height - 0.05f, 0f), Vector3.One, wood);
        var legs = palette.Toon(legsTint);
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (width * 0.5f - 0.12f);
            var z = (i < 2 ? -1f : 1f) * (depth * 0.5f - 0.1f);
            MeshRenderer.Create("Leg" + i, table, Primitives.Cylinder, new Vector3(x, (height - 0.1f) * 0.5f, z), new Vector3(0.08f, height - 0.1f, 0.08f), legs);
        }
        var points = new List<Transform>();
        var spacing = b.BodySize.X / b.TablePointCount;
        for (var i = 0; i < b.TablePointCount; i++)
        {
            var x = -b.BodySize.X * 0.5f + spacing * (i + 0.5f);
            points.Add(Placeholders.Point($"PlacementPoint{i}", table, new Vector3(x, height, 0f)));
        }
        return (table, points);
    }

    private static void BuildBody(Transform root, BaseMakerLayout b, StagePalette palette)
    {
        var s = b.BodySize;
        const float plinth = 0.15f;
        MeshRenderer.Create("Plinth", root, Primitives.RoundedBox(new Vector3(s.X + 0.1f, plinth, s.Z + 0.1f), 0.05f), new Vector3(0f, plinth * 0.5f, 0f), Vector3.One, palette.Toon(plinthTint));
        var shellHeight = s.Y - 0.3f;
        MeshRenderer.Create("Body", root, Primitives.RoundedBox(new Vector3(s.X, shellHeight, s.Z), 0.18f), new Vector3(0f, plinth + shellHeight * 0.5f, 0f), Vector3.One, palette.Toon(shellTint));
        MeshRenderer.Create("Band", root, Primitives.RoundedBox(new Vector3(s.X + 0.04f, 0.14f, s.Z + 0.04f), 0.06f), new Vector3(0f, plinth + shellHeight * 0.72f, 0f), Vector3.One, palette.Toon(trimTint));
        // The hatch the bases come through, around the spawn point on the side facing the table.
        var hatchCentre = new Vector3(0f, b.SpawnOffset.Y, s.Z * 0.5f + 0.005f);
        MeshRenderer.Create("Hatch", root, Primitives.RoundedBox(new Vector3(0.85f, 0.7f, 0.04f), 0.015f), hatchCentre, Vector3.One, palette.Toon(hatchTint));
        MeshRenderer.Create("KnobLeft", root, Primitives.Sphere, new Vector3(-s.X * 0.34f, plinth + shellHeight * 0.9f, s.Z * 0.5f), new Vector3(0.16f), palette.Toon(mintTint));
        MeshRenderer.Create("KnobRight", root, Primitives.Sphere, new Vector3(s.X * 0.34f, plinth + shellHeight * 0.9f, s.Z * 0.5f), new Vector3(0.16f), palette.Toon(lemonTint));
        var neckBottom = plinth + shellHeight - 0.05f;
        var neckHeight = MathF.Max(0.1f, b.TopOffset.Y - neckBottom + 0.05f);
        MeshRenderer.Create("Neck", root, Primitives.Cylinder, new Vector3(0f, neckBottom + neckHeight * 0.5f, 0f), new Vector3(0.9f, neckHeight, 0.9f), palette.Toon(trimTint));
    }

    /// <summary>The dollop that puffs: its pieces hang under one transform whose height the maker tweens.</summary>
    private static Transform BuildTop(Transform root, BaseMakerLayout b, StagePalette palette)
    {
        var top = Placeholders.Point("Top", root, b.TopOffset);
        top.LocalScale = new Vector3(1f, TopRestScaleY, 1f);
        var cream = palette.Toon(creamTint);
        MeshRenderer.Create("Dollop", top, Primitives.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(1.15f, 0.55f, 1.15f), cream);
        MeshRenderer.Create("Swirl", top, Primitives.Sphere, new Vector3(0f, 0.33f, 0f), new Vector3(0.72f, 0.42f, 0.72f), cream);
        MeshRenderer.Create("Tip", top, Primitives.Cone, new Vector3(0f, 0.56f, 0f), new Vector3(0.3f, 0.22f, 0.3f), cream);
        MeshRenderer.Create("Cherry", top, Primitives.Sphere, new Vector3(0.05f, 0.72f, 0f), new Vector3(0.22f), palette.Toon(cherryTint));
        return top;
    }
}
