using System.Globalization;
using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Panels;
using IcingRush.Shop;
using IcingRush.Stages;

namespace IcingRush.Tests.Panels;

/// <summary>
/// The pause card over the real shop, played by the autoplayer on a seeded run: pausing stops every timed thing
/// and resuming picks it up where it stood, so a run with a minute of paused frames in the middle ends as the
/// same run never paused.
/// </summary>
public sealed class PauseTests
{
    private const float Step = 1f / 60f;

    /// <summary>The real shop with the autoplayer on the finger, frame by frame at 1/60 s.</summary>
    private sealed class ShopRun
    {
        private readonly Autoplayer player = new();
        private readonly TouchBoard board = new();

        public ShopRun(int seed)
        {
            GameRandom.Seed(seed);
            Runtime = new GameRuntime(GameScenes.Create(), new MemoryStore()) { Touch = board };
            Runtime.LoadSceneNow(0);
        }

        public GameRuntime Runtime { get; }

        /// <summary>Plays <paramref name="frames"/> frames, with the autoplayer moving the finger unless told to keep off.</summary>
        public void Frames(int frames, bool play = true, MenuButton? press = null)
        {
            for (var i = 0; i < frames; i++)
            {
                if (play)
                {
                    player.Play(Runtime, board);
                }
                board.Refresh();
                if (press is { } button && i == 0)
                {
                    Runtime.Menu.Press(button);
                }
                Runtime.Step(Step);
            }
        }

        /// <summary>The run's summary facts, where the shop's state shows: cakes, gold, coins, customers, the player's place.</summary>
        public string State()
        {
            var facts = RunReport.Collect(Runtime).Select(p => $"{p.Key}={p.Value}");
            var customers = Runtime.FindAll<CustomerController>()
                .Select(c => c.Transform.Position)
                .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X:F4},{p.Z:F4}"));
            return string.Join(' ', facts.Concat(customers)) + string.Create(CultureInfo.InvariantCulture, $" time={Runtime.Clock.TimePrecise:F6}");
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void AMinuteOfPausedFramesLeavesTheShopAsIfItHadNeverStopped(int seed)
    {
        var straight = new ShopRun(seed);
        straight.Frames(40 * 60);
        straight.Frames(40 * 60);
        var unpaused = straight.State() + $" next={GameRandom.Range(0, 1_000_000)}";

        var paused = new ShopRun(seed);
        paused.Frames(40 * 60 - 1);
        // Esc goes down during a frame of play; the time stands from the next frame on.
        paused.Frames(1, press: MenuButton.Pause);
        var before = paused.State();
        var pause = PausePanel.Find()!;
        Assert.True(pause.IsOpen);
        Assert.True(paused.Runtime.Clock.IsPaused);
        paused.Frames(60 * 60, play: false);
        // Nothing moved while the card showed, though the frames ran (the card's own sound is the one played).
        Assert.Equal(Without(before, "frames", "sounds"), Without(paused.State(), "frames", "sounds"));
        // Pressed again during a still frame: the time runs from the next frame on.
        paused.Frames(1, play: false, press: MenuButton.Pause);
        Assert.False(pause.IsOpen);
        Assert.False(paused.Runtime.Clock.IsPaused);
        paused.Frames(40 * 60);

        // Not even the random numbers were drawn differently.
        Assert.Equal(Without(unpaused, "frames", "sounds"), Without(paused.State() + $" next={GameRandom.Range(0, 1_000_000)}", "frames", "sounds"));
    }

    [Fact]
    public void TheSettingsCardOpenedFromThePauseCardKeepsTheShopStillUntilBothAreClosed()
    {
        var run = new ShopRun(5);
        run.Frames(10 * 60);
        run.Frames(1, play: false, press: MenuButton.Pause);
        var pause = PausePanel.Find()!;
        var settings = SettingsPanel.Find()!;
        pause.OpenSettings();
        run.Frames(30, play: false);
        Assert.True(settings.IsOpen);
        var time = run.Runtime.Clock.TimePrecise;

        // Esc closes the card on top first: the settings, then the pause card.
        run.Frames(30, play: false, press: MenuButton.Pause);
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsOpen);
        Assert.Equal(time, run.Runtime.Clock.TimePrecise);
        run.Frames(1, play: false, press: MenuButton.Pause);
        Assert.False(pause.IsOpen);
        run.Frames(60, play: false);
        Assert.True(run.Runtime.Clock.TimePrecise > time + 0.9);

        // The settings card alone, from the gear, holds the time as well.
        settings.Open();
        run.Frames(1, play: false);
        var still = run.Runtime.Clock.TimePrecise;
        run.Frames(60, play: false);
        Assert.Equal(still, run.Runtime.Clock.TimePrecise);
        settings.Close();
        run.Frames(2, play: false);
        Assert.True(run.Runtime.Clock.TimePrecise > still);
    }

    [Fact]
    public void TheCardsFadeInOnRealTimeAndQuitAsksTheHostToStop()
    {
        var run = new ShopRun(5);
        run.Frames(5 * 60);
        run.Frames(1, play: false, press: MenuButton.Pause);
        run.Frames(30, play: false);
        var pause = PausePanel.Find()!;
        Assert.Equal(1f, pause.panel!.alpha, 3);
        Assert.False(run.Runtime.QuitRequested);
        pause.Quit();
        Assert.True(run.Runtime.QuitRequested);
    }

    private static string Without(string state, params string[] keys) =>
        string.Join(' ', state.Split(' ').Where(part => !keys.Any(k => part.StartsWith(k + "=", StringComparison.Ordinal))));
}
