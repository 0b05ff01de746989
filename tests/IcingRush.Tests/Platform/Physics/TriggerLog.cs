using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Physics;

/// <summary>Writes every trigger report its object hears into a shared log, as "object+other" or "object-other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> log = [];

    protected internal override void OnTriggerEnter(Collider other) => log.Add($"{Name}+{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => log.Add($"{Name}-{other.Name}");
}
