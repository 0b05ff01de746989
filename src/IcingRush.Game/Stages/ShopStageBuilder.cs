using System.Numerics;
using IcingRush.Gold;
using IcingRush.Hints;
using IcingRush.Materials;
using IcingRush.Panels;
using IcingRush.ShopCamera;
using IcingRush.StageFlow;
using IcingRush.Input;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;

namespace IcingRush.Stages;

/// <summary>
/// Builds a shop stage from its description when the scene is loaded. Each item of the shop is laid out by one
/// small method or a builder of its own (<see cref="BaseMakerBuilder"/>, <see cref="MachineBuilder"/>,
/// <see cref="CashDeskBuilder"/>, <see cref="CustomerBuilder"/>, <see cref="TrashBinBuilder"/>,
/// <see cref="TutorialBuilder"/>), which hands it to its subsystem's installer for its components; an item
/// without components of its own is a named transform with grey or pastel placeholder boxes. Builders add no
/// component of the game themselves.
/// </summary>
public sealed class ShopStageBuilder : ISceneBuilder
{
    /// <summary>How far short of the desk's zone the player already counts as at the desk, for the "Customers waiting!" banner.</summary>
    private const float OrdersWaitingMargin = 0.5f;

    /// <summary>How far the floor's tiles lie over the floor itself: enough for the depth test to keep them on top at the far wall.</summary>
    private const float TileLift = 0.005f;

    private readonly StageDescription description;

    /// <summary>The description as this load plays it: <see cref="description"/> raised to the shop's round.</summary>
    private StageDescription stage;

    /// <summary>Checks the description at once: a bad stage fails when the scene list is made, not when it is loaded.</summary>
    public ShopStageBuilder(StageDescription stage)
    {
        stage.Validate();
        description = stage;
        this.stage = stage;
    }

    public string Name => description.Name;

    /// <summary>The most recent stage this builder made, or none before its first load.</summary>
    public ShopStage? Built { get; private set; }

    public void Build() => BuildStage();

    /// <summary>Makes the stage's objects in the current runtime and returns them.</summary>
    public ShopStage BuildStage()
    {
        stage = EndlessRounds.Raise(description, GameManager.Round);
        stage.Validate();
        var palette = new StagePalette();
        var gameManager = StageFlowInstaller.InstallGameManager();
        AmbianceInstaller.Install(stage.Ambiance);
        var shop = new SceneObject("Shop").Transform;
        var floor = BuildFloor(shop, palette);
        BuildWalls(shop, palette);
        var door = BuildDoor(shop, palette);
        var firstPos = Placeholders.Point("FirstPos", shop, stage.FirstPos);
        var (player, stackRoot) = BuildPlayer(palette);
        CarrierFitting.Attach(player, stackRoot, stage.Tuning);
        ArrowsInstaller.InstallPlayerArrow(player);
        var canvasManager = BuildInterface();
        var startHint = BuildStartHint(canvasManager);
        var camera = BuildCamera(player);
        var baseMaker = BuildBaseMaker(palette);
        // The shop opens on the player with the base maker, where the first job is, in view.
        CameraInstaller.InstallStartView(camera, baseMaker.Root);
        var machinesRoot = new SceneObject("Machines").Transform;
        var machines = new List<MachineObjects>();
        foreach (var m in stage.Machines)
        {
            machines.Add(BuildMachine(machinesRoot, m, palette));
        }
        BuildLevelManager(machines);
        var desk = CashDeskBuilder.Build(stage, palette);
        BuildServeHint(desk, canvasManager);
        // "Customers waiting!" shows while orders are open and the player is away from the desk, on its near
        // side: standing in the desk's zone (or just short of it) hides it, so it never covers the sale.
        var nearEdge = desk.Trigger.Position - new Vector3(0f, 0f, stage.CashDesk.TriggerSize.Z * 0.5f + OrdersWaitingMargin);
        OrderBoardInstaller.InstallWaitingSwitch(nearEdge);
        var customers = CustomerBuilder.Build(stage, palette, desk, firstPos);
        var (hireField, assistant) = BuildAssistant(palette, baseMaker, desk);
        var upgrades = BuildUpgrades(palette, hireField);
        BuildShopComplete(canvasManager, machines);
        BuildGoalLine(canvasManager, machines);
        var bin = TrashBinBuilder.Build(stage, palette, player);
        if (assistant is not null)
        {
            assistant.bin = bin.Root.SceneObject.GetComponentInChildren<ThrashController>(includeInactive: true);
            assistant.binSpot = bin.Trigger;
        }
        var tutorial = TutorialBuilder.Build(stage);
        // The card steps aside from the baker and from the lesson's arrows (the player's arrow's spot it finds itself).
        startHint.keepClear = [player, .. tutorial.GroundArrows];
        TutorialBuilder.Install(stage, tutorial, customers, player, canvasManager);
        var gold = BuildGoldCounter();
        var board = BuildOrderBoard();
        ScreenLayout.Install(gold.GetComponent<Platform.UI.RectTransform>()!, board.GetComponent<Platform.UI.RectTransform>()!, canvasManager);
        Built = new ShopStage
        {
            Description = stage,
            GameManager = gameManager,
            Camera = camera,
            Floor = floor,
            Door = door,
            FirstPos = firstPos,
            Player = player,
            StackRoot = stackRoot,
            BaseMaker = baseMaker,
            Machines = machines,
            Upgrades = upgrades,
            AssistantField = hireField,
            Assistant = assistant,
            CashDesk = desk,
            Customers = customers,
            TrashBin = bin,
            Tutorial = tutorial,
            Gold = gold,
            OrderBoard = board,
            CanvasManager = canvasManager,
        };
        StageNavigation.Install(Built);
        FitServeZones(Built, camera.SceneObject.GetComponent<CameraFollow>()!);
        return Built;
    }

    /// <summary>Every zone the player stands in counts where its plate shows the baker standing (see <see cref="ServeZones"/>).</summary>
    private static void FitServeZones(ShopStage built, CameraFollow camera)
    {
        void Fit(Transform zone)
        {
            if (zone.SceneObject.GetComponent<IcingRush.Platform.Physics.BoxCollider>() is { isTrigger: true } box)
            {
                ServeZones.Fit(box, camera, MoverInstaller.Radius);
            }
        }
        Fit(built.BaseMaker.PickUpZone);
        foreach (var m in built.Machines)
        {
            Fit(m.FeedStation);
            Fit(m.PickUpStation);
            if (m.Field is not null)
            {
                Fit(m.Field);
            }
        }
        Fit(built.TrashBin.Root);
        Fit(built.CashDesk.Root);
    }

    /// <summary>
    /// Behind and above the player's start, looking toward the far wall and down onto the floor; it follows the
    /// player at that offset with its view kept inside the walls, and steering is measured against it. It
    /// starts where it comes to rest behind the player, so the first view already has the walls round it.
    /// </summary>
    private Camera BuildCamera(Transform player)
    {
        var obj = new SceneObject("GameCamera");
        obj.Transform.SetPositionAndRotation(
            stage.PlayerStart.Position + stage.Camera.Offset,
            Rotations.Euler(stage.Camera.Pitch, 0f, 0f));
        var f = stage.Floor;
        var frame = new ShopFrame
        {
            FloorMin = new Vector2(-f.HalfWidth, -f.HalfDepth),
            FloorMax = new Vector2(f.HalfWidth, f.HalfDepth),
            WallHeight = f.WallHeight,
            WallThickness = f.WallThickness,
        };
        return CameraInstaller.Install(obj, stage.Camera.FieldOfView, player, stage.Camera.Offset, frame);
    }

    private Transform BuildFloor(Transform shop, StagePalette palette)
    {
        var f = stage.Floor;
        var floor = new SceneObject("Floor", shop).Transform;
        Placeholders.Box("FloorBody", floor, new Vector3(0f, -0.2f, 0f), new Vector3(f.Size.X, 0.2f, f.Size.Y), palette.Toon(StagePalette.Floor));
        // Pale tiles in a checker pattern over the plain floor, two units a side.
        var tile = palette.Toon(StagePalette.FloorTile);
        var columns = (int)(f.Size.X / 2f);
        var rows = (int)(f.Size.Y / 2f);
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                if ((i + j) % 2 == 0)
                {
                    var at = new Vector3(-f.HalfWidth + 1f + i * 2f, 0f, -f.HalfDepth + 1f + j * 2f);
                    // A flat plate a hair over the floor: a box's thin sides showed as faint lines along the seams
                    // once the camera looked at the floor at a slant.
                    MeshRenderer.Create($"Tile{i}_{j}", floor, Primitives.Plane, at + new Vector3(0f, TileLift, 0f), new Vector3(2f, 1f, 2f), tile);
                }
            }
        }
        return floor;
    }

    private void BuildWalls(Transform shop, StagePalette palette)
    {
        var f = stage.Floor;
        var walls = new SceneObject("Walls", shop).Transform;
        var wall = palette.Toon(StagePalette.Wall);
        var t = f.WallThickness;
        var farZ = f.HalfDepth + t * 0.5f;
        var doorLeft = f.DoorCentreX - f.DoorWidth * 0.5f;
        var doorRight = f.DoorCentreX + f.DoorWidth * 0.5f;
        var leftLength = doorLeft + f.HalfWidth;
        var rightLength = f.HalfWidth - doorRight;
        if (leftLength > 0f)
        {
            Placeholders.Box("FarWallLeft", walls, new Vector3(-f.HalfWidth + leftLength * 0.5f, 0f, farZ), new Vector3(leftLength, f.WallHeight, t), wall);
        }
        if (rightLength > 0f)
        {
            Placeholders.Box("FarWallRight", walls, new Vector3(doorRight + rightLength * 0.5f, 0f, farZ), new Vector3(rightLength, f.WallHeight, t), wall);
        }
        var sideLength = f.Size.Y + 2f * t;
        Placeholders.Box("LeftWall", walls, new Vector3(-f.HalfWidth - t * 0.5f, 0f, 0f), new Vector3(t, f.WallHeight, sideLength), wall);
        Placeholders.Box("RightWall", walls, new Vector3(f.HalfWidth + t * 0.5f, 0f, 0f), new Vector3(t, f.WallHeight, sideLength), wall);
        if (f.NearWallHeight > 0f)
        {
            Placeholders.Box("NearWall", walls, new Vector3(0f, 0f, -f.HalfDepth - t * 0.5f), new Vector3(f.Size.X, f.NearWallHeight, t), wall);
        }
        // Solid with the rest of "Walls": the walking surface takes each box of it as a body of its own.
        for (var i = 0; i < f.InnerWalls.Count; i++)
        {
            var w = f.InnerWalls[i];
            Placeholders.Box($"InnerWall{i}", walls, new Vector3(w.Centre.X, 0f, w.Centre.Y), new Vector3(w.Size.X, w.Height, w.Size.Y), wall);
        }
    }

    private Transform BuildDoor(Transform shop, StagePalette palette)
    {
        var f = stage.Floor;
        var door = Placeholders.Point("Door", shop, new Vector3(f.DoorCentreX, 0f, f.HalfDepth));
        Placeholders.Footprint("DoorMat", door, new Vector3(f.DoorWidth, 0f, 1.2f), palette.Toon(StagePalette.DoorMat));
        return door;
    }

    /// <summary>The player's character with its mover, and the steering that walks it: touch surface and joystick.</summary>
    private (Transform player, Transform stackRoot) BuildPlayer(StagePalette palette)
    {
        var ui = stage.Ui;
        var reference = UiLayout.ReferenceSize;
        var touch = ui.TouchSurface;
        SteeringInstaller.Install(new SteeringLayout
        {
            touchAnchorMin = touch.Stretch ? Vector2.Zero : touch.Anchor,
            touchAnchorMax = touch.Stretch ? Vector2.One : touch.Anchor,
            touchOffset = touch.Stretch ? Vector2.Zero : touch.Offset,
            touchSize = touch.Stretch ? Vector2.Zero : touch.Size,
            joystickRest = ui.Joystick.Anchor + ui.Joystick.Offset / reference,
            ringSize = ui.Joystick.Size.X,
            fadeOutAtRelease = ui.JoystickFadesOut,
        });
        return PlayerFigure.Build(stage.PlayerStart, stage.Tuning, palette);
    }

    /// <summary>The screen panels over the steering (their start surface opens the shop), the level caption, the extra canvas and the fader.</summary>
    private CanvasManager BuildInterface()
    {
        var ui = stage.Ui;
        return PanelsInstaller.Install(new PanelsLayout
        {
            LevelCaptionAnchor = ui.LevelCaption.Anchor,
            LevelCaptionOffset = ui.LevelCaption.Offset,
            LevelCaptionSize = ui.LevelCaption.Size,
            ExtraCanvasAnchor = ui.ExtraCanvas.Anchor,
            ExtraCanvasOffset = ui.ExtraCanvas.Offset,
            ExtraCanvasSize = ui.ExtraCanvas.Size,
            NextShopNews = GameScenes.UpcomingNews,
        });
    }

    /// <summary>
    /// The press-and-drag hint for a player who does nothing at the start, on the main menu with the start
    /// surface. It keeps its own fade rather than the menu's, so that a player who tapped the shop open without
    /// dragging is still shown it in play, until they have steered.
    /// </summary>
    private StartHint BuildStartHint(CanvasManager canvasManager)
    {
        var hint = stage.Ui.StartHint;
        var menu = canvasManager.mainMenuCanvasGroup!.Transform;
        var card = StartHint.Create(menu, hint.Anchor, hint.Offset, hint.Size);
        card.places = [(hint.Anchor, hint.Offset), .. stage.Ui.StartHintElsewhere.Select(r => (r.Anchor, r.Offset))];
        return card;
    }

    /// <summary>The working base maker with its composed look (see <see cref="BaseMakerBuilder"/>).</summary>
    private BaseMakerObjects BuildBaseMaker(StagePalette palette) => BaseMakerBuilder.Build(stage, palette);

    /// <summary>The machine with its look and behaviour (see <see cref="MachineBuilder"/>), and for one to be bought its field and grey stand-in.</summary>
    private MachineObjects BuildMachine(Transform machines, MachineLayout m, StagePalette palette)
    {
        var slot = new SceneObject(m.Name, machines).Transform;
        slot.SetPositionAndRotation(m.Pose.Position, m.Pose.Rotation);
        var built = MachineBuilder.Build(slot, m, stage, palette);
        if (m.Field is null)
        {
            return built;
        }
        var grey = MachineBuilder.BuildGrey(slot, m, palette);
        // Hidden until its field is bought; the field's own state shows it again on a later visit.
        built.Machine.SceneObject.SetActive(false);
        var (field, controller) = BuildField(slot, m.Field, built.Machine.SceneObject, grey.SceneObject, palette);
        return new MachineObjects
        {
            Layout = built.Layout,
            Slot = built.Slot,
            Machine = built.Machine,
            FeedStation = built.FeedStation,
            PickUpStation = built.PickUpStation,
            Maker = built.Maker,
            IntakeRoot = built.IntakeRoot,
            ColumnFoot = built.ColumnFoot,
            Field = field,
            FieldController = controller,
            GreyMachine = grey,
        };
    }

    /// <summary>
    /// The field in front of the machine: a gold-edged plate on the floor with a coin in its middle, the trigger
    /// the player stands in, and the price tag above it.
    /// </summary>
    private (Transform field, FieldController controller) BuildField(Transform slot, FieldLayout f, SceneObject machine, SceneObject grey, StagePalette palette)
    {
        var field = Placeholders.Point("Field", slot, f.Offset);
        var area = BuildPlate(field, f.Size, palette.Toon(StagePalette.FieldEdge), palette);
        var controller = FieldInstaller.Install(field, new FieldSetup
        {
            SaveName = f.SaveName,
            UpgradeCosts = [f.Price],
            InitialWait = stage.Tuning.fieldInitialWait,
            Size = f.Size,
            Machine = machine,
            GreyMachine = grey,
            Area = area,
        });
        return (field, controller);
    }

    /// <summary>A field's marking: a flat plate with an edge of <paramref name="edge"/>'s colour and a coin in its middle.</summary>
    private static SceneObject BuildPlate(Transform field, Vector2 size, Material edge, StagePalette palette)
    {
        var area = new SceneObject("Area", field);
        var plate = palette.Toon(StagePalette.Marker);
        // Flat as a floor tile, so the shop's outlines pass it by and never cross the price tag floating above it.
        const float rim = 0.12f;
        const float thin = 0.015f;
        var (w, d) = (size.X, size.Y);
        var a = area.Transform;
        Placeholders.Box("Plate", a, new Vector3(0f, 0.01f, 0f), new Vector3(w - rim, thin, d - rim), plate);
        Placeholders.Box("EdgeNear", a, new Vector3(0f, 0.02f, -d * 0.5f + rim * 0.5f), new Vector3(w, thin, rim), edge);
        Placeholders.Box("EdgeFar", a, new Vector3(0f, 0.02f, d * 0.5f - rim * 0.5f), new Vector3(w, thin, rim), edge);
        Placeholders.Box("EdgeLeft", a, new Vector3(-w * 0.5f + rim * 0.5f, 0.02f, 0f), new Vector3(rim, thin, d), edge);
        Placeholders.Box("EdgeRight", a, new Vector3(w * 0.5f - rim * 0.5f, 0.02f, 0f), new Vector3(rim, thin, d), edge);
        MeshRenderer.Create("Coin", a, Primitives.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.7f, thin, 0.7f), edge);
        return area;
    }

    /// <summary>
    /// The upgrade fields under "Upgrades", each a plate like a machine's field, its edge in the upgrade's own
    /// colour, with the price tag and the level line over it.
    /// </summary>
    private List<UpgradeField> BuildUpgrades(StagePalette palette, AssistantField? hire)
    {
        var root = new SceneObject("Upgrades").Transform;
        var list = new List<UpgradeField>();
        foreach (var u in stage.Upgrades)
        {
            var field = Placeholders.Point(u.ShownCaption + "Upgrade", root, u.Position);
            var area = BuildPlate(field, u.Size, palette.Toon(StagePalette.Upgrade), palette);
            list.Add(FieldInstaller.InstallUpgrade(field, new FieldSetup
            {
                SaveName = u.SaveName,
                UpgradeCosts = [.. u.Prices],
                InitialWait = stage.Tuning.fieldInitialWait,
                Size = u.Size,
                Area = area,
            }, u.Kind, u.Values, u.ShownCaption, u.Unit,
                u.Kind is UpgradeKind.HelperPile or UpgradeKind.HelperSpeed ? hire : null));
        }
        return list;
    }

    /// <summary>
    /// The helper, off the floor at its home until hired, and the field that hires it: a plate like an upgrade's
    /// with the price tag and the line "Hire a helper". None when the stage has no helper.
    /// </summary>
    private (AssistantField? field, ShopAssistant? assistant) BuildAssistant(StagePalette palette, BaseMakerObjects maker, CashDeskObjects desk)
    {
        if (stage.Assistant is not { } a)
        {
            return (null, null);
        }
        var (figure, stackRoot) = PlayerFigure.BuildHelper(a.Home, palette);
        var home = Placeholders.Point("HelperHome", new SceneObject("HelperSpots").Transform, a.Home.Position);
        var assistant = AssistantInstaller.Install(figure.SceneObject, stackRoot, a.Pile, a.Speed, new ShopSpots
        {
            Home = home,
            Maker = maker.PickUpZone,
            Desk = desk.Trigger,
        }, CarrierFitting.Tuning(stage.Tuning));
        var field = Placeholders.Point(a.Caption + "Hire", new SceneObject("Hire").Transform, a.Position);
        var area = BuildPlate(field, a.Size, palette.Toon(StagePalette.Upgrade), palette);
        var hire = FieldInstaller.InstallAssistant(field, new FieldSetup
        {
            SaveName = a.SaveName,
            UpgradeCosts = [a.Price],
            InitialWait = stage.Tuning.fieldInitialWait,
            Size = a.Size,
            Area = area,
        }, assistant, a.Caption);
        return (hire, assistant);
    }

    /// <summary>The opening order of the machines behind fields, as the description lists them.</summary>
    private LevelManager BuildLevelManager(List<MachineObjects> machines)
    {
        var purchasable = machines.Where(m => m.FieldController is not null).ToList();
        return LevelInstaller.Install(purchasable.Select(m => m.Maker), purchasable.Select(m => m.FieldController!), stage.MachineIndexKey);
    }

    /// <summary>The "Shop complete" button on the game panel, shown once every machine's field of the stage is bought (the upgrades may wait).</summary>
    private void BuildShopComplete(CanvasManager canvasManager, List<MachineObjects> machines)
    {
        var r = stage.Ui.ShopCompleteButton;
        var fields = machines.Select(m => m.FieldController).OfType<BaseField>();
        ShopCompleteButton.Create(canvasManager.gameCanvasGroup!.Transform, r.Anchor, r.Offset, r.Size, fields);
    }

    /// <summary>The goal line under the gold counter on the game panel: the next machine to buy and the shop's progress.</summary>
    private void BuildGoalLine(CanvasManager canvasManager, List<MachineObjects> machines)
    {
        var r = stage.Ui.GoalLine;
        GoalLine.Create(canvasManager.gameCanvasGroup!.Transform, r.Anchor, r.Offset, r.Size, machines.Count(m => m.FieldController is null));
    }

    /// <summary>The desk's step-off-and-on hint: its card on the game panel, its pulse on the zone's plate.</summary>
    private void BuildServeHint(CashDeskObjects desk, CanvasManager canvasManager)
    {
        var r = stage.Ui.ServeHint;
        var card = ServeHint.Create(canvasManager.gameCanvasGroup!.Transform, r.Anchor, r.Offset, r.Size);
        CashDeskInstaller.InstallEntryHint(desk.Root, desk.Trigger, card);
    }

    /// <summary>The gold counter at the top of the screen, with the manager that hands it out.</summary>
    private ResourceController BuildGoldCounter()
    {
        var r = stage.Ui.GoldCounter;
        return GoldCounterInstaller.Install(r.Anchor, r.Offset, r.Size, stage.Tuning.startingGold);
    }

    /// <summary>The row of order cards under the gold counter.</summary>
    private OrderCounterController BuildOrderBoard()
    {
        var r = stage.Ui.OrderBoard;
        return OrderBoardInstaller.Install(r.Anchor, r.Offset, r.Size);
    }
}
