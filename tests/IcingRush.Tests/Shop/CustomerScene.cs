using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Gold;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

/// <summary>
/// A cash desk with three places at the origin (its counter toward +z, the places behind it at z -1.2), the
/// order board, the gold counter, the player's carrier standing well in front of the desk, and real customers
/// made by the customer installer on an open floor (no walls: they walk straight), their spot outside at
/// z -8. Machines are registered at the desk by hand, as their start would.
/// </summary>
internal sealed class CustomerScene
{
    public static readonly Vector3 Outside = new(0f, 0f, -8f);

    private readonly Template<CakeController> cakes = CakeTemplate.Create();
    private readonly Template<GoldController> coins = GoldTemplate.Create();
    private readonly List<Transform> slots = [];

    public CustomerScene()
    {
        Runtime = new GameRuntime();
        var root = new SceneObject("CashDesk").Transform;
        var looks = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            var slot = new SceneObject("Slot" + i, new Vector3(i - 1f, 0f, -1.2f), root).Transform;
            slots.Add(slot);
            looks.Add(new SceneObject("LookPoint", new Vector3(i - 1f, 0f, 0f), root).Transform);
        }
        var cashBox = new SceneObject("CashBox", new Vector3(2.4f, 1.1f, 0.2f), root).Transform;
        Desk = CashDeskInstaller.Install(root, slots, looks, cashBox, new Vector3(0f, 0f, 1.4f), new Vector3(6f, 1.5f, 1.4f));
        Board = OrderBoardInstaller.Install(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(500f, 120f));
        Gold = GoldCounterInstaller.Install(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(200f, 64f));
        OutsideSpot = new SceneObject("FirstPos", Outside).Transform;
        var player = new SceneObject("Player", new Vector3(0f, 0f, 8f));
        new SceneObject("Figure", player.Transform).AddComponent<Animator>();
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), player.Transform).Transform;
        Carrier = CarrierInstaller.Install(player, hands);
        Pile = player.GetComponent<StackController>()!;
        Step();
    }

    public GameRuntime Runtime { get; }

    public CashDeskController Desk { get; }

    public OrderCounterController Board { get; }

    public ResourceController Gold { get; }

    public Transform OutsideSpot { get; }

    public PlayerCakeStackController Carrier { get; }

    public StackController Pile { get; }

    public float Time => Runtime.Clock.Time;

    /// <summary>Frames per second of <see cref="Step"/>.</summary>
    public int Fps
    {
        get => (int)MathF.Round(1f / steps.Step);
        set => steps.Step = 1f / value;
    }

    private FrameSteps steps => stepper ??= new FrameSteps(Runtime);

    private FrameSteps? stepper;

    /// <summary>A customer with its own place at the desk, standing at <paramref name="at"/> (its place when none).</summary>
    public CustomerController Customer(int place, Vector3? at = null, float noCover = 0.3f, float noTop = 0.5f, bool special = false)
    {
        var obj = new SceneObject("Customer" + place, at ?? slots[place].Position);
        new SceneObject("Figure", obj.Transform).AddComponent<Animator>();
        var hands = new SceneObject("CakeHandePos", new Vector3(0f, 0.85f, 0.5f), obj.Transform).Transform;
        var table = new SceneObject("TablePoint", new Vector3(0f, 1.15f, 1.2f), slots[place]).Transform;
        return CustomerInstaller.Install(obj, new CustomerFitting
        {
            special = special,
            takePosCount = place,
            firstPos = OutsideSpot,
            cakeTablePos = table,
            cakeHandePos = hands,
            gold = coins,
        }, CustomerTuning.Default with { noCoverChance = noCover, noTopChance = noTop });
    }

    public CakeCoverMakerController CoverMachine(CakeCover cover)
    {
        var machine = new SceneObject(cover + "Machine", active: false).AddComponent<CakeCoverMakerController>(m => m.cakeCover = cover);
        Desk.AddCoverMachine(machine);
        return machine;
    }

    public CakeTopMakerController TopMachine(CakeTop top)
    {
        var machine = new SceneObject(top + "Machine", active: false).AddComponent<CakeTopMakerController>(m => m.cakeTop = top);
        Desk.AddTopMachine(machine);
        return machine;
    }

    public CakeController Cake(CakeCover cover, CakeTop top)
    {
        var cake = cakes.Create(Vector3.Zero, Quaternion.Identity);
        if (cover != CakeCover.None)
        {
            cake.AddCakeCover(cover);
        }
        if (top != CakeTop.None)
        {
            cake.AddCakeTop(top);
        }
        return cake;
    }

    /// <summary>A cake of the customer's order on the player's pile, and the desk's offer of it.</summary>
    public CakeController Sell(CustomerController customer)
    {
        var cake = Cake(customer.requestedCover, customer.requestedTop);
        Pile.Push(cake.Transform);
        Desk.CheckForCake();
        return cake;
    }

    public List<GoldController> Coins() => Runtime.FindAll<GoldController>();

    public void Step() => steps.Frame();

    public void Run(float seconds) => steps.Seconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds and returns the game time it took from now.</summary>
    public float Until(Func<bool> done, float limit = 20f) => steps.Until(done, limit);
}
