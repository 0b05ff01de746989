using IcingRush.Platform.Maths;
using IcingRush.Progression;
using System.Numerics;
using IcingRush.Materials;

namespace IcingRush.Stages;

/// <summary>
/// The fifth shop, the island: eight machines stand back to back in a block down the middle of the floor,
/// covers facing left and fruits facing right, so a cake that wants both is walked round one end of the block
/// or the other. The base maker is in the near left corner, the desk at the far right, the Kiwi machine by the
/// left wall near the door. A floor of 16 x 22; cakes pay more, and the machines hold one more on their tables.
/// </summary>
public static class FifthShopStage
{
    /// <summary>The block's two faces: half a machine's depth either side of the middle line.</summary>
    private const float IslandLeft = -0.8f;
    private const float IslandRight = 0.8f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 5",
        MachineIndexKey = "Shop5_machineIndex",
        News = "an island of machines to walk round",
        // Night: deep blue shadows, a warm lamp-lit floor under a dusky sky.
        Ambiance = new AmbianceLayout
        {
            ShadowColor = new Color(0.46f, 0.48f, 0.78f, 1f),
            HorizonColor = new Color(0.98f, 0.84f, 0.78f, 1f),
            SkyColor = new Color(0.46f, 0.52f, 0.84f, 1f),
            FogColor = new Color(0.86f, 0.8f, 0.9f, 1f),
        },
        Floor = new FloorLayout { Size = new Vector2(16f, 22f), DoorCentreX = -2.5f },
        FirstPos = new Vector3(-2.5f, 0f, 13.5f),
        PlayerStart = new Placement(new Vector3(-3.5f, 0f, -6f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(-6.8f, 0f, -9f), FacingRight) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(IslandLeft, 0f, -6f), FacingLeft), Tint = ShopColors.Brown, DecorationPrice = 5 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(IslandRight, 0f, -6f), FacingRight), Tint = ShopColors.Strawberry, DecorationPrice = 5 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(IslandLeft, 0f, -3f), FacingLeft), Tint = ShopColors.Blue, DecorationPrice = 5, Field = new() { SaveName = "Shop5BlueCoverField", Price = 110 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(IslandRight, 0f, -3f), FacingRight), Tint = ShopColors.Banana, DecorationPrice = 5, Field = new() { SaveName = "Shop5BananaTopField", Price = 190 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(IslandLeft, 0f, 0f), FacingLeft), Tint = ShopColors.Pink, DecorationPrice = 6, Field = new() { SaveName = "Shop5PinkCoverField", Price = 220 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(IslandRight, 0f, 0f), FacingRight), Tint = ShopColors.Cherry, DecorationPrice = 6, Field = new() { SaveName = "Shop5CherryTopField", Price = 235 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(IslandLeft, 0f, 3f), FacingLeft), Tint = ShopColors.Green, DecorationPrice = 7, Field = new() { SaveName = "Shop5GreenCoverField", Price = 245 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(IslandRight, 0f, 3f), FacingRight), Tint = ShopColors.Blueberry, DecorationPrice = 7, Field = new() { SaveName = "Shop5BlueberryTopField", Price = 255 } },
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(-6.6f, 0f, 6.5f), FacingRight), Tint = ShopColors.Kiwi, DecorationPrice = 7, Field = new() { SaveName = "Shop5KiwiTopField", Price = 260 } },
        ],
        CashDesk = new CashDeskLayout
        {
            // Three units from the far wall, so customers coming and going pass one another behind it.
            Pose = new Placement(new Vector3(4f, 0f, 7.5f), 180f),
            SlotOffsets = [new(-2.5f, 0f, -1.2f), new(-1.5f, 0f, -1.2f), new(-0.5f, 0f, -1.2f), new(0.5f, 0f, -1.2f), new(1.5f, 0f, -1.2f), new(2.5f, 0f, -1.2f)],
            LookOffsets = [new(-2.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(1.5f, 0f, 0f), new(2.5f, 0f, 0f)],
        },
        // Each beside what it improves: the pile by the base maker, the walk where the baker starts, the pace by
        // the first cover machine.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "Shop5PileUpgrade", Position = new(-5.4f, 0f, -6.6f), Prices = [70, 150, 215], Values = [5, 6, 7, 8] },
            new() { Kind = UpgradeKind.Speed, SaveName = "Shop5SpeedUpgrade", Position = new(-5.2f, 0f, -3.4f), Prices = [90, 160, 225], Values = [100, 115, 130, 145], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "Shop5PaceUpgrade", Position = new(-2.4f, 0f, -8.2f), Prices = [110, 190, 255], Values = [100, 150, 200, 250], Unit = "%" },
        ],
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(-4f, 0f, 14f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-3f, 0f, 14f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-2f, 0f, 14f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-1f, 0f, 14f), TakePosCount = 3 },
            new() { Role = CustomerRole.Special, Spawn = new(-3.5f, 0f, 15.2f), TakePosCount = 4 },
            new() { Role = CustomerRole.Tutorial, Spawn = new(-2.5f, 0f, 12.4f), TakePosCount = 5 },
        ],
        // In the near right corner, clear of the walks round the block's near end.
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(7.2f, 0f, -10.2f)) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(-2.3f, 0f, -6f),
            CustomerIndicator = new(4f, 0f, 6.6f),
            TopMachineIndicator = new(2.3f, 0f, -6f),
            GroundArrows = [new(-4.2f, 0f, -9f), new(-2.3f, 0f, -5.4f), new(-2.3f, 0f, -6.6f), new(4f, 0f, 5.9f), new(2.3f, 0f, -6.6f)],
        },
        Tuning = new StageTuning { basePrice = 5, machineOutputLimit = 6 },
    };
}
