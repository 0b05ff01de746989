using IcingRush.Desktop;
using IcingRush.Desktop.Desktop;
using IcingRush.Platform;

namespace IcingRush.RenderBench;

/// <summary>
/// shot FILE [FRAMES]: draws the stand-in shop and saves the last frame. bench [SECONDS]: the game's frame rate
/// against a bare loop drawing the same list. Both need a display; run them under xvfb-run on a server.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "bench";
        if (mode == "shot")
        {
            var runtime = new GameRuntime();
            ShowcaseScene.Build(runtime);
            var frames = args.Length > 2 ? long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10;
            return WindowHost.Run(new GameOptions { Frames = frames, ScreenshotFile = args.Length > 1 ? args[1] : "showcase.png" }, runtime, Console.Error);
        }
        return RenderBenchmark.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
    }
}
