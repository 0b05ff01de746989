using IcingRush.Desktop;
using IcingRush.Desktop.Window;
using IcingRush.Platform;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Stages;

namespace IcingRush.RenderBench;

/// <summary>
/// A first play from a fresh save, played by a scripted finger on fixed frames of 1/60 s exactly as a headless
/// run plays it, then drawn in the window once and saved: the lesson at a known moment, whatever frame rate
/// the display manages (a window run on a slow display steps fewer, longer frames, and the same script then
/// walks the baker elsewhere).
/// </summary>
public static class TutorialShot
{
    /// <summary>
    /// The same from a save past the lesson (or a fresh one with <paramref name="fresh"/>), played by the
    /// autoplayer instead of a script: the open shop at a known moment of a seeded run.
    /// </summary>
    public static int RunAutoplay(string file, double seconds, int seed, bool fresh)
    {
        IcingRush.Platform.Maths.GameRandom.Seed(seed);
        var store = new MemoryStore();
        if (!fresh)
        {
            store.SetInt("_tutorialIndex", 6);
        }
        var runtime = new GameRuntime(GameScenes.Create(), store)
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
        };
        var board = new TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(0);
        HeadlessLoop.Run(new GameOptions { Headless = true, Seconds = seconds, Autoplay = true }, runtime, board, new IcingRush.Autoplay.Autoplayer());
        Console.Out.WriteLine(IcingRush.Desktop.Program.Summary(runtime));
        return WindowHost.Run(new GameOptions { Frames = 1, ScreenshotFile = file }, runtime, Console.Error);
    }

    public static int Run(string file, double seconds, string script, int seed)
    {
        var runtime = new GameRuntime(GameScenes.Create(), new MemoryStore())
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
        };
        IcingRush.Platform.Maths.GameRandom.Seed(seed);
        var board = new TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(0);
        HeadlessLoop.Run(new GameOptions { Headless = true, Seconds = seconds, Input = FingerScript.Load(script) }, runtime, board);
        Console.Out.WriteLine(IcingRush.Desktop.Program.Summary(runtime));
        return WindowHost.Run(new GameOptions { Frames = 1, ScreenshotFile = file }, runtime, Console.Error);
    }
}
