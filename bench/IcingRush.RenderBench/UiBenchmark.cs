using System.Diagnostics;
using System.Globalization;
using IcingRush.Desktop.Window;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using Raylib_cs;

namespace IcingRush.RenderBench;

/// <summary>
/// What the interface costs a frame: the stand-in shop with its screen pictures drawn for a number of frames,
/// then the same frames with every canvas switched off, in one run. Prints the frame-time ratio and the bytes
/// allocated per frame in each half.
/// </summary>
public static class UiBenchmark
{
    public static int Run(int frames)
    {
        using var window = GameWindow.Open(vSync: false);
        if (window is null)
        {
            Console.Error.WriteLine("no window: run under xvfb-run");
            return 1;
        }
        var runtime = new GameRuntime();
        UiShowcase.Build(runtime);
        var canvases = runtime.FindAll<Canvas>().Select(c => c.SceneObject).ToList();
        // Warm up: pictures drawn and uploaded, font loaded, lists grown.
        Frames(window, runtime, 30);
        // The two halves take turns in rounds, so that a machine speeding up or slowing down mid-run weighs on both.
        const int rounds = 6;
        double withUi = 0, withUiBytes = 0, without = 0, withoutBytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            canvases.ForEach(c => c.SetActive(true));
            var (s, b) = Frames(window, runtime, frames / rounds);
            withUi += s;
            withUiBytes += b;
            canvases.ForEach(c => c.SetActive(false));
            (s, b) = Frames(window, runtime, frames / rounds);
            without += s;
            withoutBytes += b;
        }
        frames = frames / rounds * rounds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={frames} ui_frame_time_ratio={withUi / without:F3} bytes_per_frame_with_ui={withUiBytes / frames:F0} bytes_per_frame_without={withoutBytes / frames:F0}"));
        return 0;
    }

    private static (double seconds, double bytes) Frames(GameWindow window, GameRuntime runtime, int count)
    {
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            window.DrawFrame(runtime, Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }
        return (clock.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
