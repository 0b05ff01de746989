using IcingRush.Singletons;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Timing;

namespace IcingRush.Production;

/// <summary>
/// Brings the character's arms forward while it carries cakes: the carry layer's weight eases toward 1 or 0
/// late in every frame, after anything this frame asked for a change.
/// </summary>
public sealed class PlayerAnimatorController : MonoSingleton<PlayerAnimatorController>
{
    /// <summary>The character animator's carry (torso) layer.</summary>
    private const int CarryLayer = 1;

    /// <summary>How fast the carry weight follows its target, per second.</summary>
    private const float CarryRate = 8f;

    private float currentTorsoLayerWeight;
    private float targetTorsoLayerWeight;
    private Animator? animator;

    /// <summary>The character's animator, found among the children when this component was made.</summary>
    public Animator? Animator => animator;

    public void TriggerCarry() => targetTorsoLayerWeight = 1f;

    public void ExitCarrying() => targetTorsoLayerWeight = 0f;

    protected override void OnSingletonCreate() => animator = GetComponentInChildren<Animator>(includeInactive: true);

    protected override void OnLateUpdate()
    {
        var k = Math.Clamp(CarryRate * Time.deltaTime, 0f, 1f);
        currentTorsoLayerWeight += (targetTorsoLayerWeight - currentTorsoLayerWeight) * k;
        animator?.SetLayerWeight(CarryLayer, currentTorsoLayerWeight);
    }
}
