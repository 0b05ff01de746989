using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Singletons;
using IcingRush.Sounds;
using IcingRush.Tally;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// The trash bin: a player who stands in it loses the topmost carried cake at every take interval, into the
/// bin with its lid open, so a wrong cake never blocks the pile for good. It stays shut and takes nothing
/// while the tutorial runs, where every cake is needed for the lesson's sale.
/// <para>
/// A cake on its way into the bin is still in the shop: the bin holds it (for the cakes' roll) until its
/// jump lands, and only then is it counted as binned and destroyed.
/// </para>
/// </summary>
public sealed class ThrashController : Component, ICakeHolder
{
    /// <summary>The lid's triggers.</summary>
    public const string OpenTrigger = "Open";
    public const string ClosedTrigger = "Closed";

    /// <summary>The design event each binned cake sends.</summary>
    public const string UsedEvent = "_ThrashCanUsed";

    public const float ShrinkTime = 0.7f;
    public const float JumpTime = 0.25f;
    private const string FallingPlace = "falling into the bin";

    private static readonly int openKey = Animator.StringToHash(OpenTrigger);
    private static readonly int closedKey = Animator.StringToHash(ClosedTrigger);

    /// <summary>True while the player stands in the bin (only registered once the tutorial is over).</summary>
    public bool isPlayerInside;

    /// <summary>Seconds between two binned cakes.</summary>
    public float takeCakeDuration = 0.4f;

    /// <summary>The point inside the bin the cakes jump to.</summary>
    public Transform? cakePos;

    /// <summary>Time gathered toward the next cake.</summary>
    public float takeCakeTimer;

    /// <summary>The player's carried pile.</summary>
    public StackController? playerStack;

    /// <summary>The lid, with the triggers "Open" and "Closed".</summary>
    public Animator? anim;

    /// <summary>Added to the landing height of a binned cake; the bin has no use for more than 0.</summary>
    private readonly float offsetY = 0f;

    private readonly List<CakeController> falling = [];

    /// <summary>Sets the player as inside, as an entry does; for the scene to bind to a control.</summary>
    public void OpenThrash() => isPlayerInside = true;

    public void ListCakes(CakeRoll roll)
    {
        for (var i = 0; i < falling.Count; i++)
        {
            roll.Listed(falling[i], this, FallingPlace);
        }
    }

    protected override void OnCreate() => CakeRoll.Of(GameRuntime.Current).AddHolder(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsOpen() && other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            isPlayerInside = true;
            anim?.SetTrigger(openKey);
            GameRuntime.Current.Sound.Play(ShopSounds.BinLid);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsOpen() && other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            isPlayerInside = false;
            takeCakeTimer = 0f;
            anim?.SetTrigger(closedKey);
            GameRuntime.Current.Sound.Play(ShopSounds.BinLid, ShopSounds.LidClosingPitch);
        }
    }

    protected override void OnUpdate()
    {
        if (!isPlayerInside || playerStack is null)
        {
            return;
        }
        if (playerStack.IsEmpty())
        {
            PlayerAnimatorController.instance?.ExitCarrying();
            return;
        }
        if (takeCakeTimer <= takeCakeDuration)
        {
            takeCakeTimer += Time.deltaTime;
            return;
        }
        takeCakeTimer = 0f;
        TakeTopCake(playerStack);
    }

    /// <summary>A hired helper at the bin drops its top cake in, as the player's does; false when its pile is empty.</summary>
    public bool TakeTopOf(StackController pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        if (pile.IsEmpty())
        {
            return false;
        }
        TakeTopCake(pile);
        return true;
    }

    /// <summary>
    /// The top carried cake shrinks and jumps into the bin. Its own method, so the landing's callback (which
    /// keeps the cake) is made only when a cake goes, not on every frame the bin looks at the player.
    /// </summary>
    private void TakeTopCake(StackController playerStack)
    {
        GameRuntime.Current.Analytics.DesignEvent(UsedEvent, 0f);
        var tr = playerStack.GetElement(playerStack.GetElementCount() - 1);
        playerStack.Remove(tr);
        tr.Rotation = Quaternion.Identity;
        var cake = tr.SceneObject.GetComponent<CakeController>();
        if (cake is not null)
        {
            falling.Add(cake);
        }
        tr.ScaleTo(Vector3.Zero, ShrinkTime);
        var end = (cakePos is not null ? cakePos.Position : Transform.Position) + new Vector3(0f, offsetY, 0f);
        tr.JumpTo(end, 1f, 1, JumpTime).OnComplete(() => Bin(tr, cake));
    }

    /// <summary>No tutorial in the scene counts as an open shop.</summary>
    private static bool IsOpen() => Role<ILesson>.Current is not { TutorialFinished: false };

    /// <summary>The cake has landed inside: its road ends here.</summary>
    private void Bin(Transform tr, CakeController? cake)
    {
        if (cake is not null)
        {
            falling.Remove(cake);
            CakeRoll.Of(GameRuntime.Current).Consume(cake);
            RunTally.Of(GameRuntime.Current).CountBinned();
        }
        if (tr.IsAlive)
        {
            Destroy(tr.SceneObject);
        }
    }
}
