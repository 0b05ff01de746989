using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using IcingRush.Desktop.Drawing;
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
/// drawing the same meshes (the game's own choice of facets) one draw each with a hull per object for the
/// outline (see <see cref="NaiveLoop"/>), in alternating blocks of equal wall time so that both meet the same
/// machine, until each side has had its seconds of frames. Targets, on the one run's frames: the game's median
/// frame at most 0.6 of the naive loop's and at most 16.7 ms (60 frames a second), and its p99 at most 33.3 ms
/// (no frame in a hundred later than two frames of a 60 Hz screen).
/// </summary>
public static partial class RenderBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmFrames = 400;
    private const double RatioTarget = 0.6;
    private const double FrameTarget = 1000d / 60d;
    private const double P99Target = 2000d / 60d;
    private const double SteadyBytesTarget = 100;

    /// <summary>
    /// Measures <paramref name="scene"/> ("first": the first shop as it opens; "full": every machine working, see
    /// <see cref="FullShop"/>) in a window of <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public static int Run(string scene, double seconds, TextWriter output, TextWriter errors, int width = WindowHost.DefaultWidth, int height = WindowHost.DefaultHeight)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            errors.WriteLine($"render-bench: {problem}");
            return 1;
        }
        // The picture's scale is the one a window of this size starts from (1 at the game's own size), fixed, so
        // that a loaded machine does not move it while the bench runs.
        using var window = GameWindow.Open(vSync: false, width, height, renderScale: RenderScale.ForWindow(width, height));
        if (window is null)
        {
            errors.WriteLine("render-bench: the window could not be opened");
            return 1;
        }
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            errors.WriteLine($"render-bench: the display gave a window of {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, not {width} x {height} (is its screen large enough?)");
            return 1;
        }
        var full = scene == "full";
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, full ? FullShop.Store() : new MemoryStore());
        runtime.FrameSettings.vSyncCount = 0;
        runtime.FrameSettings.targetFrameRate = -1;
        runtime.LoadSceneNow(1);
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
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {naive.ObjectCount} meshes in view ({naive.Triangles} triangles with the game's facets, as many again in the naive hulls); " +
            $"blocks of {BlockSeconds:0.0#} s of game frames and of naive ones in turn, {seconds:0.#} s of each; compiled {Compilation()}"));
        // Room for every frame up front, so that the lists never grow inside a measured block.
        var game = new List<double>(1 << 20);
        var plain = new List<double>(1 << 20);
        // The game's frames as its window runs them: each next frame stepped and its scene drawn before the last
        // one is shown (see GameWindow.NextFrame).
        // Each game frame's bytes, split into frames that made an object (a cake, a coin, a card: the game's own
        // pieces allocate as they are made) and the steady frames that made none.
        long steadyBytes = 0, steadyFrames = 0, makingBytes = 0, makingFrames = 0;
        Action gameFrame = () =>
        {
            var made = runtime.ComponentsAdded;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            window.ShowFrame();
            window.NextFrame(runtime, Step);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (runtime.ComponentsAdded != made)
            {
                makingBytes += bytes;
                makingFrames++;
            }
            else
            {
                steadyBytes += bytes;
                steadyFrames++;
            }
        };
        Action naiveFrame = naive.Frame;
        long allocated = 0, gameFrames = 0;
        double gameSeconds = 0, naiveSeconds = 0;
        while (gameSeconds < seconds || naiveSeconds < seconds)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window.StartFrames(runtime);
            var (frames, spent) = Block(game, gameFrame);
            window.ShowFrame();
            Raylib.EndDrawing();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            gameFrames += frames;
            gameSeconds += spent;
            naiveSeconds += Block(plain, naiveFrame).seconds;
        }
        var (stepMs, listMs, stepBytes, listBytes) = CpuShare(runtime);
        var drawBytes = DrawingBytes(window, runtime);
        var g = Percentile(game, 0.5);
        var n = Percentile(plain, 0.5);
        var g99 = Percentile(game, 0.99);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game:  {1000 / g:0.0} fps (median frame {g:0.000} ms, p99 {g99:0.000} ms, {game.Count} frames in {gameSeconds:0.0} s)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  naive: {1000 / n:0.0} fps (median frame {n:0.000} ms, p99 {Percentile(plain, 0.99):0.000} ms, {plain.Count} frames in {naiveSeconds:0.0} s)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  CPU side of a game frame: runtime step {stepMs:0.000} ms, render list {listMs:0.000} ms"));
        var scale = window.Drawer.Scale;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the scene's picture drawn at {scale.Value:0.00} of the window's size ({(scale.Automatic ? "picked by itself" : "fixed")}), outlines and interface at the window's own"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  managed allocation a game frame: {allocated / (double)Math.Max(1, gameFrames):0} bytes in all; {makingFrames} frames made an object ({makingBytes / (double)Math.Max(1, makingFrames):0} B each), " +
            $"the other {steadyFrames} steady frames {steadyBytes / (double)Math.Max(1, steadyFrames):0.0} B each; " +
            $"on their own, runtime step {stepBytes:0}, render list {listBytes:0}, the window's drawing with no step {drawBytes:0}"));
        var steady = steadyBytes / (double)Math.Max(1, steadyFrames);
        var met = g / n <= RatioTarget && g <= FrameTarget && g99 <= P99Target && steady <= SteadyBytesTarget;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  targets (game's median frame at most {RatioTarget:0.0} of the naive loop's and at most {FrameTarget:0.0} ms, its p99 at most {P99Target:0.0} ms, " +
            $"at most {SteadyBytesTarget:0} B a steady frame): {(met ? "met" : "missed")}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(full ? "full" : "first")}_fps={1000 / g:0.0} naive_fps={1000 / n:0.0} ratio={g / n:0.000} size={width}x{height}"));
        return met ? 0 : 1;
    }

    /// <summary>
    /// chunk-ab SECONDS: the busiest shop at 540 x 960 with its opaque bodies flushed to the renderer's workers every
    /// 10,000 triangles (as the game does), every 4,000, every 20,000 and only at the end, in turns in one process,
    /// SECONDS of each: how much the workers shading one chunk while the next is prepared gives.
    /// </summary>
    public static int CompareChunks(double seconds, TextWriter output, TextWriter errors)
    {
        int[] sizes = [SceneDrawer.ChunkTriangles, 4000, 20000, int.MaxValue];
        return Compare(seconds, output, errors, WindowHost.DefaultWidth, WindowHost.DefaultHeight, "chunk A/B",
            [.. sizes.Select(n => (n == int.MaxValue ? "one flush at the end" : $"flushed every {n} triangles", (Action<GameWindow>)(w => w.Drawer.FlushEvery = n)))]);
    }

    /// <summary>
    /// depth-ab SECONDS [WIDTHxHEIGHT]: the busiest shop with the edge pass reading the picture's depth first, in a
    /// draw of one pixel before the mask pass (as the game draws), against reading it first in the outlines' own
    /// draw, in turns in one process, SECONDS of each.
    /// </summary>
    public static int CompareDepthRead(double seconds, TextWriter output, TextWriter errors, int width, int height) =>
        Compare(seconds, output, errors, width, height, "depth read A/B",
            [("depth read first, before the mask pass", w => w.Drawer.ReadDepthFirst = true),
             ("depth read first by the outlines", w => w.Drawer.ReadDepthFirst = false)]);

    /// <summary>The busiest shop's game frames under each setup in turn, in blocks of equal wall time, SECONDS of each; medians against the first.</summary>
    private static int Compare(double seconds, TextWriter output, TextWriter errors, int width, int height, string title, (string name, Action<GameWindow> apply)[] sides)
    {
        using var window = GameWindow.Open(vSync: false, width, height, renderScale: RenderScale.ForWindow(width, height));
        if (window is null || Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            errors.WriteLine($"render-bench: no window of {width} x {height} could be opened here");
            return 1;
        }
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, FullShop.Store());
        runtime.FrameSettings.vSyncCount = 0;
        runtime.FrameSettings.targetFrameRate = -1;
        runtime.LoadSceneNow(1);
        var what = FullShop.Prepare(runtime, ((ShopStageBuilder)scenes[1]).Built!, Step, output);
        var times = sides.Select(_ => new List<double>(1 << 16)).ToArray();
        var spent = new double[sides.Length];
        Action frame = () =>
        {
            window.ShowFrame();
            window.NextFrame(runtime, Step);
        };
        // A first round of every side unmeasured (the renderer compiles its programs for each state on first use).
        for (var warm = true; warm || spent.Any(t => t < seconds); warm = false)
        {
            for (var k = 0; k < sides.Length; k++)
            {
                sides[k].apply(window);
                window.StartFrames(runtime);
                var took = Block(warm ? [] : times[k], frame).seconds;
                spent[k] += warm ? 0 : took;
                window.ShowFrame();
                Raylib.EndDrawing();
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}: {what}, {width} x {height}, {Renderer()}, blocks of {BlockSeconds:0.0#} s in turn, {seconds:0.#} s of each"));
        var first = Percentile(times[0], 0.5);
        for (var k = 0; k < sides.Length; k++)
        {
            var median = Percentile(times[k], 0.5);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {sides[k].name}: median frame {median:0.000} ms, p99 {Percentile(times[k], 0.99):0.000} ms ({times[k].Count} frames), {median / first:0.000} of the first"));
        }
        return 0;
    }

    /// <summary>
    /// scale-ab SECONDS [WIDTHxHEIGHT]: the busiest shop's frames with the scene's picture at the window's own size
    /// against the picture at the scale a window of this size starts from (<see cref="RenderScale.ForWindow"/>), in
    /// alternating blocks in one process, SECONDS of each: what drawing the picture smaller gives.
    /// </summary>
    public static int CompareScales(double seconds, TextWriter output, TextWriter errors, int width, int height)
    {
        using var window = GameWindow.Open(vSync: false, width, height);
        if (window is null || Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            errors.WriteLine($"render-bench: no window of {width} x {height} could be opened here");
            return 1;
        }
        var scenes = GameScenes.Create();
        var runtime = new GameRuntime(scenes, FullShop.Store());
        runtime.FrameSettings.vSyncCount = 0;
        runtime.FrameSettings.targetFrameRate = -1;
        runtime.LoadSceneNow(1);
        var what = FullShop.Prepare(runtime, ((ShopStageBuilder)scenes[1]).Built!, Step, output);
        var lower = RenderScale.ForWindow(width, height);
        RenderScale[] scales = [new(1f), new(lower)];
        var times = new[] { new List<double>(1 << 16), new List<double>(1 << 16) };
        var spent = new double[2];
        Action frame = () =>
        {
            window.ShowFrame();
            window.NextFrame(runtime, Step);
        };
        for (var warm = 0; warm < 2; warm++)
        {
            foreach (var scale in scales)
            {
                window.Drawer.Scale = scale;
                window.StartFrames(runtime);
                Block([], frame);
                window.ShowFrame();
                Raylib.EndDrawing();
            }
        }
        while (spent[0] < seconds || spent[1] < seconds)
        {
            for (var k = 0; k < 2; k++)
            {
                window.Drawer.Scale = scales[k];
                window.StartFrames(runtime);
                spent[k] += Block(times[k], frame).seconds;
                window.ShowFrame();
                Raylib.EndDrawing();
            }
        }
        var full = Percentile(times[0], 0.5);
        var small = Percentile(times[1], 0.5);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale A/B: {what}, {width} x {height}, {Renderer()}, blocks of {BlockSeconds:0.0#} s in turn, {seconds:0.#} s of each"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  picture at 1.00: median frame {full:0.000} ms, p99 {Percentile(times[0], 0.99):0.000} ms ({times[0].Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  picture at {lower:0.00}: median frame {small:0.000} ms, p99 {Percentile(times[1], 0.99):0.000} ms ({times[1].Count} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale_ratio={small / full:0.000} scale={lower:0.00} size={width}x{height}"));
        return 0;
    }

    /// <summary>
    /// thread-ab SECONDS [WIDTHxHEIGHT]: the busiest shop's frames with the GL driver's work on a thread of its own
    /// (<see cref="DriverSettings"/>) against the driver working on the drawing thread, in turns in one process.
    /// </summary>
    public static int CompareDriverThread(double seconds, TextWriter output, TextWriter errors, int width, int height) =>
        CompareWindows(seconds, output, errors, width, height, "driver thread A/B", "thread_ratio",
            [("driver on its own thread", () => DriverSettings.SetThread(true)), ("driver on the drawing thread", () => DriverSettings.SetThread(false))],
            () => DriverSettings.SetThread(false));

    /// <summary>
    /// workers-ab SECONDS [WIDTHxHEIGHT]: the busiest shop's frames with as many shading workers as the environment
    /// asks for (or processors) against one fewer, which leaves the drawing thread a processor of its own, in turns.
    /// </summary>
    public static int CompareWorkers(double seconds, TextWriter output, TextWriter errors, int width, int height)
    {
        var workers = DriverSettings.Workers;
        return CompareWindows(seconds, output, errors, width, height, "workers A/B", "workers_ratio",
            [($"{workers} workers", () => DriverSettings.SetWorkers(workers)), ($"{workers - 1} workers", () => DriverSettings.SetWorkers(Math.Max(1, workers - 1)))],
            () => DriverSettings.SetWorkers(workers));
    }

    /// <summary>
    /// The busiest shop's frames under settings the driver reads only when a window opens, so each turn opens a
    /// window of its own (the shop and its runtime stay), warms it for a second and times two; SECONDS of each, the
    /// medians against the first side's.
    /// </summary>
    private static int CompareWindows(double seconds, TextWriter output, TextWriter errors, int width, int height, string title, string key, (string name, Action apply)[] sides, Action restore)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            // The check also keeps a connection to the display open, so that it does not reset between two windows.
            errors.WriteLine($"render-bench: {problem}");
            return 1;
        }
        var times = sides.Select(_ => new List<double>(1 << 16)).ToArray();
        var spent = new double[sides.Length];
        GameRuntime? runtime = null;
        var what = "";
        while (spent.Any(t => t < seconds))
        {
            for (var k = 0; k < sides.Length; k++)
            {
                sides[k].apply();
                using var window = GameWindow.Open(vSync: false, width, height, renderScale: RenderScale.ForWindow(width, height));
                if (window is null || Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
                {
                    errors.WriteLine($"render-bench: no window of {width} x {height} could be opened here");
                    return 1;
                }
                if (runtime is null)
                {
                    var scenes = GameScenes.Create();
                    runtime = new GameRuntime(scenes, FullShop.Store());
                    runtime.FrameSettings.vSyncCount = 0;
                    runtime.FrameSettings.targetFrameRate = -1;
                    runtime.LoadSceneNow(1);
                    what = FullShop.Prepare(runtime, ((ShopStageBuilder)scenes[1]).Built!, Step, output);
                }
                var shop = runtime;
                Action frame = () =>
                {
                    window.ShowFrame();
                    window.NextFrame(shop, Step);
                };
                window.StartFrames(shop);
                // The renderer compiles its programs for each state on a new window's first frames.
                Block([], frame);
                Block([], frame);
                for (var b = 0; b < 4; b++)
                {
                    spent[k] += Block(times[k], frame).seconds;
                }
                window.ShowFrame();
                Raylib.EndDrawing();
            }
        }
        restore();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}: {what}, {width} x {height}, a window per turn, {seconds:0.#} s of each"));
        var first = Percentile(times[0], 0.5);
        for (var k = 0; k < sides.Length; k++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {sides[k].name}: median frame {Percentile(times[k], 0.5):0.000} ms, p99 {Percentile(times[k], 0.99):0.000} ms ({times[k].Count} frames)"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}={first / Percentile(times[1], 0.5):0.000} size={width}x{height}"));
        return 0;
    }

    /// <summary>Wall time of one block: each side's frames run this long before the other has its turn.</summary>
    private const double BlockSeconds = 0.5;

    /// <summary>
    /// Frames back to back for <see cref="BlockSeconds"/>; the times of all but the first three (the change from
    /// the other loop settles there) go to <paramref name="times"/>, in milliseconds. Returns the frames timed
    /// and the seconds they took.
    /// </summary>
    private static (int frames, double seconds) Block(List<double> times, Action frame)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        var timed = 0.0;
        var frames = 0;
        for (var i = 0; last < BlockSeconds * 1000 || i < 4; i++)
        {
            frame();
            frames++;
            var now = clock.Elapsed.TotalMilliseconds;
            if (i >= 3)
            {
                times.Add(now - last);
                timed += now - last;
            }
            last = now;
        }
        return (frames, timed / 1000);
    }

    /// <summary>How this process's code is compiled: the game's setting is one full optimisation, no tiers.</summary>
    private static string Compilation() =>
        AppContext.GetData("System.Runtime.TieredCompilation") is string tiered && bool.TryParse(tiered, out var on) && !on ? "as the game ships (no tiered compilation)" : "with tiered compilation (not as the game ships)";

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
        // A fresh list grows its storage over its first builds (by doubling, as the shop's count changes): that
        // happens once in a window's life, not every frame, so it is done before the count.
        for (var i = 0; i < 120; i++)
        {
            runtime.Step(Step);
            list.Build(runtime, Camera.main ?? camera);
        }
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
