/*
 * Drives a GameStarter by hand-made pointer presses inside a LoopRun, counting level starts and
 * analytics reports to show that a press counts only after a frame has run, only once, and only
 * with a game manager in the scene.
 */
using IcingRush.Frame;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Frame;

public sealed class GameStarterTests
{
    [Fact]
    public void OnlyTheFirstPressAfterTheFirstFrameStartsTheLevel()
    {
        var run = new LoopRun(new SceneList(new ActionScene("Entry", () => { }), ActionScene.Stage("Stage")));
        run.Runtime.LoadSceneNow(1);
        var starts = 0;
        run.Manager.LevelStartedEvent += () => starts++;
        var starter = new SceneObject("StartSurface").AddComponent<GameStarter>();
        var press = new PointerEventData();

        // No frame has run since the starter was added, so this press must be ignored rather than
        // remembered for later.
        starter.OnPointerDown(press);
        Assert.Equal(0, starts);
        Assert.False(run.Manager.isLevelActive);

        run.Frames(1);
        starter.OnPointerDown(press);
        Assert.Equal(1, starts);
        Assert.True(run.Manager.isLevelActive);

        starter.OnPointerDown(press);
        run.Frames(1);
        starter.OnPointerDown(press);
        Assert.Equal(1, starts);
        // Four presses in all, yet a single report: the ignored ones leave no trace in analytics
        // either.
        Assert.Single(run.Analytics.Reports);
    }

    [Fact]
    public void PressWithoutAGameManagerDoesNothing()
    {
        var run = new LoopRun(new SceneList(new ActionScene("Empty", () => { })));
        run.Runtime.LoadSceneNow(0);
        var starter = new SceneObject("StartSurface").AddComponent<GameStarter>();
        run.Frames(1);

        starter.OnPointerDown(new PointerEventData());

        // A frame has passed, but without a manager the starter never becomes ready.
        Assert.False(starter.ready);
        Assert.Empty(run.Analytics.Reports);
    }
}
