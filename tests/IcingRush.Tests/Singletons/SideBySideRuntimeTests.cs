using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Stages;

namespace IcingRush.Tests.Singletons;

/// <summary>
/// Two whole shops built side by side in one process and stepped in turns, frame for frame, each played by its
/// own autoplayer: they share no single-instance slot, book, random stream, screen or guide record, so each ends
/// exactly where the same seed ends when it plays alone.
/// </summary>
public sealed class SideBySideRuntimeTests
{
    private const float Step = 1f / 60f;
    private const int Frames = 240 * 60;

    private sealed class Shop
    {
        private readonly TouchBoard board = new();
        private readonly Autoplayer player = new();

        public Shop(int seed)
        {
            Runtime = new GameRuntime(GameScenes.Create(), new MemoryStore()) { Touch = board };
            GameRandom.Seed(seed);
            Runtime.LoadSceneNow(0);
        }

        public GameRuntime Runtime { get; }

        public void Frame()
        {
            Runtime.MakeCurrent();
            player.Play(Runtime, board);
            board.Refresh();
            Runtime.Step(Step);
        }

        public string Summary()
        {
            Runtime.MakeCurrent();
            return string.Join(' ', RunReport.Collect(Runtime).Select(p => p.Key + "=" + p.Value));
        }
    }

    private static string Alone(int seed)
    {
        var shop = new Shop(seed);
        for (var i = 0; i < Frames; i++)
        {
            shop.Frame();
        }
        return shop.Summary();
    }

    [Fact]
    public void TwoShopsSteppedInTurnsEachPlayAsTheirSeedPlaysAlone()
    {
        var first = new Shop(4);
        var second = new Shop(9);
        for (var i = 0; i < Frames; i++)
        {
            first.Frame();
            second.Frame();
        }
        var together = (first.Summary(), second.Summary());

        Assert.Equal((Alone(4), Alone(9)), together);
        Assert.NotEqual(together.Item1, together.Item2);
    }
}
