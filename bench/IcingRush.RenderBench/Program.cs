using IcingRush.Desktop;
using IcingRush.Desktop.Window;
using IcingRush.Platform;

namespace IcingRush.RenderBench;

/// <summary>
/// shot FILE [FRAMES]: draws the stand-in shop and saves the last frame; ui-shot FILE [FRAMES] the same with
/// screen pictures over it. machines-shot FILE [left|right|feed] [FRAMES]: the first shop with its nine machines
/// revealed and working, seen from beside one row. customers-shot FILE [FRAMES] [SERVE-FRAME]: the cash desk with
/// its customers waiting, the one at the second place served from SERVE-FRAME on. tutorial-shot FILE SECONDS SCRIPT
/// [SEED]: a first play from a fresh save under a scripted finger (examples/tutorial.input), SECONDS of fixed
/// frames in; autoplay-shot FILE SECONDS [SEED] [fresh] the same played by the autoplayer, past the lesson unless fresh. sprites FILE: every screen
/// picture on one sheet. sounds DIR: every sound as a WAV file with a picture of their waveforms and a table of
/// their levels. full-shot FILE [FRAMES]: the shop at its busiest, as the full bench draws it, saved after FRAMES frames.
/// ui-bench [FRAMES]: the interface's share of the frame time. bench [SECONDS]: the first shop's frame rate
/// against a naive loop drawing the same meshes one draw and one outline hull each, SECONDS of each in
/// alternating blocks; full [SECONDS] the same for the shop at its busiest (every machine, piles, customers, coins);
/// either takes a window size as a third argument, WIDTHxHEIGHT (540x960 when not given). scale-ab [SECONDS]
/// [WIDTHxHEIGHT]: the busiest shop with its picture at the window's size against the lower scale the window
/// starts from, in turns in one process (1920x1080 when not given). chunk-ab [SECONDS]: the busiest shop's
/// bodies flushed to the renderer every 10,000, 4,000 or 20,000 triangles or once, in turns in one process.
/// All but sprites and sounds need a display; run them under xvfb-run on a server.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "bench";
        if (mode == "ui-bench")
        {
            return UiBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
        }
        if (mode == "sounds")
        {
            return SoundSheet.Save(args.Length > 1 ? args[1] : "sounds");
        }
        if (mode == "sprites")
        {
            return SpriteSheet.Save(args.Length > 1 ? args[1] : "sprites.png");
        }
        if (mode == "machines-shot")
        {
            // machines-shot FILE [left|right|feed] [FRAMES]: the nine machines revealed and working.
            var runtime = new GameRuntime();
            var frames = args.Length > 3 ? long.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 240;
            MachinesShowcase.Build(runtime, args.Length > 2 ? args[2] : "left", 40);
            return WindowHost.Run(new GameOptions { Frames = frames, ScreenshotFile = args.Length > 1 ? args[1] : "machines.png" }, runtime, Console.Error);
        }
        if (mode == "tutorial-shot")
        {
            // tutorial-shot FILE SECONDS SCRIPT [SEED]: a first play from a fresh save, SECONDS in, under the scripted finger.
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            return TutorialShot.Run(args[1], double.Parse(args[2], inv), args[3], args.Length > 4 ? int.Parse(args[4], inv) : 1);
        }
        if (mode == "autoplay-shot")
        {
            // autoplay-shot FILE SECONDS [SEED] [fresh]: the autoplayer's run SECONDS in, past the lesson unless fresh.
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            return TutorialShot.RunAutoplay(args[1], double.Parse(args[2], inv), args.Length > 3 ? int.Parse(args[3], inv) : 1, args.Length > 4 && args[4] == "fresh");
        }
        if (mode == "save-shot")
        {
            // save-shot FILE SECONDS [SAVE.db] [SEED]: the autoplayer's game from a copy of a save (or a fresh one), SECONDS in.
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            return SaveShot.Run(args[1], double.Parse(args[2], inv), args.Length > 3 ? args[3] : null, args.Length > 4 ? int.Parse(args[4], inv) : 1);
        }
        if (mode == "customers-shot")
        {
            // customers-shot FILE [FRAMES] [SERVE-FRAME]: the cash desk with its customers waiting, one served.
            var runtime = new GameRuntime();
            var frames = args.Length > 2 ? long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60;
            CustomersShowcase.Build(runtime, args.Length > 3 ? long.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : long.MaxValue);
            return WindowHost.Run(new GameOptions { Frames = frames, ScreenshotFile = args.Length > 1 ? args[1] : "customers.png" }, runtime, Console.Error);
        }
        if (mode is "shot" or "ui-shot")
        {
            var runtime = new GameRuntime();
            if (mode == "ui-shot")
            {
                UiShowcase.Build(runtime);
            }
            else
            {
                ShowcaseScene.Build(runtime);
            }
            var frames = args.Length > 2 ? long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10;
            return WindowHost.Run(new GameOptions { Frames = frames, ScreenshotFile = args.Length > 1 ? args[1] : "showcase.png" }, runtime, Console.Error);
        }
        if (mode == "full-shot")
        {
            var scenes = Stages.GameScenes.Create();
            var runtime = new GameRuntime(scenes, FullShop.Store());
            runtime.LoadSceneNow(1);
            FullShop.Prepare(runtime, ((Stages.ShopStageBuilder)scenes[1]).Built!, 1f / 60f, Console.Error);
            var frames = args.Length > 2 ? long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 30;
            return WindowHost.Run(new GameOptions { Frames = frames, ScreenshotFile = args.Length > 1 ? args[1] : "full.png" }, runtime, Console.Error);
        }
        if (mode == "chunk-ab")
        {
            // chunk-ab [SECONDS]: the busiest shop's bodies flushed to the renderer in chunks of several sizes, in turns.
            return RenderBenchmark.CompareChunks(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, Console.Out, Console.Error);
        }
        if (mode is "depth-ab" or "thread-ab" or "workers-ab" or "scale-ab" or "bench" or "full")
        {
            // MODE [SECONDS] [WIDTHxHEIGHT]: 540x960 when not given (1920x1080 for scale-ab).
            var size = mode == "scale-ab" ? (1920, 1080) : (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
            if (args.Length > 2 && !TryParseSize(args[2], out size.Item1, out size.Item2))
            {
                Console.Error.WriteLine($"render-bench: '{args[2]}' is no window size; give it as WIDTHxHEIGHT, such as 1920x1080");
                return 2;
            }
            var (w, h) = size;
            var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
            return mode switch
            {
                // The busiest shop with the outlines' depth read first or not, in turns.
                "depth-ab" => RenderBenchmark.CompareDepthRead(seconds, Console.Out, Console.Error, w, h),
                // The busiest shop with the GL driver on its own thread and without, in turns.
                "thread-ab" => RenderBenchmark.CompareDriverThread(seconds, Console.Out, Console.Error, w, h),
                // The busiest shop with as many shading workers as asked for, and one fewer, in turns.
                "workers-ab" => RenderBenchmark.CompareWorkers(seconds, Console.Out, Console.Error, w, h),
                // The busiest shop's picture at the window's size against a lower scale.
                "scale-ab" => RenderBenchmark.CompareScales(seconds, Console.Out, Console.Error, w, h),
                _ => RenderBenchmark.Run(mode == "full" ? "full" : "first", seconds, Console.Out, Console.Error, w, h),
            };
        }
        Console.Error.WriteLine($"render-bench: no mode '{mode}'; the modes are bench, full, scale-ab, depth-ab, thread-ab, workers-ab, chunk-ab, full-shot, shot, ui-shot, machines-shot, customers-shot, ui-bench, sprites, sounds");
        return 2;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, inv, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, inv, out height)
            && width is >= 180 and <= 8192 && height is >= 180 and <= 8192;
    }
}
