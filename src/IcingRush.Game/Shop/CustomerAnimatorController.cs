using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Shop;

/// <summary>
/// A customer's pose beyond walking: the arms come forward to hold a taken cake (the carry layer), and while
/// it stands it drifts between calm and looking about, a new mood every three seconds, approached slowly so
/// that customers waiting side by side never move in step.
/// </summary>
public sealed class CustomerAnimatorController : Component
{
    /// <summary>Per second: how quickly the arms follow the carry target.</summary>
    public const float CarryRate = 8f;

    /// <summary>Per second: how quickly the idle blend follows its target.</summary>
    public const float IdleRate = 2f;

    /// <summary>Seconds between two draws of the idle blend's target.</summary>
    public const float IdleInterval = 3f;

    private const int CarryLayer = 1;
    private static readonly int idleMotionKey = Animator.StringToHash(StockPoses.IdleMotion);

    private float currentTorsoLayerWeight;
    private float targetTorsoLayerWeight;
    private float idleMotionWeight;
    private float targetMotionWeight;

    public Animator? animator;

    private float timer;

    /// <summary>The carry layer's weight as applied last.</summary>
    public float CarryWeight => currentTorsoLayerWeight;

    /// <summary>The idle blend as applied last.</summary>
    public float IdleMotion => idleMotionWeight;

    public void TriggerCarry() => targetTorsoLayerWeight = 1f;

    public void ExitCarrying() => targetTorsoLayerWeight = 0f;

    protected override void OnCreate() => animator = GetComponentInChildren<Animator>(includeInactive: true);

    protected override void OnLateUpdate()
    {
        var dt = Time.deltaTime;
        currentTorsoLayerWeight += (targetTorsoLayerWeight - currentTorsoLayerWeight) * Math.Clamp(CarryRate * dt, 0f, 1f);
        idleMotionWeight += (targetMotionWeight - idleMotionWeight) * Math.Clamp(IdleRate * dt, 0f, 1f);
        if (animator is not null)
        {
            animator.SetLayerWeight(CarryLayer, currentTorsoLayerWeight);
            animator.SetFloat(idleMotionKey, idleMotionWeight);
        }
        if (timer > IdleInterval)
        {
            timer = 0f;
            targetMotionWeight = GameRandom.value;
        }
        else
        {
            timer += dt;
        }
    }
}
