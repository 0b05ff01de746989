using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Production;

namespace IcingRush.Shop;

/// <summary>
/// Tells the player how the desk serves: it offers the carried cakes when the baker steps into its zone, so a
/// customer who orders a carried cake while the baker already stands there waits for the next step in. While
/// that is so (the baker in the zone, a waiting customer's cake on the pile, no offer going on) the zone's plate
/// pulses and a card says to step off and back on; stepping off, or the sale, ends both. On the desk's root,
/// which hears who enters its volume.
/// </summary>
public sealed class DeskEntryHint : Component
{
    /// <summary>Seconds the state has to hold before the hint shows, so it never flickers on between two offers.</summary>
    public const float ShowAfter = 0.5f;

    /// <summary>Pulses a second, and how much wider the plate grows at the top of one.</summary>
    public const float PulseRate = 1.6f;
    public const float PulseGrowth = 0.08f;

    /// <summary>The zone's plate on the floor, which pulses.</summary>
    public Transform? plate;

    /// <summary>The card with the words.</summary>
    public SceneObject? card;

    private CashDeskController? desk;
    private int inside;
    private float waiting;
    private float phase;
    private Vector3 plateScale = Vector3.One;

    /// <summary>True while the hint shows.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnStart()
    {
        desk = GetComponent<CashDeskController>();
        if (plate is not null)
        {
            plateScale = plate.LocalScale;
        }
        card?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            inside++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            inside = Math.Max(0, inside - 1);
        }
    }

    protected override void OnUpdate()
    {
        var stack = PlayerCakeStackController.instance?.stackController;
        var holds = inside > 0 && desk is not null && desk.WaitsForEntry(stack);
        waiting = holds ? waiting + Time.deltaTime : 0f;
        var show = waiting >= ShowAfter;
        if (show != IsShowing)
        {
            IsShowing = show;
            card?.SetActive(show);
            phase = 0f;
        }
        if (plate is null)
        {
            return;
        }
        if (!show)
        {
            plate.LocalScale = plateScale;
            return;
        }
        phase += Time.deltaTime * PulseRate;
        var grow = 1f + PulseGrowth * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
        plate.LocalScale = new Vector3(plateScale.X * grow, plateScale.Y, plateScale.Z * grow);
    }
}
