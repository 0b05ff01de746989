using IcingRush.Checks;
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Scene;

/// <summary>The runtime's watch that nothing destroyed is called by the frame, and the checked run's rule that reads it.</summary>
public sealed class LifecycleWatchTests
{
    [Fact]
    public void DestroyingObjectsWithRunningHooksRoutinesAndChildrenLeavesTheWatchQuiet()
    {
        var runtime = new GameRuntime();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var probes = new[] { parent.AddComponent<Probe>(), child.AddComponent<Probe>() };
        runtime.Step(1f / 60);
        Assert.All(probes, p => Assert.True(p.Updates > 0));

        // Gone mid-frame, by another component's every-frame hook, while their routines wait a frame.
        new SceneObject("Destroyer").AddComponent<Destroyer>(d => d.target = parent);
        for (var i = 0; i < 10; i++)
        {
            runtime.Step(1f / 60);
        }

        Assert.All(probes, p => Assert.False(p.IsAlive));
        Assert.Null(runtime.Lifecycle.FirstBreach);
        Assert.Null(GameChecks.Of(runtime).FirstBreach());
    }

    [Fact]
    public void AComponentBroughtBackAfterItsObjectWasDestroyedIsNamedOnItsNextHookAndBreaksTheCheck()
    {
        var runtime = new GameRuntime();
        var doomed = new SceneObject("Doomed");
        var probe = doomed.AddComponent<Probe>();
        runtime.Step(1f / 60);
        Component.Destroy(doomed);
        runtime.Step(1f / 60);

        // A runtime fault that wakes the component again: its start hook comes on the next frame.
        probe.State = ComponentState.Created;
        probe.GoLive();
        runtime.Step(1f / 60);

        Assert.Equal("OnStart reached Probe on 'Doomed' after its object was destroyed (frame 3)", runtime.Lifecycle.FirstBreach);
        // The routine its start hook begins is caught too: every call counts, the first is named.
        Assert.True(runtime.Lifecycle.BreachCount > 1, runtime.Lifecycle.BreachCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("lifecycle: " + runtime.Lifecycle.FirstBreach, GameChecks.Of(runtime).FirstBreach());
        Assert.Throws<GameCheckException>(GameChecks.Of(runtime).Enforce);
    }

    private sealed class Probe : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnStart() => StartRoutine(Tick());

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnLateUpdate() => Updates++;

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }
    }

    private sealed class Destroyer : Component
    {
        public SceneObject? target;

        protected internal override void OnUpdate() => Destroy(target);
    }
}
