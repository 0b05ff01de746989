using IcingRush.Helpers;
using IcingRush.Platform;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Production;

/// <summary>
/// A machine's pick-up station: while the player stands in it, the top finished cake of the machine's column
/// jumps onto the player's pile every 0.3 s, with a light pulse and the carry pose, until the pile is full or
/// the column empty. Leaving restarts the interval from nothing.
/// </summary>
public abstract class BaseCakeGiver : Component
{
    private const float GiveInterval = 0.3f;

    public bool isPlayerInside;

    /// <summary>The hand-out interval; 0.3 s whatever the scene says.</summary>
    public float cakeGiveDuration = GiveInterval;

    /// <summary>The running hand-out timer.</summary>
    public float timer;

    /// <summary>The machine this station hands out from.</summary>
    protected abstract BaseCakeMaker? Machine { get; }

    /// <summary>Finds the machine of this station's kind up the hierarchy.</summary>
    protected abstract void FindMachine();

    protected override void OnStart()
    {
        FindMachine();
        cakeGiveDuration = GiveInterval;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            PlayerEntered();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            PlayerLeft();
        }
    }

    internal void PlayerEntered() => isPlayerInside = true;

    internal void PlayerLeft()
    {
        isPlayerInside = false;
        timer = 0f;
    }

    protected override void OnUpdate()
    {
        var machine = Machine;
        var pile = PlayerCakeStackController.instance?.stackController;
        if (!isPlayerInside || machine is null || pile is null || pile.IsFull() || machine.isEmpty())
        {
            return;
        }
        if (cakeGiveDuration > timer)
        {
            timer += Time.deltaTime;
            return;
        }
        timer = 0f;
        GameRuntime.Current.Haptics.LightImpact();
        machine.RemoveCake();
        PlayerAnimatorController.instance?.TriggerCarry();
    }
}
