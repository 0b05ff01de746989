using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;

namespace IcingRush.Gold;

/// <summary>
/// A stand for looking at the gold counter's animations: it earns 5 gold at its own place in the world, then
/// spends 5 toward <see cref="spendTarget"/>, one second apart, for as long as it lives.
/// </summary>
public sealed class ResourceExampleController : Component
{
    /// <summary>Where spent gold flies to.</summary>
    public Transform? spendTarget;

    private ResourceController? goldResource;

    protected override void OnStart()
    {
        goldResource = ResourceManager.instance?.GetResource(ResourceType.Gold);
        StartRoutine(EarnAndSpend());
    }

    private IEnumerator<Wait> EarnAndSpend()
    {
        yield return Wait.NextFrame;
        while (true)
        {
            if (goldResource is not null && goldResource.IsAlive)
            {
                goldResource.AddResource(5, Transform.Position);
            }
            yield return Wait.Seconds(1f);
            if (goldResource is not null && goldResource.IsAlive && spendTarget is not null)
            {
                goldResource.SpendResource(5, spendTarget, Spent);
            }
            yield return Wait.Seconds(1f);
        }
    }

    private static void Spent(Transform target) => _ = target;
}
