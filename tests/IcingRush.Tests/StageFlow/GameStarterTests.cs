/*
 * Checks that a press on the start surface starts the level once and reports it once. Two tests
 * call the press handler directly on a LoopRun, while the tap test sends screen presses through a
 * real canvas and event system. In each, the starter needs a frame after it is added before it
 * takes a press, and it acts through the GameManager, whose start event and analytics reports are
 * what the tests count.
 */
using System.Numerics;
using IcingRush.StageFlow;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.UI;
using IcingRush.Tests.Platform.UI;

namespace IcingRush.Tests.StageFlow;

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

        // No frame has run since the starter was added, so this press must be dropped, not
        // remembered for later.
        starter.OnPointerDown(press);
        Assert.Equal(0, starts);
        Assert.False(run.Manager.isLevelActive);

        run.Frames(1);
        starter.OnPointerDown(press);
        Assert.Equal(1, starts);
        Assert.True(run.Manager.isLevelActive);

        // A second press in the same frame and one in a later frame are both tried, so a guard
        // that lasted only one frame would fail here.
        starter.OnPointerDown(press);
        run.Frames(1);
        starter.OnPointerDown(press);
        Assert.Equal(1, starts);
        Assert.Single(run.Analytics.Reports);
    }

    [Fact]
    public void TapsOnTheScreenReachTheStartSurfaceAndOnlyTheFirstStartsTheLevel()
    {
        using var ui = new UiScene();
        var analytics = new RecordingAnalytics();
        ui.Runtime.Analytics = analytics;
        ui.EventSystem();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var surface = UiScene.Element("StartSurface", ui.Canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        surface.SceneObject.AddComponent<Image>();
        surface.SceneObject.AddComponent<GameStarter>();
        var starts = 0;
        manager.LevelStartedEvent += () => starts++;
        ui.Step();

        ui.Press(new Vector2(270, 480));
        Assert.Equal(1, starts);
        Assert.True(manager.isLevelActive);

        ui.Release();
        ui.Press(new Vector2(40, 900));
        ui.Release();
        Assert.Equal(1, starts);
        Assert.Single(analytics.Reports);
    }

    /// <summary>
    /// Even after a frame the starter stays unready when the scene registered no manager, so the
    /// press is ignored without an exception.
    /// </summary>
    [Fact]
    public void PressWithoutAGameManagerDoesNothing()
    {
        var run = new LoopRun(new SceneList(new ActionScene("Empty", () => { })));
        run.Runtime.LoadSceneNow(0);
        var starter = new SceneObject("StartSurface").AddComponent<GameStarter>();
        run.Frames(1);

        starter.OnPointerDown(new PointerEventData());

        Assert.False(starter.ready);
        Assert.Empty(run.Analytics.Reports);
    }
}
