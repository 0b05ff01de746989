using IcingRush.Desktop.Input;
using IcingRush.Platform.Touch;
using Raylib_cs;

namespace IcingRush.Tests.Host.Input;

public sealed class HostKeysTests
{
    private readonly HostKeys keys = new();

    [Fact]
    public void ATapOfF3BetweenTwoFramesSwitchesTheOverlayAndItStaysSwitched()
    {
        // The key went down and up again before the frame looked: nothing is held, only the press is queued.
        Frame(KeyboardKey.F3);
        Assert.True(keys.Overlay);
        Frame();
        Assert.True(keys.Overlay);
        Frame(KeyboardKey.F3);
        Assert.False(keys.Overlay);
    }

    [Fact]
    public void ATapOfF11AsksForTheOtherWindowModeForThatFrameOnly()
    {
        Frame(KeyboardKey.F11);
        Assert.True(keys.SwitchFullscreen);
        Frame();
        Assert.False(keys.SwitchFullscreen);
        Assert.False(keys.Overlay);
    }

    [Theory]
    // presses since the last frame, then the overlay and the window switch they leave
    [InlineData(new[] { KeyboardKey.F3, KeyboardKey.F3 }, false, false)]
    [InlineData(new[] { KeyboardKey.F3, KeyboardKey.F3, KeyboardKey.F3 }, true, false)]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, false, false)]
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.F11, KeyboardKey.Left, KeyboardKey.F3 }, true, true)]
    [InlineData(new[] { KeyboardKey.W, KeyboardKey.Escape, KeyboardKey.F2 }, false, false)]
    public void EveryPressOfTheFrameCountsAndOtherKeysAreLeftAlone(KeyboardKey[] pressed, bool overlay, bool switchFullscreen)
    {
        Frame(pressed);
        Assert.Equal(overlay, keys.Overlay);
        Assert.Equal(switchFullscreen, keys.SwitchFullscreen);
    }

    [Theory]
    // a key pressed between two frames, and the menu button it becomes for the game (none: the window's own or steering)
    [InlineData(KeyboardKey.Escape, MenuButton.Pause)]
    [InlineData(KeyboardKey.Enter, MenuButton.Confirm)]
    [InlineData(KeyboardKey.KpEnter, MenuButton.Confirm)]
    [InlineData(KeyboardKey.Up, MenuButton.Up)]
    [InlineData(KeyboardKey.Down, MenuButton.Down)]
    [InlineData(KeyboardKey.F3, null)]
    [InlineData(KeyboardKey.A, null)]
    public void EscEnterAndTheArrowsGoToTheGameAsMenuPresses(KeyboardKey key, MenuButton? expected)
    {
        var runtime = new IcingRush.Platform.GameRuntime();
        keys.Read(new QueuedPresses(key), runtime.Menu);
        foreach (var button in Enum.GetValues<MenuButton>())
        {
            Assert.Equal(button == expected, runtime.Menu.WasPressed(button));
        }
        // The frame that hears them forgets them.
        runtime.Step(1f / 60f);
        Assert.All(Enum.GetValues<MenuButton>(), b => Assert.False(runtime.Menu.WasPressed(b)));
    }

    private void Frame(params KeyboardKey[] pressed) => keys.Read(new QueuedPresses(pressed));

    /// <summary>Presses as the window queues them between two frames.</summary>
    private sealed class QueuedPresses(params KeyboardKey[] pressed) : IKeyPresses
    {
        private readonly Queue<KeyboardKey> queue = new(pressed);

        public bool Next(out KeyboardKey key) => queue.TryDequeue(out key);
    }
}
