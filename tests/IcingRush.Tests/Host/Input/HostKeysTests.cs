using IcingRush.Desktop.Input;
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

    private void Frame(params KeyboardKey[] pressed) => keys.Read(new QueuedPresses(pressed));

    /// <summary>Presses as the window queues them between two frames.</summary>
    private sealed class QueuedPresses(params KeyboardKey[] pressed) : IKeyPresses
    {
        private readonly Queue<KeyboardKey> queue = new(pressed);

        public bool Next(out KeyboardKey key) => queue.TryDequeue(out key);
    }
}
