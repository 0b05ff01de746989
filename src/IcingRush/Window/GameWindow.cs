using System.Numerics;
using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Frame;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Touch;
using Raylib_cs;

namespace IcingRush.Desktop.Window;

/// <summary>The open window and what it keeps between frames: the GPU caches, the render list, the overlay switch.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly RenderList renderList = new();
    private readonly ParticleList particleList = new();
    private readonly FrameTimes frameTimes = new();
    private readonly UiPainter uiPainter = new();
    private readonly MouseTouchSource pointer = new();
    private readonly HostKeys keys = new();
    private readonly WindowKeyPresses presses = new();
    private readonly CollectionPacer collections = new();
    private SceneDrawer? drawer;
    private int appliedFrameRate = int.MinValue;
    private bool appliedVSync;

    private GameWindow()
    {
    }

    public SceneDrawer Drawer => drawer!;

    /// <summary>
    /// Opens the window, or returns none when the display refuses it. The window library's own warnings go to
    /// <paramref name="errors"/> (standard error when not given).
    /// </summary>
    public static GameWindow? Open(bool vSync, int width = WindowHost.DefaultWidth, int height = WindowHost.DefaultHeight, bool hidden = false, TextWriter? errors = null)
    {
        WindowLog.Install(errors ?? Console.Error);
        // Outlines and smooth edges come from the scene drawer's edge pass, not from multisampling.
        var flags = ConfigFlags.ResizableWindow;
        if (vSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Escape);
        Raylib.SetWindowMinSize(180, 320);
        var window = new GameWindow { appliedVSync = vSync };
        window.drawer = new SceneDrawer();
        return window;
    }

    /// <summary>
    /// The frame loop, with the audio device open for its length (see <see cref="AudioDevice"/>): real frame time
    /// into the runtime, then the drawing. A close (Esc or the window's close button) ends the loop after one more
    /// drawing of the last state, which is what the screenshot keeps.
    /// </summary>
    public int Run(GameOptions options, GameRuntime runtime, TextWriter errors, Autoplayer? autoplayer = null, BalanceSeries? series = null)
    {
        var sound = AudioDevice.Open(runtime.Sound, errors);
        runtime.Sound = sound;
        try
        {
            return Loop(options, runtime, errors, autoplayer, series);
        }
        finally
        {
            (sound as IDisposable)?.Dispose();
        }
    }

    private int Loop(GameOptions options, GameRuntime runtime, TextWriter errors, Autoplayer? autoplayer, BalanceSeries? series)
    {
        var finger = options.Input is { } script ? new ScriptedFinger(script) : null;
        var clock = runtime.Clock;
        var first = true;
        while (true)
        {
            var closing = Raylib.WindowShouldClose();
            if (closing && options.ScreenshotFile is null)
            {
                return 0;
            }
            Frame(runtime, closing ? null : first ? 0f : Raylib.GetFrameTime(), finger, autoplayer);
            first = false;
            if (options.Check)
            {
                GameChecks.Of(runtime).Enforce();
            }
            series?.Observe(runtime);
            var done = closing || options.IsOver(clock.FrameCount, clock.TimePrecise);
            if (done && options.ScreenshotFile is { } file && !Screenshot.Save(file, errors))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            if (done)
            {
                return 0;
            }
            collections.AfterFrame();
        }
    }

    /// <summary>
    /// One frame up to the finished picture, before the buffers swap: keys, frame settings and window size,
    /// the fingers and keys, the runtime's step (none when <paramref name="step"/> is null: the last state
    /// drawn again), the scene, the interface and the overlays. The caller ends the drawing.
    /// </summary>
    public void Frame(GameRuntime runtime, float? step, ScriptedFinger? finger, Autoplayer? autoplayer = null)
    {
        HandleKeys();
        ApplyFrameSettings(runtime.FrameSettings);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Camera.ScreenSize = new Vector2(width, height);
        var started = Raylib.GetTime();
        if (step is { } dt)
        {
            FeedTouch(runtime, finger, autoplayer, ScriptedFinger.TimeOfNextFrame(runtime.Clock, dt), width, height);
            KeyboardAxisSource.Feed(runtime);
            Guides.Recording = keys.Overlay;
            Guides.BeginFrame();
            runtime.Step(dt);
            Guides.CollectFrom(runtime);
        }
        (runtime.Sound as RaylibSound)?.Update();
        Raylib.BeginDrawing();
        DrawFrame(runtime, height);
        frameTimes.Add((float)(Raylib.GetTime() - started), step ?? 0f);
        if (keys.Overlay)
        {
            frameTimes.Draw(renderList);
        }
    }

    /// <summary>The frame rate and vertical sync the game asked for, applied when they change.</summary>
    private void ApplyFrameSettings(FrameSettings settings)
    {
        var rate = Math.Max(0, settings.targetFrameRate);
        if (rate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            appliedFrameRate = rate;
        }
        var vSync = settings.vSyncCount > 0;
        if (vSync != appliedVSync)
        {
            if (vSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            appliedVSync = vSync;
        }
    }

    /// <summary>Draws the scene from the main camera (or only the sky colour when the scene has none), then the overlays.</summary>
    public void DrawFrame(GameRuntime runtime, int height)
    {
        var camera = Camera.main;
        var ambiance = Ambiance.FromGlobals();
        uiPainter.Build(runtime);
        if (camera is not null)
        {
            var view = new ViewSetup(camera);
            renderList.Build(runtime, camera);
            particleList.Build(runtime);
            Drawer.Draw(renderList.Items, renderList.OpaqueCount, particleList.Effects, view, ambiance);
            if (keys.Overlay)
            {
                GuideDrawer.Draw(Guides.Shapes);
            }
            Drawer.End3D();
            // The world-space interface (price tags, bubbles, the pile's ring) floats over the shop on the scene's
            // camera matrices, after the outlines, so no body's outline runs across a label.
            Drawer.Begin3D(view);
            uiPainter.DrawWorld();
            Drawer.EndOverlay();
        }
        else
        {
            // With a camera the scene's picture covers the whole window.
            Raylib.ClearBackground(GuideDrawer.ToRaylib(ambiance.horizonColor.gamma));
        }
        // The screen's interface, over the scene.
        uiPainter.DrawScreen(height);
    }

    /// <summary>The window's own keys, from every press since the last frame (see <see cref="HostKeys"/>).</summary>
    private void HandleKeys()
    {
        keys.Read(presses);
        if (keys.SwitchFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// The window's pointers are the fingers (see <see cref="MouseTouchSource"/>), unless the autoplayer or a
    /// scripted finger plays instead: the autoplayer moves the finger as it sees the shop, and the script is where
    /// it has the finger at the game time of the frame about to run, as in a headless run.
    /// </summary>
    private void FeedTouch(GameRuntime runtime, ScriptedFinger? finger, Autoplayer? autoplayer, double frameTime, int width, int height)
    {
        if (runtime.Touch is not TouchBoard board)
        {
            return;
        }
        if (finger is null && autoplayer is null)
        {
            pointer.Feed(board, width, height);
            return;
        }
        board.ScreenSize = new Vector2(width, height);
        if (autoplayer is not null)
        {
            autoplayer.Play(runtime, board);
        }
        else
        {
            finger!.Apply(board, frameTime);
        }
        board.Refresh();
    }

    public void Dispose()
    {
        uiPainter.Dispose();
        drawer?.Dispose();
        Raylib.CloseWindow();
    }
}
