using System.Numerics;
using IcingRush.ShopCamera;
using IcingRush.StageFlow;
using IcingRush.Input;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Touch;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Input;

/// <summary>
/// A screen of a chosen size with the game's steering on it (touch surface, joystick, input manager), a camera
/// that steering is measured against and, unless left out, a player on a free floor (no navigation surface).
/// The host's order is kept: the board is refreshed before each frame. One frame has run when it is made, so
/// every component has started.
/// </summary>
internal sealed class SteeringScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public SteeringScene(
        float width = 1080,
        float height = 1920,
        bool pressStartsLevel = true,
        SteeringLayout? layout = null,
        Quaternion? cameraRotation = null,
        Action<AgentMover>? mover = null,
        bool withPlayer = true)
    {
        Runtime = new GameRuntime();
        Camera.ScreenSize = new Vector2(width, height);
        Board = new TouchBoard { ScreenSize = new Vector2(width, height) };
        Runtime.Touch = Board;
        Runtime.Keys = Keys;
        steps = new FrameSteps(Runtime, Frame) { BeforeEach = Board.Refresh };
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var cam = new SceneObject("Camera", new Vector3(0f, 14f, -10f));
        cam.Transform.Rotation = cameraRotation ?? Rotations.Euler(50f, 0f, 0f);
        CameraComponent = cam.AddComponent<Camera>();
        cam.AddComponent<CameraManager>(m => m.mainCam = CameraComponent);
        Joystick = SteeringInstaller.Install(layout ?? new SteeringLayout { inputCurve = ResponseCurve.Linear(0f, 0f, 1f, 1f) });
        // The start surface a stage's main menu lays over the touch surface; once the level runs it only steers.
        var menu = new SceneObject("Menu");
        menu.AddComponent<RectTransform>();
        menu.AddComponent<Canvas>();
        var starter = SteeringInstaller.BuildStartSurface(menu.Transform);
        if (!pressStartsLevel)
        {
            starter.Enabled = false;
        }
        if (withPlayer)
        {
            var player = new SceneObject("Player");
            player.AddComponent<NavAgent>();
            Mover = player.AddComponent<AgentMover>(m =>
            {
                m.movementSpeed = 5f;
                m.rotationSpeed = 10f;
                m.inertiaCoeff = 12f;
                mover?.Invoke(m);
            });
        }
        Input = InputManager.instance!;
        Input.TouchStartEvent += d => Events.Add((TouchState.Start, d));
        Input.TouchContinueEvent += d => Events.Add((TouchState.Continue, d));
        Input.TouchEndEvent += d => Events.Add((TouchState.End, d));
        Step();
    }

    private readonly FrameSteps steps;

    public GameRuntime Runtime { get; }

    public TouchBoard Board { get; }

    public KeyboardAxis Keys { get; } = new();

    public GameManager Manager { get; }

    public Camera CameraComponent { get; }

    public JoystickManager Joystick { get; }

    public InputManager Input { get; }

    public AgentMover? Mover { get; }

    public Transform Player => Mover!.Transform;

    /// <summary>Every touch event in the order raised.</summary>
    public List<(TouchState kind, TouchData data)> Events { get; } = [];

    /// <summary>Frames with the board refreshed before each, as the window does.</summary>
    public void Step(int frames = 1) => steps.Frames(frames);

    /// <summary>Puts a finger down at a pixel, or moves it there, and runs a frame.</summary>
    public void Touch(float x, float y, int finger = 0)
    {
        Board.Press(finger, new Vector2(x, y));
        Step();
    }

    public void Lift(int finger = 0)
    {
        Board.Release(finger);
        Step();
    }

    /// <summary>Presses, gives the joystick its first event, then holds the finger at the end point for a frame.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Touch(from.X, from.Y);
        Step();
        Touch(to.X, to.Y);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
    }
}
