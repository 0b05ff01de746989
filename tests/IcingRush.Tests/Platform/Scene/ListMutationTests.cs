/*
 * Checks what one frame does when hooks and routines add, reveal, hide, destroy, start or stop
 * things while the runtime is walking over them. Each probe writes its hooks into one shared log
 * as "tag.hook"; a test steps the runtime, drains the log with Take and compares the ordered
 * entries, so a missing, repeated or misplaced call fails. xUnit makes a new instance of the class
 * for each test, so no test sees another's runtime or log.
 */
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Scene;

public class ListMutationTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();

    [Fact]
    public void ComponentCreatedDuringTheUpdateWalkRunsFromTheNextFrameWithItsStartFirst()
    {
        var spawned = false;
        new SceneObject("spawner").AddProbe(log, "s", p => p.onUpdate = _ =>
        {
            // This hook runs every frame, so without the flag the second step would spawn again
            // and log another n.create and n.enable.
            if (!spawned)
            {
                spawned = true;
                new SceneObject("new").AddProbe(log, "n");
            }
        });
        runtime.Step(Scenes.Frame);
        Assert.Equal(["s.create", "s.enable", "s.start", "s.update", "n.create", "n.enable", "s.late"], log.Take());

        runtime.Step(Scenes.Frame);
        // Waiting starts run ahead of the whole update walk, which is why n.start precedes even
        // s.update.
        Assert.Equal(["n.start", "s.update", "n.update", "s.late", "n.late"], log.Take());
    }

    [Fact]
    public void ComponentRevealedByAStartHookStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        var hidden = new SceneObject("hidden", active: false);
        hidden.AddProbe(log, "h");
        new SceneObject("opener").AddProbe(log, "o", p => p.onStart = _ => hidden.SetActive(true));
        runtime.Step(Scenes.Frame);
        // The reveal creates and enables h at once, in the middle of the start pass, but h.start
        // is left for the next frame.
        Assert.Equal(["o.create", "o.enable", "o.start", "h.create", "h.enable", "o.update", "o.late"], log.Take());

        runtime.Step(Scenes.Frame);
        // The hidden one was created first, so it also updates first.
        Assert.Equal(["h.start", "h.update", "o.update", "h.late", "o.late"], log.Take());
    }

    [Fact]
    public void DestroyingAComponentLaterInTheWalkStillLetsItFinishTheFrame()
    {
        var victim = new SceneObject("victim");
        new SceneObject("killer").AddProbe(log, "k", p => p.onUpdate = _ => Component.Destroy(victim));
        // Order follows when the components were added: the victim object is made first, but its
        // probe comes second and so runs after the killer's.
        victim.AddProbe(log, "v");
        runtime.Step(Scenes.Frame);

        // Destroy only marks the victim here; v.update and v.late still run, and disable and
        // destroy come after the late pass.
        Assert.Equal(
            ["k.create", "k.enable", "v.create", "v.enable", "k.start", "v.start", "k.update", "v.update", "k.late", "v.late", "v.disable", "v.destroy"],
            log.Take());
        runtime.Step(Scenes.Frame);
        Assert.Equal(["k.update", "k.late"], log.Take());
    }

    [Fact]
    public void HidingAComponentLaterInTheWalkSkipsItAndNoOtherIsSkippedOrRunTwice()
    {
        var probes = new List<Probe>();
        for (var i = 0; i < 5; i++)
        {
            probes.Add(new SceneObject("o" + i).AddProbe(log, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        runtime.Step(Scenes.Frame);
        log.Take();
        // Hiding works at once, unlike destroying. Probe 3 drops out before the walk reaches it,
        // and 4 must still run exactly once.
        probes[1].onUpdate = _ => probes[3].SceneObject.SetActive(false);

        runtime.Step(Scenes.Frame);
        var updates = log.Entries.Where(e => e.EndsWith(".update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["0.update", "1.update", "2.update", "4.update"], updates);
    }

    [Fact]
    public void RoutineStartedOrStoppedDuringTheRoutineStepNeitherSkipsNorRepeatsAnother()
    {
        var owner = new SceneObject("owner").AddComponent<Holder>();
        var handles = new RoutineHandle[4];
        IEnumerator<Wait> Body(int index)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                log.Add("r" + index);
                if (index == 0)
                {
                    // Stops a routine later in the list and starts a new one, in the middle of the walk.
                    owner.StopRoutine(handles[2]);
                    owner.StartRoutine(Late());
                }
            }
        }
        IEnumerator<Wait> Late()
        {
            log.Add("late.begin");
            yield return Wait.NextFrame;
            log.Add("late.resume");
        }
        for (var i = 0; i < 4; i++)
        {
            handles[i] = owner.StartRoutine(Body(i));
        }
        runtime.Step(Scenes.Frame);
        // StartRoutine runs a body up to its first yield at once, so late.begin falls between r0
        // and r1. r2 was stopped before its turn.
        Assert.Equal(["r0", "late.begin", "r1", "r3"], log.Take());

        // Clearing the handle does not stop the routine: r0 is still logged below.
        handles[0] = default;
        // This body is stopped while parked at its first yield, so r9 is never logged.
        owner.StopRoutine(owner.StartRoutine(Body(9)));
        runtime.Step(Scenes.Frame);
        // late.resume belongs to the routine begun in the previous frame, which was queued behind
        // r3.
        Assert.Equal(["r0", "late.begin", "r1", "r3", "late.resume"], log.Take());
    }
}
