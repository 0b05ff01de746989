using System.Diagnostics.CodeAnalysis;
using IcingRush.Gold;
using IcingRush.Helpers;
using IcingRush.Logs;
using IcingRush.Singletons;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Production;
using IcingRush.Stacking;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Shop;

/// <summary>
/// The one place where carried cakes turn into sales. The desk keeps three registers: the open decorating
/// machines (customers only order what the shop can make), the places where customers stand, and the customers
/// waiting with an order, oldest first. When the player walks up to it, the desk offers the carried cakes to
/// the waiting customers one pair at a time: each customer in the order they ordered, each cake from the bottom
/// of the pile up, a fifth of a second per refused offer, and from the first customer again after every sale.
/// </summary>
public sealed class CashDeskController : MonoSingleton<CashDeskController>, ICashDesk, IDrawsGuides
{
    /// <summary>How long a refused offer holds up the next one.</summary>
    public const float OfferWait = 0.2f;

    /// <summary>The open cover machines, in the order they opened.</summary>
    public List<CakeCoverMakerController> coverMachines = [];

    /// <summary>The open fruit machines, in the order they opened.</summary>
    public List<CakeTopMakerController> topMachines = [];

    /// <summary>The customers waiting with an order, in the order they placed it.</summary>
    public List<CustomerController> customers = [];

    /// <summary>The places at the desk; a customer's place index picks one. Each carries a <see cref="CashDeskPosController"/>.</summary>
    public List<Transform> poses = [];

    /// <summary>The points the customers face, for the guides.</summary>
    public List<Transform> lookPoses = [];

    private int coverIndex;
    private int topIndex;
    [SuppressMessage("Style", "IDE0052", Justification = "The desk remembers the place it handed out last beside its look point; nothing asks for it yet.")]
    private Transform? currentGivenPos;
    private Transform? currentLookPos;

    /// <summary>The box that <see cref="BumbCashBoıx"/> pulses.</summary>
    public SceneObject? cashBox;

    private RoutineHandle matching;

    /// <summary>The list index the last <see cref="SelectCover"/> drew.</summary>
    public int CoverIndex => coverIndex;

    /// <summary>The list index the last <see cref="SelectTop"/> drew.</summary>
    public int TopIndex => topIndex;

    /// <summary>True while a matching run is going on.</summary>
    public bool IsMatching => matching.IsRunning;

    /// <summary>
    /// True when no matching run is going and a waiting customer ordered a cake on <paramref name="stack"/>: the
    /// cake would sell on the next entry into the desk's volume, not before.
    /// </summary>
    public bool WaitsForEntry(StackController? stack)
    {
        if (stack is null || IsMatching)
        {
            return false;
        }
        for (var i = 0; i < customers.Count; i++)
        {
            var customer = customers[i];
            if (!Component.Exists(customer))
            {
                continue;
            }
            for (var j = 0; j < stack.GetElementCount(); j++)
            {
                if (customer.Wants(stack.GetElement(j).SceneObject.GetComponent<CakeController>()))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Sales turn into coins here: the shop's gold is kept on the books from the desk's opening on.</summary>
    protected override void OnSingletonCreate()
    {
        if (!IsStray())
        {
            Role<ICashDesk>.Take(this);
        }
        GoldRoll.Of(GameRuntime.Current).Watch(ResourceManager.instance?.GetResource(ResourceType.Gold));
    }

    /// <summary>
    /// Hands a customer its place: marks it taken and remembers it with the point it faces. Returns none for an
    /// index the desk has no place for (a scene fault, logged).
    /// </summary>
    public Transform? TakePos(int index)
    {
        if ((uint)index >= (uint)poses.Count || poses[index] is not { } slot || slot.SceneObject.GetComponent<CashDeskPosController>() is not { } pos)
        {
            Logger.Log($"The cash desk has no customer place {index}", LogLevel.Error, SceneObject);
            return null;
        }
        currentGivenPos = slot;
        pos.isTaken = true;
        currentLookPos = pos.lookPos;
        return slot;
    }

    /// <summary>The point the customer given a place last should face.</summary>
    public Transform? TakeLookPos() => currentLookPos;

    public void AddCustomer(CustomerController customer) => customers.Add(customer);

    public void RemoveCustomer(CustomerController customer) => customers.Remove(customer);

    public void AddCoverMachine(CakeCoverMakerController machine) => coverMachines.Add(machine);

    public void AddTopMachine(CakeTopMakerController machine) => topMachines.Add(machine);

    /// <summary>The cover of an open cover machine drawn at random; a cover two machines give comes twice as often.</summary>
    public CakeCover SelectCover()
    {
        if (coverMachines.Count == 0)
        {
            return CakeCover.None;
        }
        coverIndex = GameRandom.Range(0, coverMachines.Count);
        return coverMachines[coverIndex].cakeCover;
    }

    /// <summary>The fruit of an open fruit machine drawn at random.</summary>
    public CakeTop SelectTop()
    {
        if (topMachines.Count == 0)
        {
            return CakeTop.None;
        }
        topIndex = GameRandom.Range(0, topMachines.Count);
        return topMachines[topIndex].cakeTop;
    }

    /// <summary>Starts offering the carried cakes again from the first waiting customer; a run still going is stopped.</summary>
    public void CheckForCake()
    {
        StopRoutine(matching);
        if (PlayerCakeStackController.instance?.stackController is { } stack)
        {
            matching = StartRoutine(Matching(stack));
        }
    }

    /// <summary>
    /// A hired helper at the desk offers the cakes on its own pile, by the same rules as the player's run
    /// (each waiting customer in turn, the pile from the bottom up, <see cref="OfferWait"/> per refused offer);
    /// the helper watches the handle to know when the run is over. Runs for the player and a helper may go on
    /// at once: a customer served by one is no longer offered anything by the other.
    /// </summary>
    public RoutineHandle ServeFrom(StackController pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        return StartRoutine(Matching(pile));
    }

    /// <summary>The cash box swells and shrinks back in 0.6 s. For the scene to bind; nothing in the shop calls it.</summary>
    public void BumbCashBoıx()
    {
        cashBox?.Transform.ScaleTo(1.2f, 0.3f).StartAt(1f).SetEase(Ease.InOutCubic).SetLoops(2, LoopKind.Yoyo);
    }

    public void DrawGuides()
    {
        Guides.color = Color.blue;
        for (var i = 0; i < poses.Count; i++)
        {
            Guides.DrawSphere(poses[i].Position, 0.1f);
        }
        Guides.color = Color.green;
        for (var i = 0; i < lookPoses.Count; i++)
        {
            Guides.DrawSphere(lookPoses[i].Position, 0.1f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            CheckForCake();
        }
    }

    /// <summary>
    /// One run over the waiting customers and the carried cakes. Counts are read afresh at every offer, so a
    /// customer or a cake that arrives during a wait is seen; the run goes on to its end even if the player walks
    /// away.
    /// </summary>
    private IEnumerator<Wait> Matching(StackController stack)
    {
        var i = 0;
        while (i < customers.Count)
        {
            var customer = customers[i];
            var sold = false;
            for (var j = 0; j < stack.GetElementCount(); j++)
            {
                var cake = stack.GetElement(j).SceneObject.GetComponent<CakeController>();
                // Still waiting: another run (the player's, a helper's) may have served this customer during the wait.
                if (cake is not null && Component.Exists(customer) && customers.Contains(customer) && customer.TryTakeOrder(cake))
                {
                    Sell(customer, stack, j);
                    sold = true;
                    break;
                }
                yield return Wait.Seconds(OfferWait);
            }
            i = sold ? 0 : i + 1;
        }
    }

    private void Sell(CustomerController customer, StackController stack, int index)
    {
        RemoveCustomer(customer);
        stack.RemoveAt(index);
        if (stack.IsEmpty() && ReferenceEquals(stack, PlayerCakeStackController.instance?.stackController))
        {
            PlayerAnimatorController.instance?.ExitCarrying();
        }
    }
}
