/*
 * Checks the four screen panels, the fader and the card buttons against a running stage. A test
 * builds a PanelScene, which loads the first stage without stepping it, then drives the level
 * through the game manager or a finger on the touch board and lets frames pass. Input switches at
 * the moment of an event while alpha needs time, so assertions made before and after a wait test
 * different things. Scene.Manager is looked up afresh on each use and follows a scene change.
 */
using IcingRush.Panels;
using IcingRush.StageFlow;
using IcingRush.Platform.Storage;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Panels;

public sealed class ScreenPanelTests
{
    private static readonly PanelType[] all = [PanelType.MainMenu, PanelType.Game, PanelType.Success, PanelType.Fail];

    /// <summary>
    /// Compares alphas with exactly 0 and 1, so it holds only once the fades have landed; in the
    /// middle of a fade it fails.
    /// </summary>
    private static void AssertShown(PanelScene scene, PanelType shown)
    {
        foreach (var p in all)
        {
            var panel = scene.Panel(p);
            Assert.Equal(p == shown ? 1f : 0f, panel.alpha);
            Assert.Equal(p == shown, panel.receivesInput);
        }
    }

    [Fact]
    public void StageOpensWithEveryPanelClearThenTheMainMenuFadesInWhileTheScreenClears()
    {
        using var scene = new PanelScene();

        foreach (var p in all)
        {
            Assert.Equal(0f, scene.Panel(p).alpha);
        }
        Assert.Equal(1f, scene.Fader);
        // The menu takes presses while its alpha is still 0, which is what makes a press during
        // the fade-in possible.
        Assert.True(scene.Panel(PanelType.MainMenu).receivesInput);

        scene.Seconds(0.5f);
        Assert.InRange(scene.Panel(PanelType.MainMenu).alpha, 0.5f, 0.99f);
        Assert.InRange(scene.Fader, 0.01f, 0.5f);

        scene.Seconds(0.25f);
        AssertShown(scene, PanelType.MainMenu);
        // The two fades differ in length: after 0.75 s the menu has landed, but the fader reaches
        // 0 only at a full second.
        Assert.True(scene.Fader > 0f, "the fader clears over a whole second");

        scene.Seconds(0.25f);
        Assert.Equal(0f, scene.Fader);
    }

    public static TheoryData<string, PanelType> LevelEvents => new()
    {
        { "start", PanelType.Game },
        { "success", PanelType.Success },
        { "fail", PanelType.Fail },
    };

    [Theory]
    [MemberData(nameof(LevelEvents))]
    public void EachLevelEventSwitchesToItsPanelAndOnlyThatPanelTakesPressesAtOnce(string levelEvent, PanelType expected)
    {
        using var scene = new PanelScene();
        scene.Seconds(1f);
        var game = scene.Run.Manager;
        game.StartGame();
        if (levelEvent != "start")
        {
            // The game panel gets time to settle, so the end of the level switches away from a
            // finished panel and not from a running fade.
            scene.Seconds(1f);
            game.EndGame(levelEvent == "success");
        }

        // No frame has run since the event, so the input must have moved within the StartGame or
        // EndGame call itself.
        foreach (var p in all)
        {
            Assert.Equal(p == expected, scene.Panel(p).receivesInput);
        }
        scene.Seconds(0.25f);
        Assert.InRange(scene.Panel(expected).alpha, 0.2f, 0.99f);

        scene.Seconds(0.5f);
        AssertShown(scene, expected);
    }

    [Fact]
    public void AQuickFirstPressDuringTheMenuFadeInLeavesTheMenuHidden()
    {
        using var scene = new PanelScene();
        // At 0.2 s the menu is still fading in; that fade must not carry on and bring the menu
        // back after the game panel has taken over.
        scene.Seconds(0.2f);

        scene.Run.Manager.StartGame();
        scene.Seconds(1f);

        AssertShown(scene, PanelType.Game);
    }

    [Fact]
    public void ShowingThePanelAlreadyShownChangesNothing()
    {
        using var scene = new PanelScene();
        scene.Seconds(1f);

        scene.Manager.ShowPanel(PanelType.MainMenu);
        // Checking after each frame catches a short dip or flicker that a single look at the end
        // would miss.
        for (var i = 0; i < 50; i++)
        {
            scene.Frames(1);
            AssertShown(scene, PanelType.MainMenu);
        }
    }

    [Fact]
    public void CaptionNamesTheStageThePlayerIsOn()
    {
        var store = new MemoryStore();
        store.SetInt(GameManager.cumulativeStagePlayedKey, 7);
        using var scene = new PanelScene(store);

        scene.Frames(1);

        Assert.Equal("LEVEL 7", scene.Manager.levelText!.text);
    }

    [Fact]
    public void ContinueCoversTheScreenForASecondThenOpensTheNextStageOnceHoweverOftenItIsTapped()
    {
        using var scene = new PanelScene();
        var button = scene.EndLevel(true);
        var at = PanelScene.CentreOf(button);

        scene.Tap(at);
        Assert.InRange(scene.Fader, 0f, 0.1f);
        // The second tap lands while the screen is already being covered and must not start
        // another departure.
        scene.Tap(at);
        scene.Seconds(0.5f);
        Assert.InRange(scene.Fader, 0.5f, 0.99f);
        Assert.Equal(1, scene.Run.Scene);

        var frames = scene.Run.FramesUntilSceneChanges(60);

        Assert.InRange(frames, 1, 60);
        Assert.Equal(2, scene.Run.Scene);
        Assert.Equal(2, scene.Run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
        Assert.Equal(2, scene.Run.Store.GetInt(GameManager.lastPlayedStageKey));
        // A second departure would show up within these two seconds as stage 3 and a played count
        // of 3.
        scene.Seconds(2f);
        Assert.Equal(2, scene.Run.Scene);
        Assert.Equal(2, scene.Run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
    }

    [Fact]
    public void RestartCoversTheScreenThenPlaysTheSameStageAgainWithTheStoreUntouched()
    {
        using var scene = new PanelScene();
        var button = scene.EndLevel(false);
        var before = scene.Manager;

        scene.Tap(PanelScene.CentreOf(button));
        // Just past the one-second cover, so the reloaded stage has only begun to clear and its
        // fader is still above half.
        scene.Seconds(1.1f);

        Assert.Equal(1, scene.Run.Scene);
        // The scene index is the same before and after, so only a new manager and a dead old one
        // prove that the stage was loaded again.
        Assert.NotSame(before, scene.Manager);
        Assert.False(before.IsAlive);
        Assert.Equal(1, scene.Run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
        Assert.InRange(scene.Fader, 0.5f, 1f);
        Assert.True(scene.Panel(PanelType.MainMenu).receivesInput);
    }

    [Fact]
    public void AFingerThatSlidesOffTheButtonBeforeLiftingDoesNotLeave()
    {
        using var scene = new PanelScene();
        var button = scene.EndLevel(true);

        scene.Board.Press(0, PanelScene.CentreOf(button));
        scene.Frames(1);
        // Pressing finger 0 again without a release moves it, so the lift happens away from the
        // button.
        scene.Board.Press(0, new System.Numerics.Vector2(270, 60));
        scene.Frames(1);
        scene.Board.Release(0);
        scene.Frames(1);
        // Longer than the one-second cover, so a departure started by mistake would have changed
        // the scene by now.
        scene.Seconds(1.5f);

        Assert.Equal(1, scene.Run.Scene);
        Assert.Equal(0f, scene.Fader);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStageKeepsASingleEventSystem(bool stageHasItsOwn)
    {
        using var scene = new PanelScene(ownEventSystem: stageHasItsOwn);
        scene.Frames(1);

        var systems = scene.Run.Runtime.FindAll<EventSystem>();

        Assert.Single(systems);
        // With an event system of its own the stage keeps that one; otherwise the only one sits
        // below the canvas manager.
        Assert.Equal(!stageHasItsOwn, systems[0].Transform.IsChildOf(scene.Manager.Transform));
    }
}
