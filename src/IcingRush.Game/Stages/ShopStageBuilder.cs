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
using IcingRush.Platform.UI;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stacking;

namespace IcingRush.Stages;

/// <summary>
/// Builds a shop stage from its description when the scene is loaded. Each item of the shop is made by one
/// small method, which also hands the item to its subsystem's installer; an item without components of its own
/// is a named transform with grey or pastel placeholder boxes.
/// </summary>
public sealed class ShopStageBuilder : ISceneBuilder
{
    /// <summary>
    /// Where a customer's taken cake lands, in its desk place's frame (+z toward the player): on the counter's
    /// front edge in front of it. The coins land in a disc a unit nearer the player than this, which puts them
    /// over the middle of the serve zone, where walking along the zone picks them up.
    /// </summary>
    private static readonly Vector3 customerTablePoint = new(0f, 1.15f, 1.6f);

    /// <summary>Behind a customer's desk place, clear of the customers at the places beside it: where its walks in and out pass.</summary>
    private static readonly Vector3 customerApproachPoint = new(0f, 0f, -1f);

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
        var gameManager = BuildGameManager();
        BuildAmbiance();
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
        camera.SceneObject.AddComponent<CameraStartView>(v => v.opening = baseMaker.Root);
        var machinesRoot = new SceneObject("Machines").Transform;
        var machines = new List<MachineObjects>();
        foreach (var m in stage.Machines)
        {
            machines.Add(BuildMachine(machinesRoot, m, palette));
        }
        BuildLevelManager(machines);
        var desk = BuildCashDesk(palette);
        BuildServeHint(desk, canvasManager);
        // "Customers waiting!" shows while orders are open and the player is away from the desk, on its near
        // side: standing in the desk's zone (or just short of it) hides it, so it never covers the sale.
        var nearEdge = desk.Trigger.Position - new Vector3(0f, 0f, stage.CashDesk.TriggerSize.Z * 0.5f + OrdersWaitingMargin);
        new SceneObject("OrdersWaitingSwitch", nearEdge, null).AddComponent<CanvasDemostrator>();
        var customers = BuildCustomers(palette, desk, firstPos);
        var upgrades = BuildUpgrades(palette);
        BuildShopComplete(canvasManager, machines);
        var bin = BuildTrashBin(palette, player);
        var tutorial = BuildTutorial();
        // The card steps aside from the baker and from the lesson's arrows (the player's arrow's spot it finds itself).
        startHint.keepClear = [player, .. tutorial.GroundArrows];
        BuildShopOpening(tutorial, customers, player, canvasManager);
        var gold = BuildGoldCounter();
        var board = BuildOrderBoard();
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
                ServeZones.Fit(box, camera, PlayerFigure.Radius);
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

    private static GameManager BuildGameManager() => new SceneObject("GameManager").AddComponent<GameManager>();

    /// <summary>The stage's sky, shadow and fog, published to the shaders as the stage opens.</summary>
    private AmbianceManager BuildAmbiance()
    {
        var a = stage.Ambiance;
        return new SceneObject("Ambiance").AddComponent<AmbianceManager>(m =>
        {
            m.shadowColor = a.ShadowColor;
            m.horizonColor = a.HorizonColor;
            m.skyColor = a.SkyColor;
            m.horizonLength = a.HorizonLength;
            m.horizonShift = a.HorizonShift;
            m.fogColor = a.FogColor;
            m.linearFogStart = a.LinearFogStart;
            m.linearFogDepth = a.LinearFogDepth;
            m.linearFogBlend = a.LinearFogBlend;
            m.verticalFogStart = a.VerticalFogStart;
            m.verticalFogDepth = a.VerticalFogDepth;
            m.verticalFogBlend = a.VerticalFogBlend;
        });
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
        var camera = obj.AddComponent<Camera>(c => c.fieldOfView = stage.Camera.FieldOfView);
        var f = stage.Floor;
        var frame = new ShopFrame
        {
            FloorMin = new Vector2(-f.HalfWidth, -f.HalfDepth),
            FloorMax = new Vector2(f.HalfWidth, f.HalfDepth),
            WallHeight = f.WallHeight,
            WallThickness = f.WallThickness,
        };
        CameraInstaller.Install(camera, player, stage.Camera.Offset, frame);
        obj.GetComponent<CameraFollow>()!.SnapToTarget();
        return camera;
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
    private List<UpgradeField> BuildUpgrades(StagePalette palette)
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
            }, u.Kind, u.Values, u.ShownCaption, u.Unit));
        }
        return list;
    }

    /// <summary>The opening order of the machines behind fields, as the description lists them.</summary>
    private LevelManager BuildLevelManager(List<MachineObjects> machines)
    {
        var purchasable = machines.Where(m => m.FieldController is not null).ToList();
        return new SceneObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.saveKey = stage.MachineIndexKey;
            l.machines = [.. purchasable.Select(m => m.Maker)];
            l.fields = [.. purchasable.Select(m => m.FieldController!)];
        });
    }

    /// <summary>The "Shop complete" button on the game panel, shown once every machine's field of the stage is bought (the upgrades may wait).</summary>
    private void BuildShopComplete(CanvasManager canvasManager, List<MachineObjects> machines)
    {
        var r = stage.Ui.ShopCompleteButton;
        var fields = machines.Select(m => m.FieldController).OfType<BaseField>();
        ShopCompleteButton.Create(canvasManager.gameCanvasGroup!.Transform, r.Anchor, r.Offset, r.Size, fields);
    }

    private CashDeskObjects BuildCashDesk(StagePalette palette)
    {
        var d = stage.CashDesk;
        var root = new SceneObject("CashDesk").Transform;
        root.SetPositionAndRotation(d.Pose.Position, d.Pose.Rotation);
        Placeholders.Box("DeskPlaceholder", root, Vector3.Zero, d.BodySize, palette.Toon(StagePalette.Counter));
        var slotsRoot = new SceneObject("Slots", root).Transform;
        var slots = new List<Transform>();
        var looks = new List<Transform>();
        var marker = palette.Toon(StagePalette.Pale(StagePalette.Customer));
        for (var i = 0; i < d.SlotOffsets.Count; i++)
        {
            var slot = Placeholders.Point($"Slot{i}", slotsRoot, d.SlotOffsets[i]);
            Placeholders.Footprint("SlotPlaceholder", slot, new Vector3(0.7f, 0f, 0.7f), marker);
            var look = new SceneObject("LookPoint", slot).Transform;
            look.Position = d.Pose.ToWorld(d.LookOffsets[i]);
            slots.Add(slot);
            looks.Add(look);
        }
        var trigger = Placeholders.Point("Trigger", root, d.TriggerOffset);
        Placeholders.Footprint("TriggerPlaceholder", trigger, d.TriggerSize, palette.Toon(StagePalette.Zone));
        var cashBox = Placeholders.Point("CashBox", root, d.CashBoxOffset);
        Placeholders.Box("CashBoxPlaceholder", cashBox, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), palette.Toon(StagePalette.Marker));
        CashDeskInstaller.Install(root, slots, looks, cashBox, d.TriggerOffset, d.TriggerSize);
        return new CashDeskObjects { Root = root, Slots = slots, LookPoints = looks, Trigger = trigger, CashBox = cashBox };
    }

    /// <summary>The desk's step-off-and-on hint: its card on the game panel, its pulse on the zone's plate.</summary>
    private void BuildServeHint(CashDeskObjects desk, CanvasManager canvasManager)
    {
        var r = stage.Ui.ServeHint;
        var card = ServeHint.Create(canvasManager.gameCanvasGroup!.Transform, r.Anchor, r.Offset, r.Size);
        desk.Root.SceneObject.AddComponent<DeskEntryHint>(h =>
        {
            h.plate = desk.Trigger;
            h.card = card;
        });
    }

    /// <summary>
    /// The six customers under "Customers", which sends them in: each a figure of its own colour standing at its
    /// waiting place outside, with its hands, its place at the desk and the point on the counter in front of it,
    /// and the spot outside the door where it turns back.
    /// </summary>
    private List<Transform> BuildCustomers(StagePalette palette, CashDeskObjects desk, Transform firstPos)
    {
        var root = new SceneObject("Customers").Transform;
        var gold = GoldTemplate.Create();
        var tuning = CustomerTuning.Default with
        {
            speed = stage.Tuning.customerSpeed,
            noCoverChance = stage.Tuning.noCoverChance,
            noTopChance = stage.Tuning.noTopChance,
        };
        var list = new List<Transform>();
        CustomerController? special = null;
        for (var i = 0; i < stage.Customers.Count; i++)
        {
            var c = stage.Customers[i];
            var customer = Placeholders.Point(c.Name, root, c.Spawn);
            // Waiting outside, facing the door.
            customer.Rotation = Rotations.LookRotation(new Vector3(firstPos.Position.X - c.Spawn.X, 0f, -1f));
            CustomerFigure.Build(customer, i, c.Role, palette);
            var hands = Placeholders.Point("CakeHandePos", customer, CustomerFigure.HandsOffset);
            var slot = desk.Slots[c.TakePosCount];
            var table = Placeholders.Point("TablePoint", slot, customerTablePoint);
            var approach = Placeholders.Point("ApproachPoint", slot, customerApproachPoint);
            var controller = CustomerInstaller.Install(customer.SceneObject, new CustomerFitting
            {
                special = c.Role == CustomerRole.Special,
                tutorial = c.Role == CustomerRole.Tutorial,
                takePosCount = c.TakePosCount,
                // The special and the tutorial customers wait at their own places outside, clear of the spot
                // where the ordinary ones turn back.
                firstPos = c.Role == CustomerRole.Ordinary ? firstPos : Placeholders.Point(c.Name + "Outside", root, c.Spawn),
                cakeTablePos = table,
                approach = approach,
                cakeHandePos = hands,
                gold = gold,
                bubbleHeight = CustomerFigure.BubbleHeight,
            }, tuning);
            if (c.Role == CustomerRole.Special)
            {
                special = controller;
            }
            list.Add(customer);
        }
        root.SceneObject.AddComponent<CustomerManager>(m => m.specialCustomer = special);
        return list;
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

    /// <summary>
    /// A round bin with a lid hinged at its back edge, so it swings open away from the camera and the cakes are
    /// seen dropping in; the bin's behaviour goes on the root with the trigger volume around it.
    /// </summary>
    private TrashBinObjects BuildTrashBin(StagePalette palette, Transform player)
    {
        var b = stage.TrashBin;
        var root = new SceneObject("TrashBin").Transform;
        root.SetPositionAndRotation(b.Pose.Position, b.Pose.Rotation);
        var body = palette.Toon(StagePalette.Bin);
        var rim = palette.Toon(StagePalette.Pale(StagePalette.Bin, 0.35f));
        MeshRenderer.Create("BinPlaceholder", root, Primitives.Cylinder, new Vector3(0f, b.BodySize.Y * 0.5f, 0f), b.BodySize, body);
        MeshRenderer.Create("BinRim", root, Primitives.Cylinder, new Vector3(0f, b.BodySize.Y - 0.04f, 0f), new Vector3(b.BodySize.X * 1.06f, 0.08f, b.BodySize.Z * 1.06f), rim);
        // The hinge sits on the back rim turned about, so the lid's own forward runs toward the front.
        var lid = Placeholders.Point("Lid", root, new Vector3(0f, b.BodySize.Y, b.BodySize.Z * 0.5f));
        lid.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        MeshRenderer.Create("LidPlaceholder", lid, Primitives.Cylinder, new Vector3(0f, 0.05f, b.BodySize.Z * 0.53f), new Vector3(b.BodySize.X * 1.1f, 0.1f, b.BodySize.Z * 1.1f), rim);
        MeshRenderer.Create("LidKnob", lid, Primitives.Sphere, new Vector3(0f, 0.12f, b.BodySize.Z * 0.53f), new Vector3(0.16f, 0.1f, 0.16f), body);
        var cakePos = Placeholders.Point("CakePos", root, new Vector3(0f, b.BodySize.Y * 0.4f, 0f));
        var trigger = Placeholders.Point("Trigger", root, Vector3.Zero);
        Placeholders.Footprint("TriggerPlaceholder", trigger, b.TriggerSize, palette.Toon(StagePalette.Zone));
        TrashBinInstaller.Install(root, lid, cakePos, b.TriggerSize, player.SceneObject.GetComponent<StackController>(), stage.Tuning.trashInterval);
        return new TrashBinObjects { Root = root, Lid = lid, Trigger = trigger };
    }

    /// <summary>
    /// The lesson's manager on "Tutorial", with its customer, its three indicators and ground arrows, the
    /// player's pile and the hint card, which hangs on the game panel so it only shows once the shop is open.
    /// </summary>
    private void BuildShopOpening(TutorialObjects tutorial, IReadOnlyList<Transform> customers, Transform player, CanvasManager canvasManager)
    {
        CustomerController? guy = null;
        for (var i = 0; i < stage.Customers.Count; i++)
        {
            if (stage.Customers[i].Role == CustomerRole.Tutorial)
            {
                guy = customers[i].SceneObject.GetComponent<CustomerController>();
            }
        }
        var hint = stage.Ui.TutorialHint;
        var panel = canvasManager.gameCanvasGroup!.Transform;
        var cakeText = TutorialHint.Create(panel, hint.Anchor, hint.Offset, hint.Size);
        tutorial.Root.SceneObject.AddComponent<TutorialManager>(t =>
        {
            t.tutorialGuy = guy;
            t.playerStack = player.SceneObject.GetComponent<StackController>();
            t.CoverIndicator = tutorial.CoverIndicator;
            t.CustomerIndicator = tutorial.CustomerIndicator;
            t.TopMachineIndicator = tutorial.TopMachineIndicator;
            t.arrows = [.. tutorial.GroundArrows];
            t.cakeText = cakeText;
        });
    }

    /// <summary>How high over its spot a ground arrow's tip hovers at the bottom of its bob.</summary>
    private const float GroundArrowHover = 0.3f;

    /// <summary>How far short of the desk's zone the player already counts as at the desk, for the "Customers waiting!" banner.</summary>
    private const float OrdersWaitingMargin = 0.5f;

    /// <summary>How far the floor's tiles lie over the floor itself: enough for the depth test to keep them on top at the far wall.</summary>
    private const float TileLift = 0.005f;

    private TutorialObjects BuildTutorial()
    {
        var t = stage.Tutorial;
        var root = new SceneObject("Tutorial").Transform;
        var cover = Placeholders.Point("CoverIndicator", root, t.CoverIndicator);
        var customer = Placeholders.Point("CustomerIndicator", root, t.CustomerIndicator);
        var topMachine = Placeholders.Point("TopMachineIndicator", root, t.TopMachineIndicator);
        var arrowsRoot = new SceneObject("Arrows", root).Transform;
        var arrows = new List<Transform>();
        for (var i = 0; i < t.GroundArrows.Count; i++)
        {
            var arrow = Placeholders.Point($"Arrow{i}", arrowsRoot, t.GroundArrows[i] + new Vector3(0f, GroundArrowHover, 0f));
            // Leaning back as far as the camera looks down, so the arrow stands face-on in the view, not foreshortened.
            arrow.Rotation = Rotations.Euler(stage.Camera.Pitch, 0f, 0f);
            // The guide shows its arrows one step at a time; each fades in and bobs from the moment it shows.
            arrow.SceneObject.SetActive(false);
            ArrowsInstaller.Indicator(arrow.SceneObject);
            arrows.Add(arrow);
        }
        return new TutorialObjects { Root = root, CoverIndicator = cover, CustomerIndicator = customer, TopMachineIndicator = topMachine, GroundArrows = arrows };
    }
}
