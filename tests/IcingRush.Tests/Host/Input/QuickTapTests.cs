using System.Numerics;
using IcingRush.Desktop.Input;
using IcingRush.Panels;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Sounds;
using IcingRush.StageFlow;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Host.Input;

/// <summary>
/// A click whose press and release both fall between two frames: the window's own state shows the button up
/// on both frames, and only the count of presses since the last frame tells it happened. It taps all the same,
/// on the shop, the gear and the settings card's toggles, in the real shop.
/// </summary>
public sealed class QuickTapTests
{
    private static readonly Vector2 screen = new(540, 960);
    private readonly MouseTouchSource source = new();
    private readonly TouchBoard board = new();

    [Fact]
    public void APressAndReleaseBetweenTwoFramesIsOneFrameDownWhereTheMouseIsAndUpOnTheNext()
    {
        source.Apply(board, screen, mouseDown: false, mouse: new Vector2(100, 160), [], pressesSinceLastFrame: 1);
        var down = Assert.Single(board.Fingers);
        source.Apply(board, screen, mouseDown: false, mouse: new Vector2(300, 10), []);
        var up = Assert.Single(board.Fingers);
        source.Apply(board, screen, mouseDown: false, mouse: new Vector2(300, 10), []);

        Assert.Equal(new Finger(MouseTouchSource.MouseFinger, new Vector2(100, 800), TouchPhase.Began), down);
        Assert.Equal(new Finger(MouseTouchSource.MouseFinger, new Vector2(100, 800), TouchPhase.Ended), up);
        Assert.Empty(board.Fingers);
    }

    [Fact]
    public void APressWhileTheButtonIsHeldIsNoSecondTap()
    {
        source.Apply(board, screen, mouseDown: true, mouse: new Vector2(100, 160), []);
        source.Apply(board, screen, mouseDown: false, mouse: new Vector2(100, 160), [], pressesSinceLastFrame: 1);
        var ended = Assert.Single(board.Fingers);

        Assert.Equal(TouchPhase.Ended, ended.phase);
    }

    [Fact]
    public void QuickClicksOpenTheShopTheSettingsCardAndFlipBothToggles()
    {
        Camera.ScreenSize = screen;
        var runtime = new GameRuntime(GameScenes.Create(), LessonSaves.Finished(new MemoryStore())) { Touch = board, Warnings = new StringWriter() };
        runtime.LoadSceneNow(1);
        Frames(runtime, 30);

        QuickClick(runtime, new Vector2(270, 600));
        Assert.True(GameManager.instance!.isLevelActive, "a quick click on the title card did not open the shop");
        Frames(runtime, 60);

        var settings = runtime.Find<SettingsPanel>()!;
        QuickClick(runtime, new Vector2(494, 50));
        Assert.True(settings.IsOpen, "a quick click on the gear did not open the settings card");
        Frames(runtime, 60);

        var audio = AudioManager.instance!;
        // The toggles' rows on the settings card (window pixels from the top): effects, then music.
        QuickClick(runtime, new Vector2(390, 270));
        Assert.False(audio.effectsOn, "a quick click on the sound effects toggle did not switch them off");
        QuickClick(runtime, new Vector2(390, 350));
        Assert.False(audio.musicOn, "a quick click on the music toggle did not switch it off");
    }

    /// <summary>A click come and gone before the frame (window pixels, top-left), then the frame after it.</summary>
    private void QuickClick(GameRuntime runtime, Vector2 at)
    {
        source.Apply(board, screen, mouseDown: false, mouse: at, [], pressesSinceLastFrame: 1);
        runtime.Step(1f / 60);
        source.Apply(board, screen, mouseDown: false, mouse: at, []);
        runtime.Step(1f / 60);
        Frames(runtime, 3);
    }

    private void Frames(GameRuntime runtime, int n)
    {
        for (var i = 0; i < n; i++)
        {
            source.Apply(board, screen, mouseDown: false, mouse: Vector2.Zero, []);
            runtime.Step(1f / 60);
        }
    }
}
