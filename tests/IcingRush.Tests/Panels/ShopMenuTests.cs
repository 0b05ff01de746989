/*
 * Plays level 1 through simulated touches and checks how presses pass from the menu to the
 * steering surface. The constructor wires the TouchBoard in as the runtime's touch source before
 * loading the level, and the tests then read the scene's objects through static instances such as
 * CanvasManager.instance. A Press or Release on the board reaches the game when Frames next steps
 * both together.
 */
using System.Numerics;
using IcingRush.Hints;
using IcingRush.Panels;
using IcingRush.StageFlow;
using IcingRush.Tests.StageFlow;
using IcingRush.Input;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;
using IcingRush.Stages;

namespace IcingRush.Tests.Panels;

public sealed class ShopMenuTests : IDisposable
{
    private readonly TouchBoard board = new() { ScreenSize = new Vector2(540, 960) };
    private readonly LoopRun run;

    public ShopMenuTests()
    {
        run = new LoopRun(GameScenes.Create());
        Camera.ScreenSize = new Vector2(540, 960);
        run.Runtime.Touch = board;
        run.Load(1);
    }

    public void Dispose()
    {
        run.Runtime.Shutdown();
    }

    private void Frames(int count)
    {
        // One refresh per game frame: a single run.Frames(count) would step the whole stretch on
        // one reading of the board.
        for (var i = 0; i < count; i++)
        {
            board.Refresh();
            run.Frames(1);
        }
    }

    [Fact]
    public void TheFirstPressOnTheShopsMenuOpensTheShopAndSteersAtOnceThenPressesReachTheTouchSurface()
    {
        var menu = CanvasManager.instance!.mainMenuCanvasGroup!;
        var input = InputManager.instance!;
        var events = EventSystem.Current!;
        Frames(10);
        Assert.Equal("StartSurface", events.Raycast(new Vector2(270, 300))!.Name);
        Assert.False(run.Manager.isLevelActive);

        board.Press(0, new Vector2(270, 300));
        Frames(1);
        Assert.True(run.Manager.isLevelActive);
        Assert.False(menu.receivesInput);
        Assert.Equal(TouchState.Start, input.touchState);
        // Finger 0 is still down, so pressing it again 120 pixels further along y is a drag: the
        // state moves on to Continue.
        board.Press(0, new Vector2(270, 420));
        Frames(20);
        Assert.Equal(TouchState.Continue, input.touchState);
        Assert.True(input.touchData.absoluteDelta.Y > 0.2f);
        board.Release(0);
        Frames(1);
        Assert.Equal(TouchState.End, input.touchState);

        // The menu stopped taking input within one frame, but its alpha is checked only after
        // these frames have let it fade.
        Frames(60);
        Assert.Equal(0f, menu.alpha);
        Assert.Equal(1f, CanvasManager.instance.gameCanvasGroup!.alpha);
        Assert.Equal("TouchSurface", events.Raycast(new Vector2(270, 300))!.Name);
        board.Press(0, new Vector2(100, 500));
        Frames(2);
        Assert.Equal(TouchState.Continue, input.touchState);
        Assert.False(run.Runtime.Find<GameStarter>()!.ready);
    }

    [Fact]
    public void ThePressAndDragHintSitsOnTheMenuAndStillShowsInPlayAfterATapWithoutADrag()
    {
        var menu = CanvasManager.instance!.mainMenuCanvasGroup!;
        var hint = run.Runtime.Find<StartHint>()!;
        Assert.True(hint.Transform.IsChildOf(menu.Transform));

        board.Press(0, new Vector2(270, 300));
        Frames(2);
        board.Release(0);
        Frames(4 * 60);

        Assert.True(run.Manager.isLevelActive);
        Assert.Equal(0f, menu.alpha);
        // The hint started under the menu, whose alpha is now 0, so the built frame shows whether
        // that fade hid the words too.
        var frame = new UiFrame();
        frame.Build(run.Runtime);
        var words = frame.Nodes.Single(n => n.obj.Name == "Words" && n.obj.Transform.IsChildOf(hint.Transform));
        Assert.Equal(1f, words.alpha);
    }

    [Fact]
    public void TheShopHasOneEventSystemAndTheFaderOverEverythingWithoutTakingPresses()
    {
        Frames(1);
        var fader = CanvasManager.instance!.screenFader!;

        Assert.Single(run.Runtime.FindAll<EventSystem>());
        Assert.False(fader.raycastTarget);
        Assert.True(fader.RectTransform!.Canvas!.sortingOrder > SteeringInstaller.JoystickCanvasOrder);
        Assert.Equal("LEVEL 1", CanvasManager.instance.levelText!.text);
    }
}
