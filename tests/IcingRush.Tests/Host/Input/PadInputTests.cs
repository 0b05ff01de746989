using System.Numerics;
using IcingRush.Desktop.Input;
using IcingRush.Production;
using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Panels;
using IcingRush.Stages;

namespace IcingRush.Tests.Host.Input;

/// <summary>
/// A gamepad on the real shop, through a stand-in pad source fed to the same reading the window does before
/// every frame: the stick and the D-pad steer, Start pauses, the south button presses the card's chosen button,
/// and pads come and go mid-play without a fault or a press nobody made.
/// </summary>
public sealed class PadInputTests
{
    private const float Step = 1f / 60f;

    /// <summary>Pads as a test holds them: places that can be plugged, pulled, pushed and pressed.</summary>
    private sealed class StandInPads : IPadSource
    {
        private readonly bool[] connected = new bool[4];
        private readonly HashSet<(int, PadControl)> down = [];
        private readonly Vector2[] sticks = new Vector2[4];

        public int Places => 4;

        public bool IsConnected(int place) => connected[place];

        public bool IsDown(int place, PadControl control) => connected[place] && down.Contains((place, control));

        public Vector2 LeftStick(int place) => connected[place] ? sticks[place] : Vector2.Zero;

        public void Plug(int place) => connected[place] = true;

        public void Pull(int place) => connected[place] = false;

        public void Hold(int place, PadControl control) => down.Add((place, control));

        public void Let(int place, PadControl control) => down.Remove((place, control));

        public void Stick(int place, Vector2 at) => sticks[place] = at;
    }

    private sealed class PadRun
    {
        public PadRun()
        {
            GameRandom.Seed(4);
            Runtime = new GameRuntime(GameScenes.Create(), new MemoryStore());
            Input = new PadInput(Pads);
            Runtime.LoadSceneNow(0);
        }

        public StandInPads Pads { get; } = new();

        public PadInput Input { get; }

        public GameRuntime Runtime { get; }

        public Vector3 Player => PlayerController.instance!.Transform.Position;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var push = Input.Read(Runtime.Menu);
                var axis = (KeyboardAxis)Runtime.Keys;
                axis.Clear();
                axis.Add(push);
                Runtime.Step(Step);
            }
        }

        /// <summary>A press and a release of <paramref name="control"/>, a frame each, then a few frames for the card.</summary>
        public void Press(int place, PadControl control)
        {
            Pads.Hold(place, control);
            Frames(1);
            Pads.Let(place, control);
            Frames(20);
        }

        /// <summary>The shop open and played: the first push on the stick starts the level, as the first key does.</summary>
        public void Open()
        {
            Frames(60);
            Pads.Plug(0);
            Frames(1);
            Pads.Stick(0, new Vector2(0f, 0.9f));
            Frames(30);
            Pads.Stick(0, Vector2.Zero);
            Frames(30);
            Assert.True(GameManager.instance!.isLevelActive);
        }
    }

    [Theory]
    // how the pad is pushed, and which way on the floor (x across, z away from the camera) the player must go
    [InlineData("stick", 0.95f, 0.1f, 1f, 0f)]
    [InlineData("stick", -0.2f, -0.9f, 0f, -1f)]
    [InlineData("dpad-left", 0f, 0f, -1f, 0f)]
    [InlineData("dpad-up", 0f, 0f, 0f, 1f)]
    public void TheStickAndTheDpadSteerThePlayerAsTheKeysDo(string how, float x, float y, float alongX, float alongZ)
    {
        var run = new PadRun();
        run.Open();
        var from = run.Player;
        if (how == "stick")
        {
            run.Pads.Stick(0, new Vector2(x, y));
        }
        else
        {
            run.Pads.Hold(0, how == "dpad-left" ? PadControl.DpadLeft : PadControl.DpadUp);
        }
        run.Frames(30);
        var moved = run.Player - from;
        var along = moved.X * alongX + moved.Z * alongZ;
        Assert.True(along > 0.5f, $"{how}: moved {moved}");
    }

    [Fact]
    public void AStickLeaningInsideItsDeadZoneDoesNotSteer()
    {
        var run = new PadRun();
        run.Open();
        var from = run.Player;
        run.Pads.Stick(0, new Vector2(0.2f, -0.15f));
        run.Frames(60);
        Assert.True(Vector3.Distance(from, run.Player) < 0.05f, $"drifted {run.Player - from}");
    }

    [Fact]
    public void StartPausesAndTheSouthButtonPressesTheChosenButtonOfTheCard()
    {
        var run = new PadRun();
        run.Open();
        var pause = PausePanel.Find()!;
        var settings = SettingsPanel.Find()!;

        run.Press(0, PadControl.Start);
        Assert.True(pause.IsOpen);
        // "RESUME" is chosen as the card opens.
        run.Press(0, PadControl.South);
        Assert.False(pause.IsOpen);
        Assert.False(run.Runtime.Clock.IsPaused);

        run.Press(0, PadControl.Start);
        run.Press(0, PadControl.DpadDown);
        run.Press(0, PadControl.South);
        Assert.True(settings.IsOpen);
        // Start closes the card on top: the settings, then the pause card.
        run.Press(0, PadControl.Start);
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsOpen);
        // The stick leant down twice chooses "Quit".
        for (var i = 0; i < 2; i++)
        {
            run.Pads.Stick(0, new Vector2(0f, -0.9f));
            run.Frames(2);
            run.Pads.Stick(0, Vector2.Zero);
            run.Frames(2);
        }
        run.Press(0, PadControl.South);
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void APadPulledOutMidPressOrPluggedInHoldingAButtonPressesNothing()
    {
        var run = new PadRun();
        run.Open();
        var pause = PausePanel.Find()!;

        run.Pads.Hold(0, PadControl.Start);
        run.Pads.Stick(0, new Vector2(1f, 0f));
        run.Pads.Pull(0);
        run.Frames(1);
        Assert.False(pause.IsOpen);
        Assert.Equal(0, run.Input.Connected);
        // Let go with the pad: nothing steers on.
        var from = run.Player;
        run.Frames(30);
        Assert.True(Vector3.Distance(from, run.Player) < 0.05f, $"steered on after the pad went: {run.Player - from}");

        // Back in, with Start still held: held, not pressed.
        run.Pads.Stick(0, Vector2.Zero);
        run.Pads.Plug(0);
        run.Frames(5);
        Assert.False(pause.IsOpen);
        run.Pads.Let(0, PadControl.Start);
        run.Frames(1);
        run.Press(0, PadControl.Start);
        Assert.True(pause.IsOpen);

        // A second pad plugged in later works the card as well.
        run.Pads.Plug(2);
        run.Frames(1);
        Assert.Equal(2, run.Input.Connected);
        run.Press(2, PadControl.South);
        Assert.False(pause.IsOpen);
    }
}
