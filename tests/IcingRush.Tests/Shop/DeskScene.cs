using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

/// <summary>
/// A cash desk with three places facing +z at the origin, its trigger volume in front of it, and the player's
/// carrier standing well away from it with cakes of the test's recipes on its pile (bottom first). Waiting
/// customers are bare order takers: an order, and the answer to a cake.
/// </summary>
internal sealed class DeskScene
{
    public static readonly Vector3 Away = new(0f, 0f, 8f);
    public static readonly Vector3 AtDesk = new(0f, 0f, 1.4f);

    private readonly Template<CakeController> cakes = CakeTemplate.Create();

    public DeskScene(params (CakeCover cover, CakeTop top)[] pile)
    {
        Runtime = new GameRuntime();
        var root = new SceneObject("CashDesk").Transform;
        var slots = new List<Transform>();
        var looks = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            var slot = new SceneObject("Slot" + i, new Vector3(i - 1f, 0f, -1.2f), root).Transform;
            slots.Add(slot);
            looks.Add(new SceneObject("LookPoint", new Vector3(i - 1f, 1f, 0f), slot).Transform);
        }
        var cashBox = new SceneObject("CashBox", new Vector3(2.4f, 1.1f, 0.2f), root).Transform;
        Desk = CashDeskInstaller.Install(root, slots, looks, cashBox, new Vector3(0f, 0f, 1.4f), new Vector3(6f, 1.5f, 1.4f));
        var player = new SceneObject("Player", Away);
        var figure = new SceneObject("Figure", player.Transform);
        Animator = figure.AddComponent<Animator>();
        var hands = new SceneObject("StackRoot", new Vector3(0f, 0.9f, 0.55f), player.Transform).Transform;
        Carrier = CarrierInstaller.Install(player, hands);
        Pile = player.GetComponent<StackController>()!;
        Player = player.Transform;
        Step();
        foreach (var (cover, top) in pile)
        {
            Pile.Push(Cake(cover, top).Transform);
        }
        Step();
    }

    public GameRuntime Runtime { get; }

    public CashDeskController Desk { get; }

    public PlayerCakeStackController Carrier { get; }

    public StackController Pile { get; }

    public Transform Player { get; }

    public Animator Animator { get; }

    public float Time => Runtime.Clock.Time;

    public CakeController Cake(CakeCover cover, CakeTop top)
    {
        var cake = cakes.Create(Vector3.Zero, Quaternion.Identity);
        cake.AddCakeCover(cover);
        cake.AddCakeTop(top);
        return cake;
    }

    /// <summary>A customer waiting with an order, added to the desk's waiting list as ordering does.</summary>
    public CustomerController Waiting(CakeCover cover, CakeTop top)
    {
        var customer = new SceneObject("Customer" + Desk.customers.Count).AddComponent<CustomerController>(c =>
        {
            c.requestedCover = cover;
            c.requestedTop = top;
        });
        Desk.AddCustomer(customer);
        return customer;
    }

    public IReadOnlyList<string> PileNames()
    {
        var names = new List<string>();
        for (var i = 0; i < Pile.GetElementCount(); i++)
        {
            names.Add(Pile.GetElement(i).SceneObject.GetComponent<CakeController>()!.cakeName);
        }
        return names;
    }

    private FrameSteps steps => stepper ??= new FrameSteps(Runtime);

    private FrameSteps? stepper;

    public void Step() => steps.Frame();

    public void Run(float seconds) => steps.Seconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds and returns the game time it took from now.</summary>
    public float Until(Func<bool> done, float limit = 10f) => steps.Until(done, limit);
}
