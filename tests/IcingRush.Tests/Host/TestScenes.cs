using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>
/// A two-scene game small enough to read at a glance: the entry scene loads the stage on its first frame; the
/// stage counts its starts in the save, draws one random number, records every finger and pulses the haptics
/// on each press.
/// </summary>
public static class TestScenes
{
    public const string RunsKey = "test_stageStarts";

    public static SceneList Create(RunLog log) => new(
        new Scene("entry", () => new SceneObject("entry").AddComponent<LoadStageOnFirstFrame>()),
        new Scene("stage", () => new SceneObject("probe").AddComponent(new StageProbe(log))));

    private sealed class Scene(string name, Action build) : ISceneBuilder
    {
        public string Name => name;

        public void Build() => build();
    }

    private sealed class LoadStageOnFirstFrame : Component
    {
        protected internal override void OnUpdate() => GameRuntime.Current.LoadScene(1);
    }

    private sealed class StageProbe(RunLog log) : Component
    {
        protected internal override void OnCreate()
        {
            Prefs.SetInt(RunsKey, Prefs.GetInt(RunsKey) + 1);
            log.StageStarts++;
        }

        protected internal override void OnUpdate()
        {
            var runtime = GameRuntime.Current;
            log.FirstDraw ??= GameRandom.value;
            foreach (var finger in runtime.Touch.Fingers)
            {
                log.Fingers.Add((runtime.Clock.FrameCount, runtime.Clock.TimePrecise, finger));
                if (finger.phase == IcingRush.Platform.Touch.TouchPhase.Began)
                {
                    runtime.Haptics.LightImpact();
                }
            }
        }
    }
}
