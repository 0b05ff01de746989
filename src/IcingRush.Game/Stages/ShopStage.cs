using IcingRush.Gold;
using IcingRush.Panels;
using IcingRush.StageFlow;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Progression;
using IcingRush.Shop;

namespace IcingRush.Stages;

/// <summary>
/// What a <see cref="ShopStageBuilder"/> made, for the code that wires components onto it and for tests. Every
/// transform here can also be reached by name from its root object (the doc comment of each type gives the path).
/// </summary>
public sealed class ShopStage
{
    public required StageDescription Description { get; init; }

    public required GameManager GameManager { get; init; }

    /// <summary>"GameCamera".</summary>
    public required Camera Camera { get; init; }

    /// <summary>"Shop/Floor".</summary>
    public required Transform Floor { get; init; }

    /// <summary>"Shop/Door", in the gap of the far wall.</summary>
    public required Transform Door { get; init; }

    /// <summary>"Shop/FirstPos", outside the door.</summary>
    public required Transform FirstPos { get; init; }

    /// <summary>"Player", at the player's start; "Player/StackRoot" is where the carried pile sits.</summary>
    public required Transform Player { get; init; }

    public required Transform StackRoot { get; init; }

    public required BaseMakerObjects BaseMaker { get; init; }

    /// <summary>In the order of the description: open machines first, then the purchasable ones as they open.</summary>
    public required IReadOnlyList<MachineObjects> Machines { get; init; }

    /// <summary>The upgrade fields, in the description's order.</summary>
    public IReadOnlyList<UpgradeField> Upgrades { get; init; } = [];

    /// <summary>The field that hires the helper, when the stage has one.</summary>
    public AssistantField? AssistantField { get; init; }

    /// <summary>The helper (off the floor until hired), when the stage has one.</summary>
    public ShopAssistant? Assistant { get; init; }

    public required CashDeskObjects CashDesk { get; init; }

    /// <summary>"Customers/Customer0".."Customer3", "Customers/SpecialCustomer", "Customers/TutorialCustomer", in description order.</summary>
    public required IReadOnlyList<Transform> Customers { get; init; }

    public required TrashBinObjects TrashBin { get; init; }

    public required TutorialObjects Tutorial { get; init; }

    /// <summary>"ResourceCanvas/GoldCounter".</summary>
    public ResourceController? Gold { get; init; }

    /// <summary>"OrderCanvas/OrderBoard"; its cards go under "OrderBoard/Holder".</summary>
    public OrderCounterController? OrderBoard { get; init; }
    /// <summary>On "Interface", over the four panels "Interface/MainMenu", "Game", "Success" and "Fail"; the fader is "FaderCanvas/ScreenFader".</summary>
    public required CanvasManager CanvasManager { get; init; }
}
