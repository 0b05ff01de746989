/*
 * Checks which hooks a component gets, in what order, and which of them run immediately. Create,
 * enable and disable run inside the call that causes them, such as AddComponent, SetActive,
 * SetParent or a change of Enabled, while start, update and late wait for the next Step. Create
 * and start run once per component, whereas enable and disable can alternate. Probes log each hook
 * to a HookLog, and Take empties it, so a comparison sees only what happened since the last one.
 * The closing tests cover setup, the rules for attaching, and FindAll.
 */
using IcingRush.Platform;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Scene;

public class LifecycleTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();

    [Fact]
    public void ComponentAddedToActiveObjectIsCreatedAndEnabledAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var obj = new SceneObject("cake");
        obj.AddProbe(log, "a");
        Assert.Equal(["a.create", "a.enable"], log.Take());

        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.start", "a.update", "a.late"], log.Take());

        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.update", "a.late"], log.Take());
    }

    /// <summary>
    /// A component added to an inactive object is attached but gets no hook, not even create. The
    /// first activation runs create and enable inside SetActive, and start follows in the next
    /// step.
    /// </summary>
    [Fact]
    public void ComponentOnInactiveObjectStaysDormantUntilTheObjectFirstBecomesActive()
    {
        var obj = new SceneObject("machine", active: false);
        var probe = obj.AddProbe(log, "m");
        runtime.Steps(3);
        Assert.Empty(log.Entries);
        Assert.Equal(ComponentState.Dormant, probe.State);

        obj.SetActive(true);
        Assert.Equal(["m.create", "m.enable"], log.Take());
        runtime.Step(Scenes.Frame);
        Assert.Equal(["m.start", "m.update", "m.late"], log.Take());
    }

    [Fact]
    public void MachineHiddenUnderInactiveParentStartsOnlyWhenRevealed()
    {
        var field = new SceneObject("field", active: false);
        // The machine is active in its own right; only its parent keeps it asleep, so revealing
        // the parent has to wake components further down the tree.
        var machine = new SceneObject("machine", field.Transform);
        machine.AddProbe(log, "m");
        runtime.Steps(5);
        Assert.Empty(log.Entries);

        field.SetActive(true);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["m.create", "m.enable", "m.start", "m.update", "m.late"], log.Take());
    }

    [Fact]
    public void CreatedOnInactiveObjectThatWasWokenEarlierStartsOnlyOnceActiveAgain()
    {
        // Created on an active object, hidden before its first frame: its start waits for the reveal.
        var obj = new SceneObject("machine");
        obj.AddProbe(log, "m");
        obj.SetActive(false);
        runtime.Steps(3);
        Assert.Equal(["m.create", "m.enable", "m.disable"], log.Take());

        // Create is not repeated on the reveal. Only enable runs again, and the start still owed
        // from before comes with the next step.
        obj.SetActive(true);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["m.enable", "m.start", "m.update", "m.late"], log.Take());
    }

    [Fact]
    public void DeactivatingAndReactivatingRunsDisableAndEnableDownTheTreeButNeverCreateOrStartAgain()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        root.AddProbe(log, "r");
        child.AddProbe(log, "c");
        runtime.Step(Scenes.Frame);
        log.Take();

        root.SetActive(false);
        Assert.Equal(["r.disable", "c.disable"], log.Take());
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own active flag while hidden by its parent, which is why activating
        // the root alone brings it back.
        Assert.True(child.ActiveSelf);
        runtime.Steps(2);
        Assert.Empty(log.Entries);

        root.SetActive(true);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["r.enable", "c.enable", "r.update", "c.update", "r.late", "c.late"], log.Take());
    }

    [Fact]
    public void DisabledComponentGetsNoHooksWhileItsObjectRuns()
    {
        var obj = new SceneObject("obj");
        var a = obj.AddProbe(log, "a");
        // Disabling in the setup callback takes effect before the component wakes: it is still
        // created, but enable is held back.
        var b = obj.AddProbe(log, "b", p => p.Enabled = false);
        Assert.Equal(["a.create", "a.enable", "b.create"], log.Take());

        runtime.Steps(2);
        Assert.DoesNotContain(log.Entries, e => e.StartsWith("b.", StringComparison.Ordinal));
        log.Take();

        // Enable runs within this assignment, and start comes in the next step because the
        // component has never been started.
        b.Enabled = true;
        runtime.Step(Scenes.Frame);
        Assert.Equal(["b.enable", "b.start", "a.update", "b.update", "a.late", "b.late"], log.Take());

        a.Enabled = false;
        Assert.Equal(["a.disable"], log.Take());
        runtime.Step(Scenes.Frame);
        Assert.Equal(["b.update", "b.late"], log.Take());
    }

    [Fact]
    public void ChildAddedUnderActiveParentWakesAtOnceAndMovingItUnderAnInactiveOneDisablesIt()
    {
        var active = new SceneObject("active");
        var hidden = new SceneObject("hidden", active: false);
        var child = new SceneObject("child");
        child.AddProbe(log, "c");
        log.Take();

        // Reparenting changes whether the child is active in the hierarchy, so the hooks run
        // inside SetParent without a step.
        child.Transform.SetParent(hidden.Transform);
        Assert.Equal(["c.disable"], log.Take());
        child.Transform.SetParent(active.Transform);
        Assert.Equal(["c.enable"], log.Take());
        Assert.Same(active.Transform, child.Transform.Parent);
        Assert.DoesNotContain(child, runtime.Roots);
    }

    /// <summary>
    /// The second probe joins while its object is in the middle of waking, so both the add and the
    /// wake in progress could enable it. Counts are compared instead of a sequence, which leaves
    /// the order of the two probes open.
    /// </summary>
    [Fact]
    public void ComponentAddedByAnotherComponentsCreatedHookIsEnabledExactlyOnce()
    {
        var obj = new SceneObject("obj", active: false);
        obj.AddProbe(log, "a", p => p.onCreate = self => self.SceneObject.AddProbe(log, "b"));

        obj.SetActive(true);
        Assert.Equal(1, log.CountOf("b.create"));
        Assert.Equal(1, log.CountOf("b.enable"));
        Assert.Equal(1, log.CountOf("a.enable"));
    }

    /// <summary>
    /// When the enable hook of a hides the object, waking must stop there: b stays without even its
    /// create hook. The next activation has to complete what was cut short.
    /// </summary>
    [Fact]
    public void EnableHookThatHidesItsOwnObjectLeavesTheRestQuiet()
    {
        var obj = new SceneObject("obj", active: false);
        // Lets the hook hide the object only the first time, so the second activation can go
        // through.
        var hideOnce = true;
        obj.AddProbe(log, "a", p => p.onEnable = self =>
        {
            if (hideOnce)
            {
                hideOnce = false;
                self.SceneObject.SetActive(false);
            }
        });
        obj.AddProbe(log, "b");

        obj.SetActive(true);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal(["a.create", "a.enable", "a.disable"], log.Take());
        runtime.Steps(2);
        Assert.Empty(log.Entries);

        obj.SetActive(true);
        runtime.Step(Scenes.Frame);
        Assert.Contains("b.create", log.Entries);
        Assert.Contains("b.start", log.Entries);
    }

    [Fact]
    public void SetupRunsBeforeTheCreatedHookWithTheObjectInPlace()
    {
        var obj = new SceneObject("obj");
        string? seenName = null;
        // The tag and log are assigned here, and the create entry already carries the tag, which
        // proves that setup came before the hook.
        var probe = obj.AddComponent<Probe>(p =>
        {
            seenName = p.SceneObject.Name;
            p.log = log;
            p.tag = "tuned";
        });

        Assert.Equal("obj", seenName);
        Assert.Equal(["tuned.create", "tuned.enable"], log.Take());
        Assert.Same(probe, obj.GetComponent<Probe>());
    }

    [Fact]
    public void ComponentCannotJoinASecondObjectOrADestroyedOne()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var probe = a.AddProbe(log, "p");

        Assert.Throws<InvalidOperationException>(() => b.AddComponent(probe));
        Component.Destroy(b);
        // Destroy takes effect only at the end of a frame; without this step b would still be
        // alive and not yet a destroyed object.
        runtime.Step(Scenes.Frame);
        Assert.Throws<InvalidOperationException>(() => b.AddComponent(new Probe()));
    }

    /// <summary>
    /// Each object is listed before its children, and a's whole tree before b. Without inactive
    /// objects the grandchild is left out too, although only its parent was made inactive.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a", "a-child", "b" })]
    [InlineData(true, new[] { "a", "a-child", "a-hidden", "hidden-grandchild", "b" })]
    public void FindAllWalksEveryRootDepthFirstAndSkipsDestroyedComponents(bool includeInactive, string[] expected)
    {
        var a = new SceneObject("a");
        a.AddProbe(log, "a");
        new SceneObject("a-child", a.Transform).AddProbe(log, "a-child");
        var hidden = new SceneObject("a-hidden", a.Transform, active: false);
        hidden.AddProbe(log, "a-hidden");
        new SceneObject("hidden-grandchild", hidden.Transform).AddProbe(log, "hidden-grandchild");
        var b = new SceneObject("b");
        b.AddProbe(log, "b");
        // The step below carries out this destruction, so b-gone is missing from both expected
        // lists.
        Component.Destroy(b.AddProbe(log, "b-gone"));
        runtime.Step(Scenes.Frame);

        Assert.Equal(expected, runtime.FindAll<Probe>(includeInactive).Select(p => p.tag));
    }
}
