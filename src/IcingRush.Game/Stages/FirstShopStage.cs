using System.Numerics;
using IcingRush.Progression;

namespace IcingRush.Stages;

/// <summary>
/// The first shop: the base maker in the near left corner, cover machines down the left wall, fruit machines
/// down the right, the cash desk at the far right and the door in the far wall left of it.
/// </summary>
public static class FirstShopStage
{
    private const float Left = -5.6f;
    private const float Right = 5.6f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 1",
        MachineIndexKey = LevelManager.FirstShopIndexKey,
        Floor = new FloorLayout { Size = new Vector2(14f, 20f), DoorCentreX = -1.5f },
        FirstPos = new Vector3(-1.5f, 0f, 12.5f),
        PlayerStart = new Placement(new Vector3(0f, 0f, -6f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(Left, 0f, -8f), FacingRight) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(Left, 0f, -4.5f), FacingRight), Tint = ShopColors.Brown, DecorationPrice = 3 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(Right, 0f, -7f), FacingLeft), Tint = ShopColors.Strawberry, DecorationPrice = 3 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(Left, 0f, -1.5f), FacingRight), Tint = ShopColors.Blue, DecorationPrice = 5, Field = new() { SaveName = "BlueCoverField", Price = 30 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(Right, 0f, -4f), FacingLeft), Tint = ShopColors.Banana, DecorationPrice = 6, Field = new() { SaveName = "BananaTopField", Price = 55 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(Left, 0f, 1.5f), FacingRight), Tint = ShopColors.Pink, DecorationPrice = 8, Field = new() { SaveName = "PinkCoverField", Price = 90 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(Right, 0f, -1f), FacingLeft), Tint = ShopColors.Cherry, DecorationPrice = 10, Field = new() { SaveName = "CherryTopField", Price = 130 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(Left, 0f, 4.5f), FacingRight), Tint = ShopColors.Green, DecorationPrice = 12, Field = new() { SaveName = "GreenCoverField", Price = 175 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(Right, 0f, 2f), FacingLeft), Tint = ShopColors.Blueberry, DecorationPrice = 14, Field = new() { SaveName = "BlueberryTopField", Price = 220 } },
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(Left, 0f, 7.5f), FacingRight), Tint = ShopColors.Kiwi, DecorationPrice = 16, Field = new() { SaveName = "KiwiTopField", Price = 250 } },
        ],
        CashDesk = new CashDeskLayout
        {
            // Turned to face the player: its slots lie toward the far wall.
            Pose = new Placement(new Vector3(3.5f, 0f, 6.5f), 180f),
            SlotOffsets = [new(-2.5f, 0f, -1.2f), new(-1.5f, 0f, -1.2f), new(-0.5f, 0f, -1.2f), new(0.5f, 0f, -1.2f), new(1.5f, 0f, -1.2f), new(2.5f, 0f, -1.2f)],
            LookOffsets = [new(-2.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(1.5f, 0f, 0f), new(2.5f, 0f, 0f)],
        },
        // Each beside what it improves: the pile by the base maker, the walk where the baker starts, the pace by
        // the first cover machine.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "PileUpgrade", Position = new(-1.4f, 0f, -9.1f), Prices = [30, 80, 150], Values = [5, 6, 7, 8] },
            new() { Kind = UpgradeKind.Speed, SaveName = "SpeedUpgrade", Position = new(1.2f, 0f, -8.6f), Prices = [40, 90, 160], Values = [100, 115, 130, 145], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "PaceUpgrade", Position = new(-1.6f, 0f, -2.6f), Prices = [50, 110, 180], Values = [100, 150, 200, 250], Unit = "%" },
            new() { Kind = UpgradeKind.HelperPile, SaveName = "HelperPileUpgrade", Position = new(0f, 0f, 1.9f), Prices = [60, 110], Values = [3, 4, 5], Caption = "Helper pile" },
            new() { Kind = UpgradeKind.HelperSpeed, SaveName = "HelperSpeedUpgrade", Position = new(0f, 0f, 3.6f), Prices = [50, 100], Values = [100, 120, 140], Caption = "Helper speed", Unit = "%" },
        ],
        // The helper's field in the middle of the floor, its upgrades in a row behind it toward the desk; it waits by the cover machines.
        Assistant = new AssistantLayout { SaveName = "HelperHire", Position = new(0f, 0f, 0f), Price = 60, Home = new Placement(new Vector3(-2.5f, 0f, 3f)) },
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(-3f, 0f, 13f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-2f, 0f, 13f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-1f, 0f, 13f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(0f, 0f, 13f), TakePosCount = 3 },
            new() { Role = CustomerRole.Special, Spawn = new(-2.5f, 0f, 14.2f), TakePosCount = 4 },
            // The lesson's customer waits in front of the others, right outside the door, so it walks in alone.
            new() { Role = CustomerRole.Tutorial, Spawn = new(-1.5f, 0f, 11.4f), TakePosCount = 5 },
        ],
        // In the near right corner, clear of the walk from the base maker to the Strawberry machine, so no cake is lost on the way.
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(6f, 0f, -9.3f)) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(-4.1f, 0f, -4.5f),
            CustomerIndicator = new(1f, 0f, 7.7f),
            TopMachineIndicator = new(4.1f, 0f, -7f),
            GroundArrows = [new(-3f, 0f, -8f), new(-4.1f, 0f, -3.9f), new(-4.1f, 0f, -5.1f), new(1f, 0f, 5.1f), new(4.1f, 0f, -7.6f)],
        },
    };
}
