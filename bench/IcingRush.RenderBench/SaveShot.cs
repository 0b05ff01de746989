using IcingRush.Autoplay;
using IcingRush.Desktop;
using IcingRush.Desktop.Window;
using IcingRush.Platform;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Stages;

namespace IcingRush.RenderBench;

/// <summary>
/// The autoplayer's game at a known moment: played headless on fixed frames from a save (a copy of it, so the
/// save is left as it was), then drawn in the window once and saved. With a save that opens a later shop, it
/// shows that shop after some minutes of play.
/// </summary>
public static class SaveShot
{
    public static int Run(string file, double seconds, string? save, int seed)
    {
        IcingRush.Platform.Maths.GameRandom.Seed(seed);
        var store = new MemoryStore();
        if (!string.IsNullOrEmpty(save))
        {
            using var saved = SqliteStore.Open(save, Console.Error);
            foreach (var key in saved.Keys)
            {
                store.SetInt(key, saved.GetInt(key));
            }
        }
        var runtime = new GameRuntime(GameScenes.Create(), store)
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
        };
        var board = new TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(0);
        HeadlessLoop.Run(new GameOptions { Headless = true, Seconds = seconds, Autoplay = true }, runtime, board, new Autoplayer());
        Console.Out.WriteLine(IcingRush.Desktop.Program.Summary(runtime));
        return WindowHost.Run(new GameOptions { Frames = 1, ScreenshotFile = file }, runtime, Console.Error);
    }
}
