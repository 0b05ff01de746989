using IcingRush.Input;
using System.Numerics;
using IcingRush.Gold;
using IcingRush.Panels;
using IcingRush.ShopCamera;
using IcingRush.StageFlow;
using IcingRush.Platform.Scene;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.UI;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Autoplay;

/// <summary>
/// The shop as the autoplayer reads it off the screen: where the player stands and what it carries, where the
/// base maker's zone, the machines' stations and the desk are, what the waiting customers' bubbles ask for,
/// which coins lie on the floor, what the fields still cost, and how the camera looks (pushes on the screen walk relative to it). It only
/// reads; everything the autoplayer does goes through the finger. Looking allocates nothing once the lists
/// have grown to the shop's size.
/// </summary>
public sealed class ShopView
{
    private readonly List<MachineView> machines = [];
    private readonly List<CakeController> pile = [];
    private readonly List<Recipe> orders = [];
    private readonly List<GoldController> coins = [];
    private readonly List<GoldController> coinScan = [];
    private readonly List<BaseCakeMaker> machineScan = [];
    private readonly List<BaseField> fields = [];
    private readonly List<BaseField> upgrades = [];
    private readonly List<UpgradeField> upgradeScan = [];
    private readonly List<AssistantField> hireScan = [];
    private readonly List<ShopAssistant> helpers = [];
    private readonly List<ShopCompleteButton> completeButtons = [];
    private readonly List<TapButton> tapButtons = [];

    /// <summary>The player's radius as the trigger volumes meet it: the one its mover is given.</summary>
    public const float PlayerRadius = MoverInstaller.Radius;

    public bool HasShop { get; private set; }

    public bool LevelActive { get; private set; }

    /// <summary>The start surface waits for its first press.</summary>
    public bool WaitsForStart { get; private set; }

    public Vector3 Player { get; private set; }

    /// <summary>The carried cakes, bottom first.</summary>
    public IReadOnlyList<CakeController> Pile => pile;

    public int PileLimit { get; private set; }

    public IReadOnlyList<MachineView> Machines => machines;

    public TriggerArea BaseZone { get; private set; }

    /// <summary>Bases on the maker's table that are not already jumping to the player.</summary>
    public int BasesOnTable { get; private set; }

    /// <summary>Bases in the air on their way onto the player's pile.</summary>
    public int BasesFlying { get; private set; }

    public TriggerArea Desk { get; private set; }

    /// <summary>From the desk's zone toward the player's side of the counter, away from it (a unit direction on the floor).</summary>
    public Vector3 DeskFront { get; private set; } = Vector3.UnitZ;

    /// <summary>Along the desk's front, square to <see cref="DeskFront"/> on the floor.</summary>
    public Vector3 DeskSide => new(DeskFront.Z, 0f, -DeskFront.X);

    /// <summary>
    /// Where to stand just outside the desk's zone across from <paramref name="from"/>, always on the player's
    /// side: waiting there, or turning there to come in again, never stands in the customers' way behind the counter.
    /// </summary>
    public Vector3 OutsideDesk(Vector3 from, float distance) => Desk.Outside(from + DeskFront * 100f, distance);

    /// <summary>The trash bin: standing in it loses the topmost carried cake every few tenths of a second.</summary>
    public TriggerArea Bin { get; private set; }

    /// <summary>What the customers waiting at the desk ask for, in the order they asked.</summary>
    public IReadOnlyList<Recipe> Orders => orders;

    /// <summary>The purchasable fields on show that are not bought yet.</summary>
    public IReadOnlyList<BaseField> Fields => fields;

    /// <summary>The upgrade fields and the helper's hire on show with a level still to buy.</summary>
    public IReadOnlyList<BaseField> Upgrades => upgrades;

    /// <summary><see cref="Fields"/> follow the order in which the machines open.</summary>
    public bool FieldsInOpeningOrder { get; private set; }

    /// <summary>Where the "Shop complete" button shows on the screen, once every field is bought.</summary>
    public Vector2? CompleteButton { get; private set; }

    /// <summary>Landed coins waiting to be picked up.</summary>
    public IReadOnlyList<GoldController> Coins => coins;

    /// <summary>How fast the baker walks at full push, in units a second (the walking-speed upgrade raises it).</summary>
    public float WalkSpeed { get; private set; } = 5f;

    /// <summary>The gold counter.</summary>
    public int Gold { get; private set; }

    /// <summary>Screen right and screen up as directions over the floor.</summary>
    public Vector3 ScreenRight { get; private set; } = Vector3.UnitX;

    public Vector3 ScreenUp { get; private set; } = -Vector3.UnitZ;

    /// <summary>The part read every frame: the level, the player, the pile, the base maker and the camera.</summary>
    public void Glance(GameRuntime runtime)
    {
        _ = runtime;
        var carrier = PlayerCakeStackController.instance;
        var manager = GameManager.instance;
        HasShop = carrier is not null && manager is not null;
        pile.Clear();
        if (!HasShop)
        {
            LevelActive = false;
            WaitsForStart = false;
            return;
        }
        LevelActive = manager!.isLevelActive;
        WaitsForStart = !LevelActive;
        Player = carrier!.Transform.Position;
        var stack = carrier.stackController;
        PileLimit = stack?.elementLimit ?? 0;
        if (stack is not null)
        {
            for (var i = 0; i < stack.GetElementCount(); i++)
            {
                if (stack.GetElement(i).SceneObject.GetComponent<CakeController>() is { } cake)
                {
                    pile.Add(cake);
                }
            }
        }
        var maker = CakeButtomMakerController.instance;
        BasesOnTable = 0;
        BasesFlying = 0;
        if (maker is not null)
        {
            for (var i = 0; i < maker.cakes.Count; i++)
            {
                if (maker.cakes[i].isTaken)
                {
                    BasesFlying++;
                }
                else
                {
                    BasesOnTable++;
                }
            }
        }
        BaseZone = TriggerArea.Of(BottomCakeStackController.instance);
        var camera = CameraManager.instance?.mainCam ?? Camera.main;
        if (camera is not null && camera.IsAlive)
        {
            var right = Flat(camera.Transform.Right);
            var up = Flat(camera.Transform.Forward);
            if (right != Vector3.Zero && up != Vector3.Zero)
            {
                ScreenRight = right;
                ScreenUp = up;
            }
        }
        Gold = ResourceManager.instance?.GetResource(ResourceType.Gold)?.GetResource() ?? 0;
        WalkSpeed = AgentMover.instance is { } mover ? mover.Speed : 5f;
    }

    /// <summary>The bubbles of the customers waiting at the desk; cheap enough for every frame.</summary>
    public void ReadOrders()
    {
        var desk = CashDeskController.instance;
        orders.Clear();
        if (desk is null)
        {
            return;
        }
        for (var i = 0; i < desk.customers.Count; i++)
        {
            var c = desk.customers[i];
            if (Component.Exists(c))
            {
                orders.Add(new Recipe(c.requestedCover, c.requestedTop));
            }
        }
        // What a hired helper is making is as good as served: those orders are left to it.
        for (var h = 0; h < helpers.Count; h++)
        {
            if (!Component.Exists(helpers[h]) || helpers[h].Making is not { } making)
            {
                continue;
            }
            var recipe = new Recipe(making.cover, making.top);
            for (var n = 0; n < making.count; n++)
            {
                var at = orders.LastIndexOf(recipe);
                if (at < 0)
                {
                    break;
                }
                orders.RemoveAt(at);
            }
        }
    }

    /// <summary>The part read when the autoplayer decides what to do next: the machines, the desk and its orders, the coins.</summary>
    public void Look(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Desk = TriggerArea.Of(CashDeskController.instance);
        if (Desk.IsSet)
        {
            var counter = CashDeskController.instance!.Transform.Position;
            var away = Desk.Center - new Vector3(counter.X, Desk.Center.Y, counter.Z);
            DeskFront = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        }
        Bin = TriggerArea.Of(runtime.Find<ThrashController>());
        runtime.FindAll(helpers);
        ReadOrders();
        runtime.FindAll(machineScan);
        var same = machineScan.Count == machines.Count;
        for (var i = 0; same && i < machineScan.Count; i++)
        {
            same = ReferenceEquals(machineScan[i], machines[i].Machine);
        }
        if (!same)
        {
            // A machine was revealed (or the shop changed): the stations are read once per machine.
            machines.Clear();
            for (var i = 0; i < machineScan.Count; i++)
            {
                machines.Add(new MachineView(machineScan[i]));
            }
        }
        ReadFields(runtime);
        CompleteButton = null;
        runtime.FindAll(completeButtons);
        for (var i = 0; i < completeButtons.Count; i++)
        {
            if (completeButtons[i] is { shown: true, button: { ActiveInHierarchy: true } button } && Tappable(button.GetComponent<RectTransform>()) is { } at)
            {
                CompleteButton = at;
            }
        }
        runtime.FindAll(coinScan);
        coins.Clear();
        for (var i = 0; i < coinScan.Count; i++)
        {
            if (coinScan[i].readyToCollect)
            {
                coins.Add(coinScan[i]);
            }
        }
    }

    /// <summary>
    /// The fields on show still to buy: in the machines' opening order when the shop keeps one (the price tags
    /// rise along it), else as they stand in the scene.
    /// </summary>
    private void ReadFields(GameRuntime runtime)
    {
        fields.Clear();
        FieldsInOpeningOrder = LevelManager.instance is { fields.Count: > 0 };
        if (FieldsInOpeningOrder)
        {
            var order = LevelManager.instance!.fields;
            for (var i = 0; i < order.Count; i++)
            {
                if (Component.Exists(order[i]) && order[i].IsActiveAndEnabled)
                {
                    fields.Add(order[i]);
                }
            }
        }
        else
        {
            runtime.FindAll(fields);
        }
        for (var i = fields.Count - 1; i >= 0; i--)
        {
            if (fields[i].IsBought || fields[i].maxLevel == 0 || fields[i] is not FieldController)
            {
                fields.RemoveAt(i);
            }
        }
        upgrades.Clear();
        runtime.FindAll(upgradeScan);
        for (var i = 0; i < upgradeScan.Count; i++)
        {
            if (!upgradeScan[i].IsBought && upgradeScan[i].IsOnShow)
            {
                upgrades.Add(upgradeScan[i]);
            }
        }
        runtime.FindAll(hireScan);
        for (var i = 0; i < hireScan.Count; i++)
        {
            if (!hireScan[i].IsBought && hireScan[i].IsOnShow)
            {
                upgrades.Add(hireScan[i]);
            }
        }
    }

    /// <summary>The middle of a button on the cards between levels that a tap there would reach, or none.</summary>
    public Vector2? CardButton(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.FindAll(tapButtons);
        for (var i = 0; i < tapButtons.Count; i++)
        {
            if (Tappable(tapButtons[i].GetComponent<RectTransform>()) is { } at)
            {
                return at;
            }
        }
        return null;
    }

    /// <summary>The middle of the element on the screen when a press there lands on it (nothing covers it), else none.</summary>
    private static Vector2? Tappable(RectTransform? element)
    {
        if (element is null || EventSystem.Current is not { } events)
        {
            return null;
        }
        var rect = element.ScreenRect;
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return null;
        }
        var hit = events.Raycast(rect.Center);
        return hit is not null && hit.Transform.IsChildOf(element.Transform) ? rect.Center : null;
    }

    /// <summary>The gold a field still shows as missing for its next level.</summary>
    public static int Missing(BaseField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return field.IsBought ? 0 : field.targetMoney - field.currentMoney;
    }

    /// <summary>The open machine that puts <paramref name="cover"/> on, or none.</summary>
    public MachineView? CoverMachine(CakeCover cover)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (!machines[i].IsTop && machines[i].Cover == cover && machines[i].Decorates)
            {
                return machines[i];
            }
        }
        return null;
    }

    /// <summary>The open machine that puts <paramref name="fruit"/> on, or none.</summary>
    public MachineView? TopMachine(CakeTop fruit)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i].IsTop && machines[i].Fruit == fruit && machines[i].Decorates)
            {
                return machines[i];
            }
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
}
