using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Guides;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Touch;
using Raylib_cs;

namespace IcingRush.Desktop.Desktop;

/// <summary>
/// Runs the game in a native window with real time, drawing every frame: the scene from the game camera with
/// the toon look, the user interface on top, and the guide overlay with a frame-time readout while F3 is on.
/// Esc closes, F11 switches fullscreen. The window opens portrait at 540 x 960 and may be resized; the camera
/// and the touch layer follow its size.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Icing Rush";

    /// <summary>Opens the window and runs <paramref name="runtime"/> until the player closes it or the run's limit is met.</summary>
    /// <returns>The process exit code.</returns>
    public static int Run(GameOptions options, GameRuntime runtime)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        using var window = GameWindow.Open(runtime.FrameSettings.vSyncCount > 0);
        if (window is null)
        {
            Console.Error.WriteLine("The game window could not be opened on this display; run with --headless instead.");
            return 1;
        }
        if (runtime.FrameSettings.targetFrameRate > 0)
        {
            Raylib.SetTargetFPS(runtime.FrameSettings.targetFrameRate);
        }
        return window.Run(options, runtime);
    }
}

/// <summary>The open window and what it keeps between frames: the GPU caches, the render list, the overlay switch.</summary>
internal sealed class GameWindow : IDisposable
{
    private readonly RenderList renderList = new();
    private readonly FrameTimes frameTimes = new();
    private SceneDrawer? drawer;
    private bool overlay;
    private bool mouseDown;

    private GameWindow()
    {
    }

    public SceneDrawer Drawer => drawer!;

    /// <summary>Opens the window, or returns none when the display refuses it.</summary>
    public static GameWindow? Open(bool vSync, int width = WindowHost.DefaultWidth, int height = WindowHost.DefaultHeight, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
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
        var window = new GameWindow();
        window.drawer = new SceneDrawer();
        return window;
    }

    public int Run(GameOptions options, GameRuntime runtime)
    {
        long frames = 0;
        double elapsed = 0;
        while (!Raylib.WindowShouldClose())
        {
            var step = frames == 0 ? 0f : Raylib.GetFrameTime();
            HandleKeys();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Camera.ScreenSize = new Vector2(width, height);
            FeedTouch(runtime, width, height);
            KeyboardAxisSource.Feed(runtime);

            Guides.Recording = overlay;
            Guides.BeginFrame();
            var started = Raylib.GetTime();
            runtime.Step(step);
            Guides.CollectFrom(runtime);

            Raylib.BeginDrawing();
            DrawFrame(runtime, width, height);
            frames++;
            elapsed += step;
            var done = (options.Frames is { } f && frames >= f) || (options.Seconds is { } s && elapsed >= s);
            frameTimes.Add((float)(Raylib.GetTime() - started), step);
            if (overlay)
            {
                frameTimes.Draw(renderList);
            }
            if (done && options.ScreenshotFile is { } file && !Screenshot.Save(file))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            if (done)
            {
                break;
            }
        }
        return 0;
    }

    /// <summary>Draws the scene from the main camera (or only the sky colour when the scene has none), then the overlays.</summary>
    public void DrawFrame(GameRuntime runtime, int width, int height)
    {
        var camera = Camera.main;
        var ambiance = Ambiance.FromGlobals();
        Raylib.ClearBackground(GuideDrawer.ToRaylib(ambiance.horizonColor.gamma));
        if (camera is not null)
        {
            var view = new ViewSetup(camera);
            renderList.Build(runtime, camera);
            Drawer.Draw(renderList.Items, renderList.OpaqueCount, view, ambiance);
            if (overlay)
            {
                GuideDrawer.Draw(Guides.Shapes);
            }
            Drawer.End3D();
        }
        // The user interface goes here, over the scene: UiPainter.Draw(runtime, width, height), written with
        // the interface layer, is called at this point once it is in.
        _ = width + height;
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            overlay = !overlay;
        }
    }

    /// <summary>The left mouse button is a finger (id 0); real touch points follow it with their own ids.</summary>
    private void FeedTouch(GameRuntime runtime, int width, int height)
    {
        if (runtime.Touch is not TouchBoard board)
        {
            return;
        }
        board.ScreenSize = new Vector2(width, height);
        var mouse = Raylib.GetMousePosition();
        var atFinger = new Vector2(mouse.X, height - mouse.Y);
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            board.Press(0, atFinger);
            mouseDown = true;
        }
        else if (mouseDown)
        {
            board.Release(0);
            mouseDown = false;
        }
        board.Refresh();
    }

    public void Dispose()
    {
        drawer?.Dispose();
        Raylib.CloseWindow();
    }
}
