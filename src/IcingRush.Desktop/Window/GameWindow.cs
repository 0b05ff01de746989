using System.Numerics;
using IcingRush.Analytics;
using IcingRush.Autoplay;
using IcingRush.Checks;
using IcingRush.Desktop.Audio;
using IcingRush.Desktop.Drawing;
using IcingRush.Desktop.Housekeeping;
using IcingRush.Desktop.Input;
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
    private readonly MouseTouchSource pointer = new(X11ClickWatch.TryOpen());
    private readonly HostKeys keys = new();
    private readonly WindowKeyPresses presses = new();
    private readonly CollectionPacer collections = new();
    private readonly PadInput pads = new(new RaylibPads());
    private SceneDrawer? drawer;
    private ViewSetup view;
    private double workStarted;
    private float workStep;
    private bool hasView;
    private int appliedFrameRate = int.MinValue;
    private bool appliedVSync;
    private bool disposed;

    private GameWindow()
    {
    }

    public SceneDrawer Drawer => drawer!;

    /// <summary>
    /// Opens the window, or returns none when the display refuses it. The window library's own warnings go to
    /// <paramref name="errors"/> (standard error when not given). The scene's picture is drawn at
    /// <paramref name="renderScale"/> of the window's size, or at a scale picked to hold 60 frames a second when
    /// none is given (see <see cref="RenderScale"/>).
    /// </summary>
    public static GameWindow? Open(bool vSync, int width = WindowHost.DefaultWidth, int height = WindowHost.DefaultHeight, bool hidden = false, TextWriter? errors = null, float? renderScale = null)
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
        // Esc pauses (see HostKeys); the window's close button and the pause card's "Quit" end the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWindow.width, CommandLine.MinWindow.height);
        Housekeeping.WindowIcon.Apply();
        var window = new GameWindow { appliedVSync = vSync };
        window.drawer = new SceneDrawer { Scale = new RenderScale(renderScale) };
        return window;
    }

    /// <summary>
    /// The frame loop, with the audio device open for its length (see <see cref="AudioDevice"/>): real frame time
    /// into the runtime, then the drawing. A close (the window's close button, or the pause card's "Quit") ends the
    /// loop once the frame being drawn is on the window, which is what the screenshot keeps.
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

    /// <summary>
    /// The window's frames, overlapped: once a frame's scene is drawn and its outlines and interface are put on the
    /// window, the next frame is stepped and its scene drawn into the other scene picture while the renderer still
    /// finishes the first, and only then does the window show the first: on a software renderer the drawing thread
    /// prepares the next frame while the workers shade the last. The input is read afresh before each step, so a
    /// step sees the fingers and keys as late as in a frame-by-frame loop.
    /// </summary>
    private int Loop(GameOptions options, GameRuntime runtime, TextWriter errors, Autoplayer? autoplayer, BalanceSeries? series)
    {
        var finger = options.Input is { } script ? new ScriptedFinger(script) : null;
        var clock = runtime.Clock;
        if (Raylib.WindowShouldClose() && options.ScreenshotFile is null)
        {
            return 0;
        }
        StartFrames(runtime, finger, autoplayer);
        while (true)
        {
            ShowFrame();
            if (options.Check)
            {
                GameChecks.Of(runtime).Enforce();
            }
            series?.Observe(runtime);
            var closing = Raylib.WindowShouldClose() || runtime.QuitRequested;
            if (closing || options.IsOver(clock.FrameCount, clock.PlayTime))
            {
                var saved = options.ScreenshotFile is not { } file || Screenshot.Save(file, errors);
                Raylib.EndDrawing();
                return saved ? 0 : 1;
            }
            NextFrame(runtime, null, finger, autoplayer);
            collections.AfterFrame();
        }
    }

    /// <summary>The first of overlapped frames: stepped by no time, its scene drawn (see <see cref="ShowFrame"/>).</summary>
    public void StartFrames(GameRuntime runtime, ScriptedFinger? finger = null, Autoplayer? autoplayer = null)
    {
        // The interface's font atlas and picture cache are made in this first frame: its length is game time the
        // entry scene's wait takes in, where on the shop's first frame it was a wait of its own (about 0.08 s).
        uiPainter.Prepare();
        workStarted = Raylib.GetTime();
        workStep = 0f;
        Advance(runtime, 0f, finger, autoplayer);
        Raylib.BeginDrawing();
        DrawScene(runtime);
    }

    /// <summary>
    /// Puts the frame whose scene is drawn on the window: outlines, interface, overlays. The window shows it at the
    /// next <see cref="NextFrame"/> (or the caller's end of drawing).
    /// </summary>
    public void ShowFrame()
    {
        Present(Raylib.GetScreenHeight());
        frameTimes.Add((float)(Raylib.GetTime() - workStarted), workStep);
        if (keys.Overlay)
        {
            frameTimes.Draw(renderList);
        }
    }

    /// <summary>
    /// Hands the shown frame to the renderer, reads the input, steps the runtime by <paramref name="step"/> (the
    /// window's last frame time when null) and draws that step's scene, and only then swaps the window's buffers
    /// to show the last frame.
    /// </summary>
    public void NextFrame(GameRuntime runtime, float? step, ScriptedFinger? finger = null, Autoplayer? autoplayer = null)
    {
        Drawer.Flush();
        // Presses queued by the last reading are kept before the input is read again for the step.
        presses.Collect();
        Raylib.PollInputEvents();
        workStarted = Raylib.GetTime();
        workStep = step ?? Raylib.GetFrameTime();
        Drawer.Scale.AfterFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetFrameTime());
        Advance(runtime, workStep, finger, autoplayer);
        DrawScene(runtime);
        Raylib.EndDrawing();
        presses.Collect();
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// One frame up to the finished picture, before the buffers swap: keys, frame settings and window size,
    /// the fingers and keys, the runtime's step (none when <paramref name="step"/> is null: the last state
    /// drawn again), the scene, the interface and the overlays. The caller ends the drawing.
    /// </summary>
    public void Frame(GameRuntime runtime, float? step, ScriptedFinger? finger, Autoplayer? autoplayer = null)
    {
        workStarted = Raylib.GetTime();
        workStep = step ?? 0f;
        Advance(runtime, step, finger, autoplayer);
        Raylib.BeginDrawing();
        DrawScene(runtime);
        ShowFrame();
    }

    /// <summary>
    /// Everything of a frame before its drawing: keys, frame settings and window size, the fingers and keys, the
    /// runtime's step (none when <paramref name="step"/> is null) and the sound.
    /// </summary>
    private void Advance(GameRuntime runtime, float? step, ScriptedFinger? finger, Autoplayer? autoplayer)
    {
        HandleKeys(runtime);
        ApplyFrameSettings(runtime.FrameSettings);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Camera.ScreenSize = new Vector2(width, height);
        if (step is { } dt)
        {
            FeedTouch(runtime, finger, autoplayer, ScriptedFinger.TimeOfNextFrame(runtime.Clock, dt), width, height);
            KeyboardAxisSource.Feed(runtime, pads.Read(runtime.Menu));
            Guides.Recording = keys.Overlay;
            Guides.BeginFrame();
            runtime.Step(dt);
            Guides.CollectFrom(runtime);
        }
        (runtime.Sound as RaylibSound)?.Update();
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
        DrawScene(runtime);
        Present(height);
    }

    /// <summary>
    /// The frame's scene into the scene picture, handed to the renderer's workers: the interface gathered, the
    /// render list and particles built from the main camera, the bodies and the guides drawn.
    /// </summary>
    private void DrawScene(GameRuntime runtime)
    {
        var camera = Camera.main;
        uiPainter.Build(runtime);
        hasView = camera is not null;
        if (camera is null)
        {
            return;
        }
        view = new ViewSetup(camera);
        renderList.Build(runtime, camera);
        particleList.Build(runtime);
        Drawer.Draw(renderList.Items, renderList.OpaqueCount, particleList.Effects, view, Ambiance.FromGlobals());
        if (keys.Overlay)
        {
            GuideDrawer.Draw(Guides.Shapes);
        }
        Drawer.EndScene();
    }

    /// <summary>
    /// The drawn scene onto the window with its outlines (or only the sky colour when the scene has no camera),
    /// then the world-space interface on the scene's camera and the screen's interface over it all.
    /// </summary>
    private void Present(int height)
    {
        if (hasView)
        {
            Drawer.PutOnWindow();
            // The world-space interface (price tags, bubbles, the pile's ring) floats over the shop on the scene's
            // camera matrices, after the outlines, so no body's outline runs across a label.
            Drawer.Begin3D(view);
            uiPainter.DrawWorld();
            Drawer.EndOverlay();
        }
        else
        {
            // With a camera the scene's picture covers the whole window.
            Raylib.ClearBackground(GuideDrawer.ToRaylib(Ambiance.FromGlobals().horizonColor.gamma));
        }
        // The screen's interface, over the scene.
        uiPainter.DrawScreen(height);
    }

    /// <summary>The window's own keys, from every press since the last frame (see <see cref="HostKeys"/>).</summary>
    private void HandleKeys(GameRuntime runtime)
    {
        keys.Read(presses, runtime.Menu);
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

    /// <summary>Closes the window (once: a second call does nothing).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        uiPainter.Dispose();
        drawer?.Dispose();
        pointer.Dispose();
        Raylib.CloseWindow();
    }
}
