using IcingRush.Platform.Maths;
using IcingRush.Progression;
using System.Numerics;
using IcingRush.Materials;

namespace IcingRush.Stages;

/// <summary>
/// The fourth shop, the rush: a desk of eight places across the far end, and six ordinary customers instead of
/// four, all coming in at once when the shop opens, so that seven orders can wait together (the order board's
/// whole row). A wider floor (18 x 20) with the base maker in the middle of the near wall, covers down the left
/// wall and fruits down the right; quicker machines and customers keep the queue moving.
/// </summary>
public static class FourthShopStage
{
    private const float Left = -7.6f;
    private const float Right = 7.6f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    private static readonly Vector3[] slots = [.. Enumerable.Range(0, 8).Select(i => new Vector3(-3.5f + i, 0f, -1.2f))];

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 4",
        MachineIndexKey = "Shop4_machineIndex",
        News = "a rush of customers at a bigger desk",
        // Evening: a golden haze under a lilac sky.
        Ambiance = new AmbianceLayout
        {
            ShadowColor = new Color(0.62f, 0.5f, 0.7f, 1f),
            HorizonColor = new Color(1f, 0.9f, 0.72f, 1f),
            SkyColor = new Color(0.72f, 0.68f, 0.94f, 1f),
            FogColor = new Color(1f, 0.92f, 0.8f, 1f),
        },
        // A wide door: six customers go out and in through it.
        Floor = new FloorLayout { Size = new Vector2(18f, 20f), DoorCentreX = -4.5f, DoorWidth = 3.2f },
        FirstPos = new Vector3(-4.5f, 0f, 12.5f),
        PlayerStart = new Placement(new Vector3(0f, 0f, -3f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(0f, 0f, -8.6f)) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(Left, 0f, -7f), FacingRight), Tint = ShopColors.Brown, DecorationPrice = 4 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(Right, 0f, -7f), FacingLeft), Tint = ShopColors.Strawberry, DecorationPrice = 4 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(Left, 0f, -4f), FacingRight), Tint = ShopColors.Blue, DecorationPrice = 4, Field = new() { SaveName = "Shop4BlueCoverField", Price = 100 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(Right, 0f, -4f), FacingLeft), Tint = ShopColors.Banana, DecorationPrice = 4, Field = new() { SaveName = "Shop4BananaTopField", Price = 170 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(Left, 0f, -1f), FacingRight), Tint = ShopColors.Pink, DecorationPrice = 5, Field = new() { SaveName = "Shop4PinkCoverField", Price = 195 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(Right, 0f, -1f), FacingLeft), Tint = ShopColors.Cherry, DecorationPrice = 5, Field = new() { SaveName = "Shop4CherryTopField", Price = 210 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(Left, 0f, 2f), FacingRight), Tint = ShopColors.Green, DecorationPrice = 6, Field = new() { SaveName = "Shop4GreenCoverField", Price = 220 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(Right, 0f, 2f), FacingLeft), Tint = ShopColors.Blueberry, DecorationPrice = 6, Field = new() { SaveName = "Shop4BlueberryTopField", Price = 225 } },
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(Left, 0f, 5f), FacingRight), Tint = ShopColors.Kiwi, DecorationPrice = 6, Field = new() { SaveName = "Shop4KiwiTopField", Price = 230 } },
        ],
        CashDesk = new CashDeskLayout
        {
            // Four units from the far wall: six customers coming and going pass one another behind it.
            Pose = new Placement(new Vector3(1f, 0f, 5.5f), 180f),
            BodySize = new Vector3(8f, 1.1f, 1f),
            SlotOffsets = slots,
            LookOffsets = [.. slots.Select(s => s with { Z = 0f })],
            TriggerSize = new Vector3(8f, 1.5f, 1.4f),
            CashBoxOffset = new Vector3(3.4f, 1.1f, 0.2f),
        },
        // Each beside what it improves: the pile by the base maker, the walk where the baker starts, the pace by
        // the first cover machine.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "Shop4PileUpgrade", Position = new(-2.2f, 0f, -8.4f), Prices = [65, 140, 200], Values = [5, 6, 7, 8] },
            new() { Kind = UpgradeKind.Speed, SaveName = "Shop4SpeedUpgrade", Position = new(2f, 0f, -3f), Prices = [80, 155, 225], Values = [100, 115, 130, 145], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "Shop4PaceUpgrade", Position = new(-3.6f, 0f, -7f), Prices = [100, 185, 250], Values = [100, 150, 200, 250], Unit = "%" },
        ],
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(-6.5f, 0f, 13f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-5.5f, 0f, 13f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-4.5f, 0f, 13.6f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-3.5f, 0f, 13f), TakePosCount = 3 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-2.5f, 0f, 13f), TakePosCount = 4 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-1.5f, 0f, 13f), TakePosCount = 5 },
            new() { Role = CustomerRole.Special, Spawn = new(-6f, 0f, 14.4f), TakePosCount = 6 },
            new() { Role = CustomerRole.Tutorial, Spawn = new(-4.5f, 0f, 11.4f), TakePosCount = 7 },
        ],
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(8.2f, 0f, -9.2f)) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(-6.1f, 0f, -7f),
            CustomerIndicator = new(1f, 0f, 4.1f),
            TopMachineIndicator = new(6.1f, 0f, -7f),
            GroundArrows = [new(0f, 0f, -6f), new(-6.1f, 0f, -6.4f), new(-6.1f, 0f, -7.6f), new(1f, 0f, 3.4f), new(6.1f, 0f, -7.6f)],
        },
        Tuning = new StageTuning { machineIntakeInterval = 1.2f, customerSpeed = 2.6f, basePrice = 4 },
    };
}
