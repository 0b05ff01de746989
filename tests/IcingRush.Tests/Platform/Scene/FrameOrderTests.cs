/*
 * Pins down the order of work inside one GameRuntime.Step and how the clock arrives at its delta.
 * Probes, a routine, a tween and a trigger zone write to one HookLog, and the tests compare the
 * whole sequence. Time advances first; then come triggers, starts, updates, routines, tweens, late
 * hooks, destruction and finally a requested scene load. Within the start, update and late phases,
 * components take their turn in creation order.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Tweening;

namespace IcingRush.Tests.Platform.Scene;

public class FrameOrderTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();

    private IEnumerator<Wait> Ticking(string tag)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            log.Add(tag);
        }
    }

    [Fact]
    public void FrameRunsStartsThenUpdatesThenRoutinesThenLateHooksThenDestroys()
    {
        var obj = new SceneObject("obj");
        var first = obj.AddProbe(log, "a", p => p.onDestroy = _ => log.Add("gone"));
        // The routine runs to its first wait during b's start, and NextFrame means a later frame,
        // so its first entry appears only in the second step.
        new SceneObject("other").AddProbe(log, "b", p => p.onStart = self => self.StartRoutine(Ticking("routine")));
        log.Take();

        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "a.late", "b.late"], log.Take());

        // Destruction is requested in the first update of the frame, yet a still gets its late
        // hook before it is torn down.
        first.onUpdate = _ => Component.Destroy(obj);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.update", "b.update", "routine", "a.late", "b.late", "a.disable", "a.destroy", "gone"], log.Take());
    }

    /// <summary>Logs trigger enters with the game time it sees.</summary>
    private sealed class ZoneLog : Component
    {
        public HookLog log = new();

        /// <summary>
        /// The stamp is the frame number, which lets a test see that the clock has moved on before
        /// triggers run.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => log.Add("enter@" + Time.frameCount);
    }

    [Fact]
    public void OneFrameGoesTimeTriggersStartsUpdatesRoutinesTweensLateHooksDestroysThenTheLoad()
    {
        // Only this runtime is stepped in the test, and the objects created below run in it, not
        // in the one held by the field.
        var world = new GameRuntime(new SceneList(
            new RecipeScene("first", () => { }),
            new RecipeScene("second", () => new SceneObject("next").AddProbe(log, "next"))));
        world.LoadSceneNow(0);
        var zone = new SceneObject("zone");
        zone.AddComponent<ZoneLog>(z => z.log = log);
        zone.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2f); });
        var body = new SceneObject("body", new Vector3(9f, 0f, 0f));
        body.AddComponent<Rigidbody>();
        body.AddComponent<SphereCollider>();
        var a = new SceneObject("a").AddProbe(log, "a");
        var doomed = new SceneObject("doomed");
        doomed.AddProbe(log, "doomed");
        // Kept objects survive the load, so the load adds only next.create and next.enable to the
        // log.
        foreach (var keep in new[] { zone, body, a.SceneObject, doomed })
        {
            keep.KeepAcrossLoads();
        }
        // Gets the starts of a and doomed out of the way while the body is 9 units off, outside
        // the zone. The next frame then has one trigger enter and one start, that of b.
        world.Step(Scenes.Frame);

        body.Transform.Position = Vector3.Zero;
        new SceneObject("b").AddProbe(log, "b").SceneObject.KeepAcrossLoads();
        a.StartRoutine(Once());
        Tween.Float(0f, 1f, 1f, _ => log.Add("tween@" + Time.frameCount));
        var timeSeen = -1f;
        a.onUpdate = _ =>
        {
            timeSeen = Time.time;
            Component.Destroy(doomed);
            // LoadScene only requests the load, unlike LoadSceneNow above, so the remaining phases
            // of the frame still run first.
            world.LoadScene(1);
        };
        log.Take();
        world.Step(Scenes.Frame);

        Assert.Equal(
            ["enter@2", "b.start", "a.update", "doomed.update", "b.update", "routine@2", "tween@2",
             "a.late", "doomed.late", "b.late", "doomed.disable", "doomed.destroy", "next.create", "next.enable"],
            log.Take());
        Assert.Equal(2f / 60f, timeSeen, 6);

        IEnumerator<Wait> Once()
        {
            yield return Wait.NextFrame;
            log.Add("routine@" + Time.frameCount);
        }
    }

    [Fact]
    public void EveryFrameHooksFollowCreationOrderEvenWhenAnEarlierComponentWakesLater()
    {
        var hidden = new SceneObject("hidden", active: false);
        hidden.AddProbe(log, "early");
        new SceneObject("shown").AddProbe(log, "late");
        runtime.Step(Scenes.Frame);
        // The early probe wakes a frame after the late one but was created before it, and creation
        // decides the order.
        hidden.SetActive(true);
        log.Take();

        runtime.Step(Scenes.Frame);
        Assert.Equal(["early.start", "early.update", "late.update", "early.late", "late.late"], log.Take());
    }

    /// <summary>
    /// The step is limited to between 0 and 1/3 before scaling: 0.5 at scale 2 gives 2/3, where
    /// limiting afterwards would give 1/3. A negative or NaN step yields 0, as does a negative
    /// scale, and the frame is counted all the same.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(1f / 60f, 0.5f, 1f / 120f)]
    [InlineData(0.5f, 1f, 1f / 3f)]
    [InlineData(0.5f, 2f, 2f / 3f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(1f / 60f, -3f, 0f)]
    public void DeltaTimeIsTheClampedStepTimesTheTimeScale(float step, float scale, float expected)
    {
        runtime.Clock.TimeScale = scale;
        var before = Time.time;
        runtime.Step(step);

        Assert.Equal(expected, Time.deltaTime, 6);
        Assert.Equal(expected, Time.time - before, 6);
        Assert.Equal(1, Time.frameCount);
    }
}
