/*
 * Checks when destruction takes effect and what remains afterwards. Component.Destroy only files a
 * request; the target stays usable until the end of the frame, when its hooks run and Exists
 * starts to return false. The tests step a GameRuntime by hand and read the outcome from alive
 * flags and from a HookLog that probes fill. A delay is counted in scaled game time.
 */
using IcingRush.Platform;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Scene;

public class DestroyTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();

    [Fact]
    public void DestroyedObjectStaysAliveForTheRestOfTheFrameAndIsGoneAfterIt()
    {
        var obj = new SceneObject("coin");
        var child = new SceneObject("glitter", obj.Transform);
        var probe = obj.AddProbe(log, "c");
        var childProbe = child.AddProbe(log, "g");
        runtime.Step(Scenes.Frame);
        log.Take();

        var aliveInLate = false;
        // The request is made during update and examined in the late hook of the same frame,
        // before destruction is carried out.
        probe.onUpdate = self => Component.Destroy(self.SceneObject);
        probe.onLate = self => aliveInLate = SceneObject.Exists(self.SceneObject) && self.GetComponent<Probe>() is not null;
        runtime.Step(Scenes.Frame);

        Assert.True(aliveInLate);
        Assert.False(obj.IsAlive);
        Assert.False(SceneObject.Exists(obj));
        Assert.False(Component.Exists(probe));
        Assert.False(Component.Exists(childProbe));
        Assert.False(Transform.Exists(child.Transform));
        Assert.Null(obj.GetComponent<Probe>());
        Assert.DoesNotContain(obj, runtime.Roots);
        Assert.Equal(1, log.CountOf("c.destroy"));
        Assert.Equal(1, log.CountOf("g.destroy"));

        log.Take();
        runtime.Step(Scenes.Frame);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void SingleInstanceSlotWhoseObjectDiedCountsAsNone()
    {
        // The variable keeps its reference after the object has died, so a plain null check would
        // still pass; Exists is what tells a dead component from a live one.
        Probe? slot = new SceneObject("manager").AddProbe(log, "m");
        Component.Destroy(slot.SceneObject);
        Assert.True(Component.Exists(slot));

        runtime.Step(Scenes.Frame);
        Assert.False(Component.Exists(slot));
        Assert.False(Component.Exists(null));
    }

    /// <summary>
    /// The frame count is delay times fps divided by time scale, rounded up: 0.25 times 30 is 7.5
    /// and gives 8, and one second at double speed takes 60 / 2 = 30.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 60, 1f, 6)]
    [InlineData(0.25f, 60, 1f, 15)]
    [InlineData(0.25f, 30, 1f, 8)]
    [InlineData(0.25f, 60, 0.5f, 30)]
    [InlineData(1f, 60, 2f, 30)]
    public void DelayedDestroyHappensAtTheEndOfTheFirstFrameOnWhichTheDelayHasPassed(float delay, int fps, float timeScale, int frames)
    {
        var obj = new SceneObject("arrow");
        obj.AddProbe(log, "a");
        runtime.Clock.TimeScale = timeScale;
        runtime.Step(1f / fps);
        Component.Destroy(obj, delay);

        runtime.Steps(frames - 1, 1f / fps);
        Assert.True(obj.IsAlive);
        runtime.Step(1f / fps);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAndItsHooks()
    {
        var obj = new SceneObject("obj");
        var a = obj.AddProbe(log, "a");
        obj.AddProbe(log, "b");
        Component.Destroy(a);
        runtime.Step(Scenes.Frame);
        // Drops the entries from creation and from the frame that removed a, leaving only what the
        // survivor does.
        log.Take();

        runtime.Step(Scenes.Frame);
        Assert.Equal(["b.update", "b.late"], log.Take());
        Assert.True(obj.IsAlive);
        Assert.Single(obj.Components);
    }

    [Fact]
    public void DestroyRequestedByADestroyHookStillHappensAtTheEndOfThatFrame()
    {
        var partner = new SceneObject("partner");
        partner.AddProbe(log, "p");
        var obj = new SceneObject("obj");
        // This request arrives while end-of-frame destruction is already under way, so that pass
        // must also take up requests added during it.
        obj.AddProbe(log, "o", p => p.onDestroy = _ => Component.Destroy(partner));
        Component.Destroy(obj);

        runtime.Step(Scenes.Frame);
        Assert.False(partner.IsAlive);
    }

    /// <summary>
    /// The probe never woke and had no created hook, so it gets no disable or destroy hook either.
    /// </summary>
    [Fact]
    public void DormantComponentsOfADestroyedHiddenObjectGetNoHooks()
    {
        var obj = new SceneObject("hidden", active: false);
        obj.AddProbe(log, "h");
        Component.Destroy(obj);
        runtime.Step(Scenes.Frame);

        Assert.False(obj.IsAlive);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void DestroyingTwiceOrDestroyingNothingIsHarmless()
    {
        var obj = new SceneObject("obj");
        obj.AddProbe(log, "o");
        Component.Destroy(obj);
        // This request would fall due after 30 frames, when the object is long gone; the 40 steps
        // below run past that point.
        Component.Destroy(obj, 0.5f);
        // The cast selects the SceneObject overload, since Destroy also accepts a component.
        Component.Destroy((SceneObject?)null);
        runtime.Step(Scenes.Frame);
        Component.Destroy(obj);
        runtime.Steps(40);

        Assert.Equal(1, log.CountOf("o.destroy"));
    }
}
