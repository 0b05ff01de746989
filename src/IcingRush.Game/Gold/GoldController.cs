using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Production;
using IcingRush.Sounds;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;

namespace IcingRush.Gold;

/// <summary>
/// A gold coin a customer paid with. It is thrown onto the counter, and once it has landed it glitters and
/// hops now and then until the player walks into it; then it flies to the player, adds its worth to the gold
/// counter and disappears. A coin that is never collected stays for the rest of the scene.
/// </summary>
public sealed class GoldController : Component
{
    /// <summary>Coins fly the rest of the way to the player at this rate per second.</summary>
    public const float FlyRate = 10f;

    /// <summary>A flying coin this close to the player is collected.</summary>
    public const float CollectDistance = 0.5f;

    /// <summary>The height a hop starts and ends at.</summary>
    public const float HopBase = 1.5f;

    /// <summary>The coin has landed and the player can collect it.</summary>
    public bool readyToCollect;

    /// <summary>The coin is flying to the player.</summary>
    public bool isPicked;

    /// <summary>The gold the coin is worth, set when it lands.</summary>
    public int amount;

    public ParticleEffect? goldParticle;

    private float timer;
    private float duration;

    /// <summary>Collected: its worth is on the gold counter and the coin is about to go.</summary>
    public bool IsCollected { get; private set; }

    /// <summary>The coins of <paramref name="runtime"/>'s scene that have landed and wait for the player.</summary>
    public static int CountWaiting(GameRuntime runtime)
    {
        var count = 0;
        foreach (var coin in runtime.FindAll<GoldController>())
        {
            if (coin.readyToCollect)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Called when the coin's landing jump completes, with its worth.</summary>
    public void ActivateGold(int price)
    {
        readyToCollect = true;
        amount = price;
        goldParticle?.Play();
    }

    /// <summary>One hop straight up from the hop base and back, and a new wait before the next one.</summary>
    public void Jump()
    {
        var endY = GameRandom.Range(2f, 2.55f);
        duration = GameRandom.Range(3f, 5f);
        Transform.LocalMoveYTo(endY, 0.25f).StartAt(HopBase).SetEase(Ease.OutQuad).SetLoops(2, LoopKind.Yoyo);
    }

    /// <summary>The coin reached the player: its worth goes onto the gold counter and it goes 0.1 s later.</summary>
    public void Picked()
    {
        if (IsCollected)
        {
            // Its worth is on the counter already; a second collection would make gold out of nothing.
            return;
        }
        goldParticle?.Stop();
        isPicked = false;
        IsCollected = true;
        var counter = ResourceManager.instance?.GetResource(ResourceType.Gold);
        GoldRoll.Of(GameRuntime.Current).Collected(this, counter, amount);
        counter?.AddResource(amount);
        GameRuntime.Current.Haptics.LightImpact();
        GameRuntime.Current.Sound.Play(ShopSounds.CoinPicked);
        Destroy(SceneObject, 0.1f);
    }

    protected override void OnCreate() => GoldRoll.Of(GameRuntime.Current).Enrol(this);

    protected override void OnStart() => duration = 4f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (readyToCollect && other.TryGetRigidbodyComponent<PlayerCakeStackController>(out _))
        {
            readyToCollect = false;
            isPicked = true;
            // A hop still running would hold the coin at its height while it flies.
            Transform.KillTweens();
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.deltaTime;
        if (isPicked && PlayerCakeStackController.instance is { } player)
        {
            var target = player.Transform.Position;
            var at = Transform.Position;
            at += (target - at) * Math.Clamp(FlyRate * dt, 0f, 1f);
            Transform.Position = at;
            if (Vector3.Distance(at, target) < CollectDistance)
            {
                Picked();
            }
        }
        if (readyToCollect)
        {
            if (timer < duration)
            {
                timer += dt;
            }
            else
            {
                timer = 0f;
                Jump();
            }
        }
    }
}
