using IcingRush.Platform.Scene;

namespace IcingRush.Checks;

/// <summary>
/// The rule that a destroyed thing stays gone: no hook of the frame reaches a component once it or its object
/// has been destroyed (a sold cake that still jumps, a customer of a closed shop that still walks). The runtime
/// watches every call it makes; this rule reads what it saw. Every run's list of rules carries it.
/// </summary>
public sealed class LifecycleCheck : IGameCheck
{
    private readonly LifecycleWatch watch;

    public LifecycleCheck(LifecycleWatch watch)
    {
        this.watch = watch;
    }

    public string Name => "lifecycle";

    public string? FindBreach() => watch.FirstBreach;
}
