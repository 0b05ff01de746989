using IcingRush.Platform.Maths;
using System.Numerics;
using IcingRush.Materials;
using IcingRush.Progression;

namespace IcingRush.Stages;

/// <summary>
/// The second shop: the first one turned around its middle line and shuffled, the cash desk on the far left,
/// the base maker in the near right corner, and fields half as dear again as on the first stage.
/// </summary>
public static class SecondShopStage
{
    private const float Left = -5.6f;
    private const float Right = 5.6f;
    private const float FacingRight = 90f;
    private const float FacingLeft = -90f;

    public static StageDescription Description { get; } = new()
    {
        Name = "Shop 2",
        // A dearer shop: its cakes sell for about three and a half times the first shop's, its fields cost five to ten times
        // as much, and its upgrades go further, so that it keeps a player buying for an hour.
        Tuning = new StageTuning { basePrice = 11 },
        MachineIndexKey = "Shop2_machineIndex",
        News = "the shop turned round, and dearer",
        // Late afternoon: a warmer sky, rosy haze and plum shadows.
        Ambiance = new AmbianceLayout
        {
            ShadowColor = new Color(0.72f, 0.52f, 0.74f, 1f),
            HorizonColor = new Color(1f, 0.86f, 0.8f, 1f),
            SkyColor = new Color(0.78f, 0.74f, 0.96f, 1f),
            FogColor = new Color(1f, 0.88f, 0.86f, 1f),
        },
        Floor = new FloorLayout { Size = new Vector2(14f, 20f), DoorCentreX = 1.5f },
        // The base maker stands in the near right corner: "Customers waiting!" goes under it, clear of the
        // Strawberry machine in the left one.
        Ui = new UiLayout { ExtraCanvas = new ScreenRect(new Vector2(1f, 0f), new Vector2(-100f, 40f), new Vector2(180f, 50f)) },
        FirstPos = new Vector3(1.5f, 0f, 12.5f),
        PlayerStart = new Placement(new Vector3(0f, 0f, -6.5f)),
        BaseMaker = new BaseMakerLayout { Pose = new Placement(new Vector3(Right, 0f, -8f), FacingLeft) },
        Machines =
        [
            new() { Kind = MachineKind.Cover, Decoration = "Brown", Pose = new(new Vector3(Right, 0f, -5f), FacingLeft), Tint = ShopColors.Brown, DecorationPrice = 11 },
            new() { Kind = MachineKind.Top, Decoration = "Strawberry", Pose = new(new Vector3(Left, 0f, -8f), FacingRight), Tint = ShopColors.Strawberry, DecorationPrice = 11 },
            new() { Kind = MachineKind.Cover, Decoration = "Blue", Pose = new(new Vector3(Left, 0f, -5f), FacingRight), Tint = ShopColors.Blue, DecorationPrice = 18, Field = new() { SaveName = "Shop2BlueCoverField", Price = 360 } },
            new() { Kind = MachineKind.Top, Decoration = "Banana", Pose = new(new Vector3(Right, 0f, -2f), FacingLeft), Tint = ShopColors.Banana, DecorationPrice = 22, Field = new() { SaveName = "Shop2BananaTopField", Price = 500 } },
            new() { Kind = MachineKind.Cover, Decoration = "Pink", Pose = new(new Vector3(Left, 0f, -2f), FacingRight), Tint = ShopColors.Pink, DecorationPrice = 29, Field = new() { SaveName = "Shop2PinkCoverField", Price = 650 } },
            new() { Kind = MachineKind.Top, Decoration = "Cherry", Pose = new(new Vector3(Right, 0f, 1f), FacingLeft), Tint = ShopColors.Cherry, DecorationPrice = 36, Field = new() { SaveName = "Shop2CherryTopField", Price = 670 } },
            new() { Kind = MachineKind.Cover, Decoration = "Green", Pose = new(new Vector3(Left, 0f, 1f), FacingRight), Tint = ShopColors.Green, DecorationPrice = 44, Field = new() { SaveName = "Shop2GreenCoverField", Price = 800 } },
            new() { Kind = MachineKind.Top, Decoration = "Blueberry", Pose = new(new Vector3(Right, 0f, 4f), FacingLeft), Tint = ShopColors.Blueberry, DecorationPrice = 51, Field = new() { SaveName = "Shop2BlueberryTopField", Price = 900 } },
            new() { Kind = MachineKind.Top, Decoration = "Kiwi", Pose = new(new Vector3(Right, 0f, 7f), FacingLeft), Tint = ShopColors.Kiwi, DecorationPrice = 58, Field = new() { SaveName = "Shop2KiwiTopField", Price = 920 } },
        ],
        CashDesk = new CashDeskLayout
        {
            Pose = new Placement(new Vector3(-3.5f, 0f, 6f), 180f),
            SlotOffsets = [new(-2.5f, 0f, -1.2f), new(-1.5f, 0f, -1.2f), new(-0.5f, 0f, -1.2f), new(0.5f, 0f, -1.2f), new(1.5f, 0f, -1.2f), new(2.5f, 0f, -1.2f)],
            LookOffsets = [new(-2.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(1.5f, 0f, 0f), new(2.5f, 0f, 0f)],
        },
        // Each beside what it improves, as in the first shop, mirrored with it; the speed by the desk, where the
        // baker passes most.
        Upgrades =
        [
            new() { Kind = UpgradeKind.Pile, SaveName = "Shop2PileUpgrade", Position = new(1.4f, 0f, -9.1f), Prices = [410, 580, 630, 775, 865], Values = [5, 6, 7, 8, 9, 10] },
            new() { Kind = UpgradeKind.Speed, SaveName = "Shop2SpeedUpgrade", Position = new(-5.9f, 0f, 2.85f), Prices = [430, 600, 655, 810, 885], Values = [100, 110, 120, 130, 145, 160], Unit = "%" },
            new() { Kind = UpgradeKind.Pace, SaveName = "Shop2PaceUpgrade", Position = new(1.6f, 0f, -2.6f), Prices = [460, 620, 695, 835, 920, 980, 1035], Values = [100, 140, 180, 220, 260, 300, 340, 380], Unit = "%" },
            new() { Kind = UpgradeKind.HelperPile, SaveName = "Shop2HelperPileUpgrade", Position = new(0f, 0f, 1.9f), Prices = [210, 385], Values = [3, 4, 5], Caption = "Helper pile" },
            new() { Kind = UpgradeKind.HelperSpeed, SaveName = "Shop2HelperSpeedUpgrade", Position = new(0.3f, 0f, 3.8f), Prices = [175, 350], Values = [100, 120, 140], Caption = "Helper speed", Unit = "%" },
        ],
        Assistant = new AssistantLayout { SaveName = "Shop2HelperHire", Position = new(0f, 0f, 0f), Price = 210, Home = new Placement(new Vector3(2.5f, 0f, 3f)) },
        Customers =
        [
            new() { Role = CustomerRole.Ordinary, Spawn = new(3f, 0f, 13f), TakePosCount = 0 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(2f, 0f, 13f), TakePosCount = 1 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(1f, 0f, 13f), TakePosCount = 2 },
            new() { Role = CustomerRole.Ordinary, Spawn = new(0f, 0f, 13f), TakePosCount = 3 },
            new() { Role = CustomerRole.Special, Spawn = new(2.5f, 0f, 14.2f), TakePosCount = 4 },
            // The lesson's customer waits in front of the others, right outside the door, so it walks in alone.
            new() { Role = CustomerRole.Tutorial, Spawn = new(1.5f, 0f, 11.4f), TakePosCount = 5 },
        ],
        // By the near wall between the Strawberry machine and the pile upgrade, as in the first shop: off the walks
        // between stations (the Strawberry machine is fed and emptied from above) and in full view. Between the Green
        // machine and the desk, where it stood first, its plate lay over the near end of the desk's serve zone, and
        // there is no room there for both; the speed upgrade, which needs no walk to pass it, stands there now.
        // Its plate is wide, so the baker has room to stand in it beside the bin.
        TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(-1.5f, 0f, -9.3f)), TriggerSize = new Vector3(2.4f, 1f, 1.6f) },
        Tutorial = new TutorialLayout
        {
            CoverIndicator = new(4.1f, 0f, -5f),
            CustomerIndicator = new(-1f, 0f, 7.2f),
            TopMachineIndicator = new(-4.1f, 0f, -8f),
            GroundArrows = [new(3f, 0f, -8f), new(4.1f, 0f, -5.6f), new(4.1f, 0f, -4.4f), new(-1f, 0f, 4.6f), new(-4.1f, 0f, -7.4f)],
        },
    };
}
