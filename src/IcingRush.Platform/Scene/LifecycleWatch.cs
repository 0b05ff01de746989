using System.Runtime.CompilerServices;
using IcingRush.Platform.Timing;

namespace IcingRush.Platform.Scene;

/// <summary>
/// The runtime's witness that a destroyed component stays gone: the frame never calls one (its
/// before-first-frame, every-frame or late hook, a trigger report, a routine it owns resuming) once the
/// component or the object it is on has been destroyed. The frame's walks already pass such components over;
/// the watch looks at every call as it is made, so a fault that lets a gone component slip through is named on
/// the frame it happens (a checked run stops on it) instead of showing later as a ghost acting in the shop.
/// </summary>
public sealed class LifecycleWatch
{
    private readonly GameClock clock;

    internal LifecycleWatch(GameClock clock)
    {
        this.clock = clock;
    }

    /// <summary>The first call made to a destroyed component, as one line, or null while there has been none.</summary>
    public string? FirstBreach { get; private set; }

    /// <summary>How many such calls the run has seen.</summary>
    public int BreachCount { get; private set; }

    /// <summary>The frame is about to call <paramref name="hook"/> on <paramref name="component"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Before(Component component, string hook)
    {
        if (component.State == ComponentState.Destroyed || !component.SceneObject.IsAlive)
        {
            Record(component, hook);
        }
    }

    private void Record(Component component, string hook)
    {
        BreachCount++;
        if (FirstBreach is not null)
        {
            return;
        }
        var what = component.State == ComponentState.Destroyed ? "after it was destroyed" : "after its object was destroyed";
        FirstBreach = $"{hook} reached {component.GetType().Name} on '{component.SceneObject.Name}' {what} (frame {clock.FrameCount})";
    }
}
