using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// A machine's feed station: while the player stands in it carrying a cake the machine can decorate, one
/// cake a second jumps off the player's pile onto the machine's intake, and the ring above the pile shows the
/// second filling up. Each kind says which carried cakes it accepts and which one it takes.
/// <para>
/// A cake is thrown only while the intake has room for it and for the cakes already flying to it; until
/// then the station holds its timer, so a full intake never makes a cake bounce off or vanish.
/// </para>
/// </summary>
public abstract class BaseReciever : Component
{
    private const float TakeInterval = 1f;
    private const int MostFinishedToServe = 5;
    private const float JumpTime = 0.25f;
    private const float JumpPower = 1f;

    /// <summary>True while the player is inside and carried, on entering, a cake this station accepts.</summary>
    public bool isPlayerInside;

    /// <summary>The take interval; one second whatever the scene says.</summary>
    public float takeCakeDuration = TakeInterval;

    /// <summary>The drop point above the machine's intake.</summary>
    public Transform? cakePos;

    /// <summary>The running take timer.</summary>
    public float takeCakeTimer;

    /// <summary>The player's carried pile.</summary>
    public StackController? playerStack;

    /// <summary>The machine this station feeds: the nearest one up the hierarchy.</summary>
    public BaseCakeMaker? cakeMaker;

    /// <summary>The height above <see cref="cakePos"/> at which the next dropped cake lands.</summary>
    public float offsetY;

    /// <summary>True for a fruit station.</summary>
    public bool isTop;

    /// <summary>The most finished cakes the machine may hold for an entering player to be served.</summary>
    public int maxCakeCount = MostFinishedToServe;

    /// <summary>Set while a scan passed a carried cake this station does not take; the ring is left alone then.</summary>
    public bool isActive;

    /// <summary>Whether this station takes <paramref name="cake"/> from the player.</summary>
    public abstract bool Accepts(CakeController cake);

    /// <summary>Which carried cake goes, given the lowest accepted one at <paramref name="accepted"/>.</summary>
    protected abstract int Choose(StackController pile, int accepted);

    /// <summary>The tutorial's part of an entry that the station did not ignore.</summary>
    protected virtual void Entered() { }

    /// <summary>The tutorial's part of the player leaving.</summary>
    protected virtual void Left() { }

    /// <summary>The tutorial's part of a cake landing on the intake.</summary>
    protected virtual void Dropped() { }

    protected override void OnCreate() => maxCakeCount = MostFinishedToServe;

    /// <summary>The take interval at the machine's pace.</summary>
    private float PacedInterval() => cakeMaker is null ? takeCakeDuration : takeCakeDuration / cakeMaker.PaceFactor;

    protected override void OnStart()
    {
        cakeMaker = GetComponentInParent<BaseCakeMaker>();
        takeCakeDuration = TakeInterval;
        maxCakeCount = MostFinishedToServe;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out var player))
        {
            PlayerEntered(player);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            PlayerLeft();
        }
    }

    internal void PlayerEntered(PlayerCakeStackController player)
    {
        playerStack ??= player.stackController;
        if (cakeMaker is null || cakeMaker.cakeCount > maxCakeCount)
        {
            return;
        }
        var pile = playerStack;
        if (pile is not null)
        {
            for (var i = 0; i < pile.GetElementCount(); i++)
            {
                if (CakeAt(pile, i) is { } cake && Accepts(cake))
                {
                    isPlayerInside = true;
                    var ring = PlayerController.instance;
                    if (ring is not null)
                    {
                        ring.ShowCanvas(true);
                        ring.duration = PacedInterval();
                    }
                    break;
                }
            }
        }
        Entered();
    }

    internal void PlayerLeft()
    {
        isPlayerInside = false;
        takeCakeTimer = 0f;
        PlayerController.instance?.ShowCanvas(false);
        Left();
    }

    protected override void OnUpdate()
    {
        var pile = playerStack;
        if (!isPlayerInside || pile is null || cakeMaker is null)
        {
            return;
        }
        if (pile.IsEmpty())
        {
            PlayerAnimatorController.instance?.ExitCarrying();
            return;
        }
        if (takeCakeTimer <= PacedInterval())
        {
            takeCakeTimer += Time.deltaTime;
            if (!isActive && PlayerController.instance is { } ring)
            {
                ring.timer = takeCakeTimer;
            }
            return;
        }
        if (!cakeMaker.HasIntakeRoom())
        {
            // The ring stays full until the machine has taken a cake in.
            return;
        }
        takeCakeTimer = 0f;
        for (var i = 0; i < pile.GetElementCount(); i++)
        {
            if (CakeAt(pile, i) is not { } accepted || !Accepts(accepted))
            {
                isActive = true;
                continue;
            }
            var chosen = pile.GetElement(Choose(pile, i));
            var cake = chosen.SceneObject.GetComponent<CakeController>();
            if (cake is null)
            {
                return;
            }
            isActive = false;
            Throw(pile, cake);
            return;
        }
    }

    /// <summary>
    /// A hired helper standing at the station hands it one cake off <paramref name="pile"/>: the cake the station
    /// would take from the player, by the same throw, while the intake has room. False when nothing went (no
    /// cake the station accepts, or no room yet). The helper keeps its own interval between two calls.
    /// </summary>
    public bool TakeFrom(StackController pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        if (cakeMaker is null || !cakeMaker.HasIntakeRoom())
        {
            return false;
        }
        for (var i = 0; i < pile.GetElementCount(); i++)
        {
            if (CakeAt(pile, i) is { } accepted && Accepts(accepted))
            {
                if (pile.GetElement(Choose(pile, i)).SceneObject.GetComponent<CakeController>() is not { } cake)
                {
                    return false;
                }
                Throw(pile, cake);
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="pile"/> holds a cake this station takes.</summary>
    public bool AcceptsAny(StackController pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        for (var i = 0; i < pile.GetElementCount(); i++)
        {
            if (CakeAt(pile, i) is { } cake && Accepts(cake))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The station's take interval at its machine's pace, as a helper feeding it keeps it.</summary>
    public float PacedTakeInterval => PacedInterval();

    private void Throw(StackController pile, CakeController cake)
    {
        var machine = cakeMaker!;
        pile.Remove(cake.Transform);
        cake.Transform.Rotation = Quaternion.Identity;
        var intake = machine.stackController;
        offsetY = intake is null || intake.IsEmpty() ? 0f : offsetY + intake.elementPadding;
        machine.ExpectCake(cake);
        var drop = cakePos is not null ? cakePos.Position : machine.Transform.Position;
        cake.Transform.JumpTo(drop + new Vector3(0f, offsetY, 0f), JumpPower, 1, JumpTime).OnComplete(() =>
        {
            if (machine.AddCakeToFirstTable(cake.Transform))
            {
                Dropped();
            }
            else if (machine.IsAlive)
            {
                machine.StartRoutine(WaitForRoom(machine, cake));
            }
        });
    }

    /// <summary>A cake the intake refused waits at the drop point, still in its flight, until the intake takes it.</summary>
    private IEnumerator<Wait> WaitForRoom(BaseCakeMaker machine, CakeController cake)
    {
        while (cake.IsAlive && !machine.AddCakeToFirstTable(cake.Transform))
        {
            yield return Wait.NextFrame;
        }
        Dropped();
    }

    private static CakeController? CakeAt(StackController pile, int index) =>
        pile.GetElement(index).SceneObject.GetComponent<CakeController>();
}
