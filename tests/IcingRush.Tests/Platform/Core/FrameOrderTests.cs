/*
 * Checks the order in which one runtime step calls component hooks, routines and deferred
 * destroys, and how a raw step becomes delta time. Probes and routines write tags to a shared
 * HookLog. Take returns the tags and empties the log, so a Take before a step drops the set-up
 * entries.
 */
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Timing;

namespace IcingRush.Tests.Platform.Core;

public class FrameOrderTests
{
    private readonly GameRuntime runtime = new();
    private readonly HookLog log = new();

    private IEnumerator<Wait> Ticking(string tag)
    {
        while (true)
        {
            // The wait comes before the tag, so a routine started in this frame's start hook first
            // logs on the next frame.
            yield return Wait.NextFrame;
            log.Add(tag);
        }
    }

    [Fact]
    public void FrameRunsStartsThenUpdatesThenRoutinesThenLateHooksThenDestroys()
    {
        var obj = new SceneObject("obj");
        var first = obj.AddProbe(log, "a", p => p.onDestroy = _ => log.Add("gone"));
        new SceneObject("other").AddProbe(log, "b", p => p.onStart = self => self.StartRoutine(Ticking("routine")));
        log.Take();

        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "a.late", "b.late"], log.Take());

        // Destroy is asked for during a.update, yet a.late still runs, since removal waits until
        // the late hooks are done.
        first.onUpdate = _ => Component.Destroy(obj);
        runtime.Step(Scenes.Frame);
        Assert.Equal(["a.update", "b.update", "routine", "a.late", "b.late", "a.disable", "a.destroy", "gone"], log.Take());
    }

    [Fact]
    public void EveryFrameHooksFollowCreationOrderEvenWhenAnEarlierComponentWakesLater()
    {
        var hidden = new SceneObject("hidden", active: false);
        hidden.AddProbe(log, "early");
        new SceneObject("shown").AddProbe(log, "late");
        runtime.Step(Scenes.Frame);
        hidden.SetActive(true);
        log.Take();

        runtime.Step(Scenes.Frame);
        Assert.Equal(["early.start", "early.update", "late.update", "early.late", "late.late"], log.Take());
    }

    /// <summary>
    /// The step is clamped to 0..1/3 before scaling, so 0.5 at scale 2 gives 2/3 rather than 1. NaN
    /// and a negative scale give 0.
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
