/*
 * Plays whole runs of the game through LoopRun and checks what reaches run.Analytics: reports,
 * privacy screens and start-up listeners. Game puts the entry scene at index 0 and bare stages
 * after it. A test that needs a particular region or SDK state sets it on run.Analytics before
 * LoadSceneNow(0), then steps frames so that the scenes change as they do in play.
 * ZelmAnalytics.instance is static, so tests compare it within their own run.
 */
using IcingRush.Analytics;
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Scene;
using IcingRush.Stages;

namespace IcingRush.Tests.Analytics;

public sealed class ZelmAnalyticsTests
{
    /// <summary>The game's entry scene, then <paramref name="stages"/> bare stages built by <paramref name="stage"/>.</summary>
    private static LoopRun Game(int stages = 2, Action? stage = null)
    {
        var list = new SceneList(new EntrySceneBuilder());
        for (var i = 1; i <= stages; i++)
        {
            // Counting starts at 1 because the entry scene holds index 0, so "Stage 2" is also
            // scene 2.
            list.Add(new ActionScene("Stage " + i, () =>
            {
                new SceneObject("GameManager").AddComponent<GameManager>();
                stage?.Invoke();
            }));
        }
        return new LoopRun(list);
    }

    [Fact]
    public void GameplayStartedIsReportedOnTheFirstFrameOnlyAndOncePerRunAcrossStageLoads()
    {
        var run = Game();
        run.Runtime.LoadSceneNow(0);
        var kept = ZelmAnalytics.instance!;
        // Loading alone reports nothing; the report comes with the first frame stepped below.
        Assert.Empty(run.Analytics.Reports);

        run.Frames(1);
        Assert.Equal(["gameplay_started"], run.Analytics.Reports);

        run.FramesUntilSceneChanges();
        run.Manager.NextStage();
        run.Frames(2);
        run.Manager.RestartStage();
        run.Frames(2);

        // The entry scene leads to scene 1, NextStage to scene 2, and RestartStage loads scene 2
        // again, so the single report has outlived three loads.
        Assert.Equal(2, run.Scene);
        Assert.Equal(["gameplay_started"], run.Analytics.Reports);
        Assert.Same(kept, ZelmAnalytics.instance);
        Assert.True(kept.SceneObject.SurvivesLoads);
    }

    [Fact]
    public void ACopyInAStageDestroysItselfWithoutReportingOrAskingAgain()
    {
        ZelmAnalytics? copy = null;
        var run = Game(stage: () => copy = new SceneObject("StageAnalytics").AddComponent<ZelmAnalytics>());
        // In a protected region a copy that asked again would raise the screen count to 2.
        run.Analytics.IsInPrivacyProtectedRegion = true;
        run.Runtime.LoadSceneNow(0);
        var kept = ZelmAnalytics.instance;

        run.FramesUntilSceneChanges();
        run.Frames(2);

        // Shows that the stage really built a copy; otherwise the checks after it would have
        // nothing to judge.
        Assert.NotNull(copy);
        Assert.False(copy.IsAlive);
        Assert.Same(kept, ZelmAnalytics.instance);
        Assert.Equal(["gameplay_started"], run.Analytics.Reports);
        Assert.Equal(1, run.Analytics.PrivacyScreensShown);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ThePrivacyScreenOpensOnceForAPlayerInAProtectedRegionAndNeverElsewhere(bool protectedRegion, int shown)
    {
        var run = Game();
        run.Analytics.IsInPrivacyProtectedRegion = protectedRegion;
        run.Runtime.LoadSceneNow(0);

        run.FramesUntilSceneChanges();
        run.Manager.NextStage();
        run.Frames(2);

        Assert.Equal(shown, run.Analytics.PrivacyScreensShown);
    }

    [Fact]
    public void LevelStartedIsReportedWithTheCumulativeStageAfterTheLevelListenersRan()
    {
        var run = Game();
        run.Runtime.LoadSceneNow(0);
        run.FramesUntilSceneChanges();
        run.Frames(1);
        // No report count can be -1, so a listener that never ran fails the check for 1.
        var duringRaise = -1;
        run.Manager.LevelStartedEvent += () => duringRaise = run.Analytics.Reports.Count;
        run.Frames(30);
        Assert.Equal(["gameplay_started"], run.Analytics.Reports);

        run.Manager.StartGame();

        // Only gameplay_started was in the list while the listeners ran; level_started joined it
        // afterwards.
        Assert.Equal(1, duringRaise);
        Assert.Equal(["gameplay_started", "level_started 1"], run.Analytics.Reports);
    }

    [Fact]
    public void TheStartUpListenerWaitsOnlyForAnSdkThatIsStillStartingAndLetsGoWhenDisabled()
    {
        var run = Game();
        run.Analytics.IsInitialized = false;
        run.Runtime.LoadSceneNow(0);
        var listener = run.Runtime.Find<ZelmGameEventController>()!;
        Assert.Equal(1, run.Analytics.InitializedListeners);

        run.Frames(1);
        run.Analytics.CompleteInitialization();
        listener.Enabled = false;
        Assert.Equal(0, run.Analytics.InitializedListeners);

        // With the SDK state left as LoopRun sets it, the controller has nothing to wait for and
        // adds no listener.
        var ready = Game();
        ready.Runtime.LoadSceneNow(0);
        Assert.Equal(0, ready.Analytics.InitializedListeners);
        Assert.True(ready.Runtime.Find<ZelmGameEventController>()!.SceneObject.SurvivesLoads);
    }
}
