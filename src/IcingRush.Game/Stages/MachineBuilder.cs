using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Stages;

/// <summary>
/// Builds one decorating machine of a stage and sets it working. Every machine stands on the same cream
/// housing with a band in its colour, an intake dish on the feed side and a plate for the output column on the
/// pick-up side; what stands on top tells the nine apart. A cover machine shows a drum in its icing colour
/// with a round window and a spinning dome of icing; a fruit machine shows a housing in its fruit's colour
/// with the fruit itself as a big sign on the roof and small pieces sliding along a belt on the front. The
/// stations are pads on the floor in front, marked with chevrons pointing in (feed) and out (pick-up).
/// </summary>
public static class MachineBuilder
{
    private const float HousingHeight = 0.85f;
    private const float TrayX = 0.55f;
    private const float TrayZ = 0.42f;
    private const float UpperZ = -0.3f;

    private static readonly Color housingTint = Color.FromHex("#FFF4EA");
    private static readonly Color plateTint = Color.FromHex("#FFFFFF");
    private static readonly Color windowTint = Color.FromHex("#5B4A6B");
    private static readonly Color beltTint = Color.FromHex("#6E6378");
    private static readonly Color sparkleTint = Color.FromHex("#FFE36B");
    private static readonly Color sprinkleA = Color.FromHex("#FFFFFF");
    private static readonly Color sprinkleB = Color.FromHex("#FF7FB0");
    private static readonly Color sprinkleC = Color.FromHex("#7EC8F2");
    private static readonly Color cherryTint = Color.FromHex("#E0344E");

    private static readonly CakeCover[] coverOrder = [CakeCover.Blue, CakeCover.Brown, CakeCover.Cream, CakeCover.Green, CakeCover.Orange, CakeCover.Pink];
    private static readonly CakeTop[] fruitOrder = [CakeTop.Banana, CakeTop.Blueberry, CakeTop.Cherry, CakeTop.Kiwi, CakeTop.Strawberry];

    /// <summary>The machine of <paramref name="m"/> in a slot of its own at its pose, with its own materials: for tests and tools.</summary>
    public static MachineObjects Build(MachineLayout m, StageDescription stage)
    {
        var slot = new SceneObject(m.Name).Transform;
        slot.SetPositionAndRotation(m.Pose.Position, m.Pose.Rotation);
        return Build(slot, m, stage, new StagePalette());
    }

    /// <summary>The machine of <paramref name="m"/> under its slot, with its behaviour installed on the "Machine" object.</summary>
    internal static MachineObjects Build(Transform slot, MachineLayout m, StageDescription stage, StagePalette palette)
    {
        var machine = new SceneObject("Machine", slot).Transform;
        var tint = palette.Toon(m.Tint);
        var pale = palette.Toon(StagePalette.Pale(m.Tint));
        var s = m.BodySize;

        MeshRenderer.Create("Body", machine, Primitives.RoundedBox(new Vector3(s.X, HousingHeight, s.Z), 0.12f), new Vector3(0f, HousingHeight * 0.5f, 0f), Vector3.One, palette.Toon(housingTint));
        MeshRenderer.Create("Band", machine, Primitives.RoundedBox(new Vector3(s.X + 0.04f, 0.14f, s.Z + 0.04f), 0.06f), new Vector3(0f, HousingHeight * 0.7f, 0f), Vector3.One, tint);
        MeshRenderer.Create("IntakeDish", machine, Primitives.Cylinder, new Vector3(-TrayX, HousingHeight + 0.02f, TrayZ), new Vector3(0.72f, 0.05f, 0.72f), pale);
        MeshRenderer.Create("IntakeRim", machine, Primitives.Torus(0.36f, 0.035f), new Vector3(-TrayX, HousingHeight + 0.05f, TrayZ), Vector3.One, tint);
        MeshRenderer.Create("ColumnPlate", machine, Primitives.Cylinder, new Vector3(TrayX, HousingHeight + 0.02f, TrayZ), new Vector3(0.72f, 0.05f, 0.72f), palette.Toon(plateTint));
        MeshRenderer.Create("ColumnRim", machine, Primitives.Torus(0.36f, 0.035f), new Vector3(TrayX, HousingHeight + 0.05f, TrayZ), Vector3.One, tint);

        var intake = Placeholders.Point("IntakeRoot", machine, new Vector3(-TrayX, HousingHeight + 0.05f, TrayZ));
        var foot = Placeholders.Point("ColumnFoot", machine, new Vector3(TrayX, HousingHeight + 0.05f, TrayZ));
        var inside = Placeholders.Point("Inside", machine, new Vector3(0f, HousingHeight + 0.35f, UpperZ));

        var bodies = new List<SceneObject>();
        var pieces = new List<SceneObject>();
        var coverColours = CoverColours(stage);
        if (m.Kind == MachineKind.Cover)
        {
            for (var i = 0; i < coverOrder.Length; i++)
            {
                bodies.Add(CoverBody(machine, coverOrder[i], coverColours[i], palette));
            }
        }
        else
        {
            for (var i = 0; i < fruitOrder.Length; i++)
            {
                bodies.Add(FruitBody(machine, fruitOrder[i], palette));
            }
            pieces.AddRange(Belt(machine, m.Top, palette));
        }
        // Shown as the machine would show it once started, so that a machine still waiting behind its field
        // (and its picture in a tool) looks right too.
        var shown = m.Kind == MachineKind.Cover ? Array.IndexOf(coverOrder, m.Cover) : Array.IndexOf(fruitOrder, m.Top);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].SetActive(i == shown);
        }

        // A fountain of gold flecks with white glints among them over the machine when it is revealed.
        var sparkles = new SceneObject("Sparkles", new Vector3(0f, 2.2f, 0f), machine).AddComponent<ParticleEffect>(p =>
        {
            p.startColor = sparkleTint;
            p.count = 36;
            p.maxParticles = 80;
            p.rateOverTime = 30f;
            p.duration = 0.5f;
            p.speed = 4f;
            p.speedVariation = 0.5f;
            p.gravity = 4f;
            p.lifetime = 1f;
            p.size = 0.2f;
            p.sizeAtDeath = 0.15f;
            p.radius = 0.6f;
            p.coneAngle = 55f;
        });
        new SceneObject("Glints", sparkles.Transform).AddComponent<ParticleEffect>(p =>
        {
            p.startColor = Color.white;
            p.count = 24;
            p.maxParticles = 48;
            p.speed = 5f;
            p.gravity = 3f;
            p.lifetime = 0.8f;
            p.size = 0.12f;
            p.sizeAtDeath = 0.2f;
            p.radius = 0.5f;
            p.coneAngle = 70f;
        });

        var feed = Placeholders.Point("FeedStation", machine, m.FeedStationOffset);
        Placeholders.Footprint("FeedStationPlaceholder", feed, m.StationSize, pale);
        Chevron(feed, towardMachine: true, tint);
        var pickUp = Placeholders.Point("PickUpStation", machine, m.PickUpStationOffset);
        Placeholders.Footprint("PickUpStationPlaceholder", pickUp, m.StationSize, pale);
        Chevron(pickUp, towardMachine: false, tint);

        var parts = new MachineParts
        {
            Root = machine,
            IntakeRoot = intake,
            Inside = inside,
            ColumnFoot = foot,
            FeedStation = feed,
            PickUpStation = pickUp,
            StationSize = m.StationSize,
            Bodies = bodies,
            Pieces = pieces,
            Sparkles = sparkles,
        };
        var tuning = new MachineTuning
        {
            intakeInterval = stage.Tuning.machineIntakeInterval,
            outputLimit = stage.Tuning.machineOutputLimit,
            intakeLimit = stage.Tuning.machineIntakeLimit,
        };
        BaseCakeMaker maker = m.Kind == MachineKind.Cover
            ? MachineInstaller.InstallCover(parts, m.Cover, tuning)
            : MachineInstaller.InstallTop(parts, m.Top, tuning);
        return new MachineObjects
        {
            Layout = m,
            Slot = slot,
            Machine = machine,
            FeedStation = feed,
            PickUpStation = pickUp,
            Maker = maker,
            IntakeRoot = intake,
            ColumnFoot = foot,
        };
    }

    /// <summary>A grey housing and drum where a machine will stand once its field is bought.</summary>
    internal static Transform BuildGrey(Transform slot, MachineLayout m, StagePalette palette)
    {
        var grey = new SceneObject("GreyMachine", slot).Transform;
        var s = m.BodySize;
        var body = palette.Toon(StagePalette.Grey);
        var light = palette.Toon(StagePalette.Pale(StagePalette.Grey, 0.35f));
        MeshRenderer.Create("GreyBody", grey, Primitives.RoundedBox(new Vector3(s.X, HousingHeight, s.Z), 0.12f), new Vector3(0f, HousingHeight * 0.5f, 0f), Vector3.One, body);
        MeshRenderer.Create("GreyUpper", grey, Primitives.RoundedBox(new Vector3(1.2f, 0.8f, 1.0f), 0.2f), new Vector3(0f, HousingHeight + 0.4f, UpperZ), Vector3.One, light);
        MeshRenderer.Create("GreyCap", grey, Primitives.Sphere, new Vector3(0f, HousingHeight + 0.85f, UpperZ), new Vector3(0.7f, 0.35f, 0.7f), body);
        return grey;
    }

    private static Color[] CoverColours(StageDescription stage)
    {
        var t = StageCakes.Tuning(stage);
        return [t.Blue, t.Brown, t.Cream, t.Green, t.Orange, t.Pink];
    }

    /// <summary>A drum in the icing colour with a window and a rim; its first child is the dome that spins.</summary>
    private static SceneObject CoverBody(Transform machine, CakeCover cover, Color icing, StagePalette palette)
    {
        var body = new SceneObject(cover + "Body", new Vector3(0f, HousingHeight, UpperZ), machine);
        var b = body.Transform;
        var colour = palette.Toon(icing);
        var light = palette.Toon(Color.Lerp(icing, Color.white, 0.35f));
        // The spinning dome comes first: the machine takes its body's first child as its top.
        var top = new SceneObject("Top", new Vector3(0f, 0.78f, 0f), b).Transform;
        MeshRenderer.Create("Dome", top, Primitives.Sphere, new Vector3(0f, 0.04f, 0f), new Vector3(1.05f, 0.5f, 1.05f), light);
        MeshRenderer.Create("Swirl", top, Primitives.Cone, new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.4f, 0.5f), colour);
        Color[] sprinkles = [sprinkleA, sprinkleB, sprinkleC];
        for (var i = 0; i < 3; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 3f);
            MeshRenderer.Create("Dollop" + i, top, Primitives.Sphere, new Vector3(cos * 0.38f, 0.16f, sin * 0.38f), new Vector3(0.2f), palette.Toon(sprinkles[i]));
        }
        MeshRenderer.Create("Cherry", top, Primitives.Sphere, new Vector3(0.08f, 0.6f, 0f), new Vector3(0.18f), palette.Toon(cherryTint));

        MeshRenderer.Create("Drum", b, Primitives.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.8f, 1.1f), colour);
        MeshRenderer.Create("Rim", b, Primitives.Torus(0.55f, 0.06f), new Vector3(0f, 0.8f, 0f), Vector3.One, light);
        var window = MeshRenderer.Create("Window", b, Primitives.Cylinder, new Vector3(0f, 0.42f, 0.53f), new Vector3(0.42f, 0.06f, 0.42f), palette.Toon(windowTint)).SceneObject;
        window.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var frame = MeshRenderer.Create("WindowFrame", b, Primitives.Torus(0.22f, 0.04f), new Vector3(0f, 0.42f, 0.555f), Vector3.One, light).SceneObject;
        frame.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return body;
    }

    /// <summary>A housing in the fruit's colour under a paler roof, with the fruit itself as its sign at the back.</summary>
    private static SceneObject FruitBody(Transform machine, CakeTop fruit, StagePalette palette)
    {
        var body = new SceneObject(fruit + "Body", new Vector3(0f, HousingHeight, UpperZ), machine);
        var b = body.Transform;
        var colour = FruitTint(fruit);
        MeshRenderer.Create("Housing", b, Primitives.RoundedBox(new Vector3(1.25f, 0.78f, 1.0f), 0.16f), new Vector3(0f, 0.39f, 0f), Vector3.One, palette.Toon(colour));
        MeshRenderer.Create("Roof", b, Primitives.RoundedBox(new Vector3(1.35f, 0.12f, 1.1f), 0.05f), new Vector3(0f, 0.82f, 0f), Vector3.One, palette.Toon(StagePalette.Pale(colour, 0.45f)));
        MeshRenderer.Create("Hatch", b, Primitives.RoundedBox(new Vector3(0.5f, 0.34f, 0.04f), 0.03f), new Vector3(0f, 0.4f, 0.5f), Vector3.One, palette.Toon(windowTint));
        FruitModels.Build("Sign", b, new Vector3(0f, 0.88f, -0.22f), fruit, 0.62f, palette);
        return body;
    }

    /// <summary>A belt along the front of the roof with three small fruits that slide along it, right to left.</summary>
    private static List<SceneObject> Belt(Transform machine, CakeTop fruit, StagePalette palette)
    {
        var y = HousingHeight + 0.88f;
        var z = UpperZ + 0.38f;
        MeshRenderer.Create("Belt", machine, Primitives.RoundedBox(new Vector3(1.2f, 0.05f, 0.24f), 0.02f), new Vector3(0f, y + 0.025f, z), Vector3.One, palette.Toon(beltTint));
        // Pieces slide from 0.2 to -0.8 along this rail, so its origin sits right of the belt's middle.
        var rail = Placeholders.Point("Rail", machine, new Vector3(0.3f, y + 0.05f, z));
        var pieces = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            pieces.Add(FruitModels.Build("Piece" + i, rail, new Vector3(0.2f - i * 0.33f, 0f, 0f), fruit, 0.2f, palette).SceneObject);
        }
        return pieces;
    }

    /// <summary>A chevron on a station's pad: pointing at the machine on the feed pad, away from it on the pick-up pad.</summary>
    private static void Chevron(Transform pad, bool towardMachine, Material material)
    {
        var tip = towardMachine ? -0.18f : 0.18f;
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var arm = MeshRenderer.Create("Chevron" + i, pad, Primitives.Box, new Vector3(side * 0.12f, 0.045f, tip * 0.3f), new Vector3(0.1f, 0.02f, 0.42f), material).SceneObject;
            arm.Transform.LocalRotation = Rotations.Euler(0f, side * (towardMachine ? 40f : -40f), 0f);
        }
    }

    private static Color FruitTint(CakeTop fruit) => fruit switch
    {
        CakeTop.Banana => ShopColors.Banana,
        CakeTop.Blueberry => ShopColors.Blueberry,
        CakeTop.Cherry => ShopColors.Cherry,
        CakeTop.Kiwi => ShopColors.Kiwi,
        _ => ShopColors.Strawberry,
    };
}
