using IcingRush.Platform.Maths;
using IcingRush.Progression;
using System.Numerics;
using IcingRush.Materials;

namespace IcingRush.Stages;

/// <summary>
/// The sixth shop, full orders: every customer wants a cake with icing and a fruit (only the special customer
/// still asks for its fixed order), so each cake goes through two machines and pays for both. The base maker
/// stands in the middle of the floor, facing the near wall; the machines go round it in a U, four down the left
/// wall, three down the right and two against the near wall, with the desk at the far end and the door right
/// of it. A floor of 16 x 20.
/// </summary>
public static class SixthShopStage
{
    private const float Left = -6.6f;
    private const float Right = 6.6f;
    private const float Near = -8.6f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;
    private const float FacingFar = 0f;

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 6",
        MachineIndexKey = "Shop6_machineIndex",
        News = "every order wants icing and a fruit",
        // Spring: pale green shadows under a lemon sky.
        Ambiance = new AmbianceLayout
        {
            ShadowColor = new Color(0.56f, 0.7f, 0.6f, 1f),
            HorizonColor = new Color(1f, 0.97f, 0.82f, 1f),
            SkyColor = new Color(0.7f, 0.9f, 0.84f, 1f),
            FogColor = new Color(0.98f, 0.96f, 0.86f, 1f),
        },
        Floor = new FloorLayout { Size = new Vector2(16f, 20f), DoorCentreX = 5f },
        FirstPos = new Vector3(5f, 0f, 12.5f),
        PlayerStart = new Placement(new Vector3(0f, 0f, -4.6f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(0f, 0f, 0f), 180f) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(Left, 0f, -3f), FacingRight), Tint = ShopColors.Brown, DecorationPrice = 4 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(Right, 0f, -3f), FacingLeft), Tint = ShopColors.Strawberry, DecorationPrice = 4 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(Left, 0f, -6f), FacingRight), Tint = ShopColors.Blue, DecorationPrice = 4, Field = new() { SaveName = "Shop6BlueCoverField", Price = 110 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(Right, 0f, -6f), FacingLeft), Tint = ShopColors.Banana, DecorationPrice = 4, Field = new() { SaveName = "Shop6BananaTopField", Price = 190 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(Left, 0f, 0f), FacingRight), Tint = ShopColors.Pink, DecorationPrice = 5, Field = new() { SaveName = "Shop6PinkCoverField", Price = 225 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(Right, 0f, 0f), FacingLeft), Tint = ShopColors.Cherry, DecorationPrice = 5, Field = new() { SaveName = "Shop6CherryTopField", Price = 245 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(Left, 0f, 3f), FacingRight), Tint = ShopColors.Green, DecorationPrice = 6, Field = new() { SaveName = "Shop6GreenCoverField", Price = 255 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(-1.5f, 0f, Near), FacingFar), Tint = ShopColors.Blueberry, DecorationPrice = 6, Field = new() { SaveName = "Shop6BlueberryTopField", Price = 265 } },
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(1.5f, 0f, Near), FacingFar), Tint = ShopColors.Kiwi, DecorationPrice = 6, Field = new() { SaveName = "Shop6KiwiTopField", Price = 270 } },
        ],
        CashDesk = new CashDeskLayout
        {
            // Three units from the far wall, so customers coming and going pass one another behind it.
            Pose = new Placement(new Vector3(0f, 0f, 6.5f), 180f),
            SlotOffsets = [new(-2.5f, 0f, -1.2f), new(-1.5f, 0f, -1.2f), new(-0.5f, 0f, -1.2f), new(0.5f, 0f, -1.2f), new(1.5f, 0f, -1.2f), new(2.5f, 0f, -1.2f)],
            LookOffsets = [new(-2.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(1.5f, 0f, 0f), new(2.5f, 0f, 0f)],
        },
        // Each beside what it improves: the pile by the base maker, the walk where the baker starts, the pace by
        // the first cover machine.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "Shop6PileUpgrade", Position = new(2.2f, 0f, 0.4f), Prices = [70, 165, 245], Values = [5, 6, 7, 8] },
            new() { Kind = UpgradeKind.Speed, SaveName = "Shop6SpeedUpgrade", Position = new(-2f, 0f, -4.6f), Prices = [90, 185, 260], Values = [100, 115, 130, 145], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "Shop6PaceUpgrade", Position = new(-3f, 0f, -1.6f), Prices = [110, 225, 290], Values = [100, 150, 200, 250], Unit = "%" },
        ],
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(3.5f, 0f, 13f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(4.5f, 0f, 13f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(5.5f, 0f, 13f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(6.5f, 0f, 13f), TakePosCount = 3 },
            new() { Role = CustomerRole.Special, Spawn = new(4f, 0f, 14.2f), TakePosCount = 4 },
            new() { Role = CustomerRole.Tutorial, Spawn = new(5f, 0f, 11.4f), TakePosCount = 5 },
        ],
        // In the far left corner: the customers come in on the right, and the baker's walks stay this side of the desk.
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(-7.2f, 0f, 9.2f)) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(-5.1f, 0f, -3f),
            CustomerIndicator = new(0f, 0f, 5.6f),
            TopMachineIndicator = new(5.1f, 0f, -3f),
            GroundArrows = [new(0f, 0f, -3.4f), new(-5.1f, 0f, -2.4f), new(-5.1f, 0f, -3.6f), new(0f, 0f, 4.9f), new(5.1f, 0f, -3.6f)],
        },
        Tuning = new StageTuning { noCoverChance = 0f, noTopChance = 0f, basePrice = 4 },
    };
}
