using IcingRush.Platform.Maths;
using IcingRush.Progression;
using System.Numerics;
using IcingRush.Materials;

namespace IcingRush.Stages;

/// <summary>
/// The seventh shop, the little one: everything close at hand on a floor of 13 x 18, five cover and fruit
/// machines down the left wall and four down the right, packed with narrow gaps, the base maker in the middle of
/// the near wall and the desk across the far end. Short walks and a quick baker, but a small table at the base
/// maker, so the player keeps coming back for bases.
/// </summary>
public static class SeventhShopStage
{
    private const float Left = -5.1f;
    private const float Right = 5.1f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 7",
        MachineIndexKey = "Shop7_machineIndex",
        News = "a little shop with everything close at hand",
        // Winter: cold blue shadows and a pale, snowy haze.
        Ambiance = new AmbianceLayout
        {
            ShadowColor = new Color(0.52f, 0.6f, 0.82f, 1f),
            HorizonColor = new Color(0.94f, 0.96f, 1f, 1f),
            SkyColor = new Color(0.7f, 0.8f, 0.96f, 1f),
            FogColor = new Color(0.95f, 0.96f, 1f, 1f),
        },
        Floor = new FloorLayout { Size = new Vector2(13f, 18f), DoorCentreX = -3.8f },
        FirstPos = new Vector3(-3.8f, 0f, 11.5f),
        PlayerStart = new Placement(new Vector3(1.5f, 0f, -3f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(0f, 0f, -7.6f)) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(Left, 0f, -3.6f), FacingRight), Tint = ShopColors.Brown, DecorationPrice = 4 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(Right, 0f, -3.6f), FacingLeft), Tint = ShopColors.Strawberry, DecorationPrice = 4 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(Left, 0f, -6.4f), FacingRight), Tint = ShopColors.Blue, DecorationPrice = 4, Field = new() { SaveName = "Shop7BlueCoverField", Price = 100 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(Right, 0f, -6.4f), FacingLeft), Tint = ShopColors.Banana, DecorationPrice = 4, Field = new() { SaveName = "Shop7BananaTopField", Price = 180 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(Left, 0f, -0.8f), FacingRight), Tint = ShopColors.Pink, DecorationPrice = 5, Field = new() { SaveName = "Shop7PinkCoverField", Price = 210 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(Right, 0f, -0.8f), FacingLeft), Tint = ShopColors.Cherry, DecorationPrice = 5, Field = new() { SaveName = "Shop7CherryTopField", Price = 230 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(Left, 0f, 2f), FacingRight), Tint = ShopColors.Green, DecorationPrice = 6, Field = new() { SaveName = "Shop7GreenCoverField", Price = 245 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(Right, 0f, 2f), FacingLeft), Tint = ShopColors.Blueberry, DecorationPrice = 6, Field = new() { SaveName = "Shop7BlueberryTopField", Price = 250 } },
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(Left, 0f, 4.8f), FacingRight), Tint = ShopColors.Kiwi, DecorationPrice = 6, Field = new() { SaveName = "Shop7KiwiTopField", Price = 255 } },
        ],
        CashDesk = new CashDeskLayout
        {
            // Three units from the far wall, so customers coming and going pass one another behind it.on the way to their places.
            Pose = new Placement(new Vector3(1.2f, 0f, 5.6f), 180f),
            SlotOffsets = [new(-2.5f, 0f, -1.2f), new(-1.5f, 0f, -1.2f), new(-0.5f, 0f, -1.2f), new(0.5f, 0f, -1.2f), new(1.5f, 0f, -1.2f), new(2.5f, 0f, -1.2f)],
            LookOffsets = [new(-2.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(1.5f, 0f, 0f), new(2.5f, 0f, 0f)],
        },
        // Each beside what it improves: the pile by the base maker, the walk where the baker starts, the pace by
        // the first cover machine.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "Shop7PileUpgrade", Position = new(0f, 0f, -2.6f), Prices = [70, 155, 225], Values = [5, 6, 7, 8] },
            new() { Kind = UpgradeKind.Speed, SaveName = "Shop7SpeedUpgrade", Position = new(0f, 0f, -0.4f), Prices = [90, 170, 255], Values = [100, 115, 130, 145], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "Shop7PaceUpgrade", Position = new(-2f, 0f, -3.6f), Prices = [110, 210, 295], Values = [100, 150, 200, 250], Unit = "%" },
        ],
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(-5.3f, 0f, 12f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-4.3f, 0f, 12f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-3.3f, 0f, 12f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(-2.3f, 0f, 12f), TakePosCount = 3 },
            new() { Role = CustomerRole.Special, Spawn = new(-4.8f, 0f, 13.2f), TakePosCount = 4 },
            new() { Role = CustomerRole.Tutorial, Spawn = new(-3.8f, 0f, 10.4f), TakePosCount = 5 },
        ],
        // Tucked into the far left corner beside the door, off the desk's walks and with room to stand in front of it
        // clear of the Kiwi machine: the near corners are taken by machines.
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(-5.8f, 0f, 8.1f)) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(-3.6f, 0f, -3.6f),
            CustomerIndicator = new(1.2f, 0f, 4.2f),
            TopMachineIndicator = new(3.6f, 0f, -3.6f),
            GroundArrows = [new(0f, 0f, -5f), new(-3.6f, 0f, -3f), new(-3.6f, 0f, -4.2f), new(1.2f, 0f, 3.5f), new(3.6f, 0f, -4.2f)],
        },
        Tuning = new StageTuning { playerSpeed = 5.5f, basePrice = 4, baseTableLimit = 6 },
    };
}
