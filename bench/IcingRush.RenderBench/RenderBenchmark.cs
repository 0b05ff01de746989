using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using IcingRush.Desktop.Window;
using IcingRush.Platform;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Storage;
using IcingRush.Stages;
using Raylib_cs;
using IcingRush.Desktop.Housekeeping;

namespace IcingRush.RenderBench;

/// <summary>
/// The game's frames (runtime step, render list, the window's own drawing and interface) against a naive loop
/// drawing the same meshes one draw each with a hull per object for the outline (see <see cref="NaiveLoop"/>),
/// in alternating blocks of equal length so that both meet the same machine. Targets, on the median frames
/// of the one run: the game's at most half the naive loop's, and at most 16.7 ms (60 frames a second).
/// </summary>
public static partial class RenderBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmFrames = 400;
    private const double RatioTarget = 0.5;
    private const double FrameTarget = 1000d / 60d;

    /// <summary>Measures <paramref name="scene"/> ("first": the first shop as it opens; "full": every machine working, see <see cref="FullShop"/>).</summary>
    public static int Run(string scene, double seconds, TextWriter output, TextWriter errors)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            errors.WriteLine($"render-bench: {problem}");
            return 1;
        }
        using var window = GameWindow.Open(vSync: false);
        if (window is null)
        {
            errors.WriteLine("render-bench: the window could not be opened");
            return 1;
        }
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, new MemoryStore());
        runtime.FrameSettings.vSyncCount = 0;
        runtime.FrameSettings.targetFrameRate = -1;
        runtime.LoadSceneNow(1);
        var full = scene == "full";
        var what = "first shop";
        if (full)
        {
            what = FullShop.Prepare(runtime, ((ShopStageBuilder)scenes[1]).Built!, Step, output);
        }
        for (var i = 0; i < WarmFrames; i++)
        {
            GameFrame(window, runtime);
        }
        using var naive = NaiveLoop.Bake(window, runtime);
        for (var i = 0; i < WarmFrames / 4; i++)
        {
            naive.Frame();
        }

        output.WriteLine($"render bench: {what}, {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, {Renderer()}");
        output.WriteLine($"  {naive.ObjectCount} meshes in view; blocks of {BlockFrames} game frames and {BlockFrames} naive ones in turn, {seconds:0.#} s of each");
        // Room for every frame up front, so that the lists never grow inside a measured block.
        var game = new List<double>(1 << 20);
        var plain = new List<double>(1 << 20);
        // The game's frames as its window runs them: each next frame stepped and its scene drawn before the last
        // one is shown (see GameWindow.NextFrame).
        Action gameFrame = () =>
        {
            window.ShowFrame();
            window.NextFrame(runtime, Step);
        };
        Action naiveFrame = naive.Frame;
        long allocated = 0, blocks = 0;
        var spent = Stopwatch.StartNew();
        while (spent.Elapsed.TotalSeconds < seconds * 2)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window.StartFrames(runtime);
            Block(game, gameFrame);
            window.ShowFrame();
            Raylib.EndDrawing();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            blocks++;
            Block(plain, naiveFrame);
        }
        var (stepMs, listMs, stepBytes, listBytes) = CpuShare(runtime);
        var drawBytes = DrawingBytes(window, runtime);
        var g = Percentile(game, 0.5);
        var n = Percentile(plain, 0.5);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game:  {1000 / g:0.0} fps (median frame {g:0.000} ms, p99 {Percentile(game, 0.99):0.000} ms, {game.Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  naive: {1000 / n:0.0} fps (median frame {n:0.000} ms, p99 {Percentile(plain, 0.99):0.000} ms, {plain.Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  CPU side of a game frame: runtime step {stepMs:0.000} ms, render list {listMs:0.000} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  managed allocation a game frame: {allocated / (double)Math.Max(1, blocks * BlockFrames):0} bytes in all; runtime step {stepBytes:0}, render list {listBytes:0}, the window's drawing with no step {drawBytes:0}"));
        var met = g / n <= RatioTarget && g <= FrameTarget;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  targets (game's median frame at most {RatioTarget:0.0} of the naive loop's and at most {FrameTarget:0.0} ms): {(met ? "met" : "missed")}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(full ? "full" : "first")}_fps={1000 / g:0.0} naive_fps={1000 / n:0.0} ratio={g / n:0.000}"));
        return met ? 0 : 1;
    }

    private const int BlockFrames = 30;

    /// <summary>
    /// <see cref="BlockFrames"/> frames back to back; the times of all but the first three (the change from
    /// the other loop settles there) go to <paramref name="times"/>, in milliseconds.
    /// </summary>
    private static void Block(List<double> times, Action frame)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < BlockFrames; i++)
        {
            frame();
            var now = clock.Elapsed.TotalMilliseconds;
            if (i >= 3)
            {
                times.Add(now - last);
            }
            last = now;
        }
    }

    private static void GameFrame(GameWindow window, GameRuntime runtime)
    {
        window.Frame(runtime, Step, null);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The CPU side of a game frame on its own: the runtime's step and the render list's build, as milliseconds
    /// and managed bytes allocated per frame.
    /// </summary>
    private static (double stepMs, double listMs, double stepBytes, double listBytes) CpuShare(GameRuntime runtime)
    {
        const int frames = 600;
        var camera = Camera.main!;
        var list = new RenderList();
        list.Build(runtime, camera);
        var stepClock = new Stopwatch();
        var listClock = new Stopwatch();
        long stepBytes = 0, listBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            stepClock.Start();
            runtime.Step(Step);
            stepClock.Stop();
            var b = GC.GetAllocatedBytesForCurrentThread();
            listClock.Start();
            list.Build(runtime, Camera.main ?? camera);
            listClock.Stop();
            var c = GC.GetAllocatedBytesForCurrentThread();
            stepBytes += b - a;
            listBytes += c - b;
        }
        return (stepClock.Elapsed.TotalMilliseconds / frames, listClock.Elapsed.TotalMilliseconds / frames,
            stepBytes / (double)frames, listBytes / (double)frames);
    }

    /// <summary>
    /// Managed bytes a frame of the window's own work (scene, interface, overlays) allocates, from frames drawn
    /// again without a step: what the game frame's figure holds beyond the step's, as the step (customers
    /// coming and going) allocates more in some stretches of the run than in others.
    /// </summary>
    private static double DrawingBytes(GameWindow window, GameRuntime runtime)
    {
        const int frames = 120;
        window.Frame(runtime, null, null);
        Raylib.EndDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            window.Frame(runtime, null, null);
            Raylib.EndDrawing();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Nearest-rank percentile; the median of an even count is the mean of the middle two.</summary>
    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        if (share == 0.5 && n % 2 == 0)
        {
            return (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        }
        return sorted[Math.Clamp((int)Math.Ceiling(share * n) - 1, 0, n - 1)];
    }

    private static string Renderer()
    {
        try
        {
            var text = Marshal.PtrToStringUTF8(glGetString(0x1F01));
            return string.IsNullOrEmpty(text) ? "renderer unknown" : text;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "renderer unknown";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
