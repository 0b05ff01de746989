using IcingRush.Singletons;

namespace IcingRush.Gold;

/// <summary>
/// Hands out the counter of a kind of money. Gold coins, fields and the machine unlocking all reach the gold
/// counter through here, so the counters themselves can sit anywhere below the manager on the screen.
/// </summary>
public sealed class ResourceManager : MonoSingleton<ResourceManager>
{
    /// <summary>Every counter below the manager, hidden ones too, in hierarchy order; found on creation.</summary>
    public ResourceController[] resourceControllers = [];

    protected override void OnSingletonCreate() =>
        resourceControllers = [.. GetComponentsInChildren<ResourceController>(includeInactive: true)];

    /// <summary>The first counter of <paramref name="resourceType"/>, or none when the scene has no such counter.</summary>
    public ResourceController? GetResource(ResourceType resourceType)
    {
        for (var i = 0; i < resourceControllers.Length; i++)
        {
            var c = resourceControllers[i];
            if (c.IsAlive && c.resourceType == resourceType)
            {
                return c;
            }
        }
        return null;
    }
}
