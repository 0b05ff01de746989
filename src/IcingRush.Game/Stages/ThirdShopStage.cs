using IcingRush.Platform.Maths;
using IcingRush.Progression;
using System.Numerics;
using IcingRush.Materials;

namespace IcingRush.Stages;

/// <summary>
/// The third shop, in two rooms: a kitchen at the near end with the base maker against the near wall and eight
/// machines down its side walls, and the shop room beyond a waist-high partition, with the desk, the door and
/// the last machine. The one passage through the partition, in the middle, is the only way between them, so
/// every sale is a walk through it. A longer floor (16 x 24) and a quicker baker; cakes pay a little more.
/// </summary>
public static class ThirdShopStage
{
    private const float Left = -6.6f;
    private const float Right = 6.6f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    /// <summary>Where the partition stands, and half the passage's width.</summary>
    private const float PartitionZ = 2.5f;
    private const float HalfPassage = 1.3f;

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 3",
        MachineIndexKey = "Shop3_machineIndex",
        News = "two rooms joined by a passage",
        // Morning: a fresh mint haze and a cool sky.
        Ambiance = new AmbianceLayout
        {
            ShadowColor = new Color(0.5f, 0.62f, 0.74f, 1f),
            HorizonColor = new Color(0.9f, 0.98f, 0.92f, 1f),
            SkyColor = new Color(0.6f, 0.86f, 0.92f, 1f),
            FogColor = new Color(0.9f, 0.97f, 0.93f, 1f),
        },
        Floor = new FloorLayout
        {
            Size = new Vector2(16f, 24f),
            DoorCentreX = -2f,
            InnerWalls =
            [
                new() { Centre = new Vector2((-8f - HalfPassage) * 0.5f, PartitionZ), Size = new Vector2(8f - HalfPassage, 0.3f) },
                new() { Centre = new Vector2((8f + HalfPassage) * 0.5f, PartitionZ), Size = new Vector2(8f - HalfPassage, 0.3f) },
            ],
        },
        FirstPos = new Vector3(-2f, 0f, 14.5f),
        PlayerStart = new Placement(new Vector3(0f, 0f, -5.5f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(0f, 0f, -10.6f)) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(Left, 0f, -6.5f), FacingRight), Tint = ShopColors.Brown, DecorationPrice = 4 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(Right, 0f, -6.5f), FacingLeft), Tint = ShopColors.Strawberry, DecorationPrice = 4 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(Left, 0f, -9.5f), FacingRight), Tint = ShopColors.Blue, DecorationPrice = 4, Field = new() { SaveName = "Shop3BlueCoverField", Price = 85 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(Right, 0f, -9.5f), FacingLeft), Tint = ShopColors.Banana, DecorationPrice = 4, Field = new() { SaveName = "Shop3BananaTopField", Price = 150 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(Left, 0f, -3.5f), FacingRight), Tint = ShopColors.Pink, DecorationPrice = 5, Field = new() { SaveName = "Shop3PinkCoverField", Price = 175 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(Right, 0f, -3.5f), FacingLeft), Tint = ShopColors.Cherry, DecorationPrice = 5, Field = new() { SaveName = "Shop3CherryTopField", Price = 190 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(Left, 0f, -0.5f), FacingRight), Tint = ShopColors.Green, DecorationPrice = 6, Field = new() { SaveName = "Shop3GreenCoverField", Price = 200 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(Right, 0f, -0.5f), FacingLeft), Tint = ShopColors.Blueberry, DecorationPrice = 6, Field = new() { SaveName = "Shop3BlueberryTopField", Price = 205 } },
            // The one machine in the shop room, by its left wall across from the desk.
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(Left, 0f, 6f), FacingRight), Tint = ShopColors.Kiwi, DecorationPrice = 6, Field = new() { SaveName = "Shop3KiwiTopField", Price = 210 } },
        ],
        CashDesk = new CashDeskLayout
        {
            Pose = new Placement(new Vector3(3f, 0f, 8.5f), 180f),
            SlotOffsets = [new(-2.5f, 0f, -1.2f), new(-1.5f, 0f, -1.2f), new(-0.5f, 0f, -1.2f), new(0.5f, 0f, -1.2f), new(1.5f, 0f, -1.2f), new(2.5f, 0f, -1.2f)],
            LookOffsets = [new(-2.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(1.5f, 0f, 0f), new(2.5f, 0f, 0f)],
        },
        // Each beside what it improves: the pile by the base maker, the walk where the baker starts, the pace by
        // the first cover machine.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "Shop3PileUpgrade", Position = new(-2.2f, 0f, -9.6f), Prices = [60, 150, 245], Values = [5, 6, 7, 8] },
            new() { Kind = UpgradeKind.Speed, SaveName = "Shop3SpeedUpgrade", Position = new(1.8f, 0f, -5.5f), Prices = [75, 165, 260], Values = [100, 115, 130, 145], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "Shop3PaceUpgrade", Position = new(-3f, 0f, -5f), Prices = [90, 200, 290], Values = [100, 150, 200, 250], Unit = "%" },
        ],
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(-3.5f, 0f, 15f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-2.5f, 0f, 15f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-1.5f, 0f, 15f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-0.5f, 0f, 15f), TakePosCount = 3 },
            new() { Role = CustomerRole.Special, Spawn = new(-3f, 0f, 16.2f), TakePosCount = 4 },
            new() { Role = CustomerRole.Tutorial, Spawn = new(-2f, 0f, 13.4f), TakePosCount = 5 },
        ],
        // In the shop room's near right corner, behind the partition: off the walk from the passage to the desk.
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(7.2f, 0f, 3.6f)) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(-5.1f, 0f, -6.5f),
            CustomerIndicator = new(1f, 0f, 7.1f),
            TopMachineIndicator = new(5.1f, 0f, -6.5f),
            GroundArrows = [new(0f, 0f, -8f), new(-5.1f, 0f, -5.9f), new(-5.1f, 0f, -7.1f), new(1f, 0f, 6.4f), new(5.1f, 0f, -7.1f)],
        },
        Tuning = new StageTuning { playerSpeed = 5.5f, basePrice = 4 },
    };
}
