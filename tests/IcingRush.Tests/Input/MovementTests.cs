/*
 * Checks how touch drags, held keys and the joystick turn into walking on the floor, and how the
 * camera follows. Most tests build a SteeringScene, feed it fingers or keys, then read the mover's
 * targetVelocity, which is the wished velocity, or the agent's actual velocity and position. Each
 * Touch or Lift also runs one frame of 1/60 second, so order and frame counts matter.
 * CameraManager.instance and InputManager.instance are shared static state, which is why each
 * scene is disposed at the end of its test.
 */
using System.Numerics;
using IcingRush.Input;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Scene;
using IcingRush.ShopCamera;

namespace IcingRush.Tests.Input;

public sealed class MovementTests
{
    /// <summary>Looking along +x and down: the camera's right on the floor is −z.</summary>
    private static readonly Quaternion lookingEast = Rotations.Euler(50f, 90f, 0f);

    /// <summary>
    /// A finger-drag scene with the joystick off. On the 1000 by 1000 screen a dragRange of 0.1 is
    /// 100 pixels, and the straight curve makes speed proportional to the drag: 50 pixels give half
    /// of the scene's movementSpeed of 5, so 2.5.
    /// </summary>
    private static SteeringScene DragMode(bool pressStartsLevel = true, Quaternion? camera = null) => new(
        1000,
        1000,
        pressStartsLevel: pressStartsLevel,
        cameraRotation: camera,
        mover: m =>
        {
            m.useJoystick = false;
            m.dragRange = 0.1f;
            m.inputCurve = ResponseCurve.Linear(0f, 0f, 1f, 1f);
        });

    public static TheoryData<float, float, Vector3> Drags => new()
    {
        // Half the range to the screen's right: half speed to the camera's right.
        { 50f, 0f, new Vector3(0f, 0f, -2.5f) },
        // Past the range: full speed along the drag's direction (0.6, 0.8) of the screen.
        { 300f, 400f, new Vector3(4f, 0f, -3f) },
        // Within the dead zone the raw drag goes through, uncurved and not zero.
        { 0.5f, 0f, new Vector3(0f, 0f, -0.0025f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DragWalksRelativeToTheCameraClampedToTheRange(float dx, float dy, Vector3 velocity)
    {
        using var scene = DragMode(camera: lookingEast);

        // The first touch only sets the point the drag is measured from; the second moves the same
        // finger.
        scene.Touch(500, 500);
        scene.Touch(500 + dx, 500 + dy);

        AssertNear(velocity, scene.Mover!.targetVelocity, 1e-4f);
    }

    /// <summary>
    /// The camera's forward is straight down here, so nothing of it is left on the floor and y adds
    /// no walk. The x part passes through at full size: (-1, 1) gives (-1, 0, 0), not a shortened
    /// vector.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 1f, -1f, 0f)]
    public void CameraLookingStraightDownGivesNoWalkForScreenUp(float x, float y, float worldX, float worldZ)
    {
        using var scene = DragMode(camera: Rotations.Euler(90f, 0f, 0f));

        var walk = CameraManager.instance!.ConvertToCameraRelativeInput(new Vector2(x, y));

        AssertNear(new Vector3(worldX, 0f, worldZ), walk);
    }

    [Fact]
    public void AfterReleaseTheCharacterSlowsAtTheInertiaRateAndKeepsItsFacing()
    {
        using var scene = DragMode();
        var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // The drag is about 141 pixels, past the 100 pixel range, so it is clamped to full speed;
        // the 90 frames let both velocity and facing settle on the diagonal.
        scene.Touch(500, 500);
        scene.Touch(600, 600);
        scene.Step(90);
        var agent = scene.Player.SceneObject.GetComponent<NavAgent>()!;
        AssertNear(diagonal * 5f, agent.velocity, 1e-3f);
        AssertNear(diagonal, scene.Player.Forward, 1e-3f);

        scene.Lift();
        Assert.Equal(Vector3.Zero, scene.Mover!.targetVelocity);
        // Read after Lift has run its own frame, so the decay below counts just the six frames
        // that follow.
        var atRelease = agent.velocity.Length();
        var position = scene.Player.Position;
        scene.Step(6);

        // Speed falls by exp(-inertiaCoeff * time): 12 over 0.1 seconds leaves a factor of about
        // 0.30.
        var expected = atRelease * MathF.Exp(-12f * 6 * SteeringScene.Frame);
        Assert.Equal(expected, agent.velocity.Length(), 1e-3f);
        Assert.True(Vector3.Dot(scene.Player.Position - position, diagonal) > 0.1f);
        scene.Step(240);
        Assert.True(agent.velocity.Length() < 1e-3f);
        AssertNear(diagonal, scene.Player.Forward, 1e-3f);
    }

    [Fact]
    public void WhileTheLevelIsIdleDragsSetTheWishButNothingMovesOrTurns()
    {
        // With the start surface disabled a press cannot start the level, so the wish can be seen
        // apart from the movement.
        using var scene = DragMode(pressStartsLevel: false);
        var start = scene.Player.Position;

        scene.Touch(500, 500);
        scene.Touch(400, 500);
        scene.Step(30);

        Assert.False(scene.Manager.isLevelActive);
        AssertNear(new Vector3(-5f, 0f, 0f), scene.Mover!.targetVelocity);
        Assert.Equal(start, scene.Player.Position);
        Assert.Equal(Quaternion.Identity, scene.Player.Rotation);
        Assert.False(scene.Mover.IsMoving());

        // The finger is still held at (400, 500), so starting the level is enough to act on the
        // wish already set; no new touch is needed.
        scene.Manager.StartGame();
        scene.Step(30);
        Assert.True(scene.Player.Position.X < start.X - 0.5f);
        Assert.True(scene.Mover.IsMoving());
    }

    [Fact]
    public void AHeldSteeringKeyOpensTheShopForAKeyboardPlayerAndWalks()
    {
        using var scene = new SteeringScene();
        var start = scene.Player.Position;
        // Ten frames without input show that time alone does not start the level, so the key below
        // must be what does.
        scene.Step(10);
        Assert.False(scene.Manager.isLevelActive);

        scene.Keys.Set(left: false, right: true, down: false, up: false);
        scene.Step(30);

        Assert.True(scene.Manager.isLevelActive);
        Assert.False(scene.Runtime.Find<IcingRush.StageFlow.GameStarter>()!.ready);
        Assert.True(scene.Player.Position.X > start.X + 0.5f);
    }

    [Fact]
    public void WithTheJoystickOnlyItsPushSteers()
    {
        using var scene = new SteeringScene(1000, 1000);

        scene.Touch(500, 500);
        Assert.True(scene.Manager.isLevelActive);
        // The joystick needs a frame with the finger held before the move, as it gets its first
        // event there.
        scene.Step();
        scene.Touch(600, 500);
        // A drag of 0.1 is half of the joystick's range of 0.2; the drag mode's own range plays no part.
        AssertNear(new Vector3(2.5f, 0f, 0f), scene.Mover!.targetVelocity);

        // The finger stays down and moves on, yet the wish drops to zero: with useJoystick on, a
        // raw drag is no fallback for a hidden joystick.
        scene.Joystick.SetActive(false);
        scene.Touch(700, 500);
        Assert.Equal(Vector3.Zero, scene.Mover.targetVelocity);
    }

    [Fact]
    public void InDragModeHeldKeysWalkAtFullSpeedUntilAFingerTakesOver()
    {
        using var scene = DragMode();
        // A press and release starts the level and leaves no finger down, so the keys are the sole
        // input next.
        scene.Touch(500, 500);
        scene.Lift();

        scene.Keys.Set(left: false, right: false, down: false, up: true);
        scene.Step();
        AssertNear(new Vector3(0f, 0f, 5f), scene.Mover!.targetVelocity);
        scene.Touch(500, 500);
        scene.Step();
        // Up is still held during this drag. The expected z of 0 shows that the finger replaces
        // the keys instead of adding to them.
        scene.Touch(450, 500);
        AssertNear(new Vector3(-2.5f, 0f, 0f), scene.Mover.targetVelocity);
        scene.Lift();
        scene.Keys.Clear();
        scene.Step();
        Assert.Equal(Vector3.Zero, scene.Mover.targetVelocity);
    }

    [Fact]
    public void WinningTheLevelThrowsTheConfettiAndEveryEffectBelowIt()
    {
        using var scene = new SteeringScene(1000, 1000, withPlayer: false);
        var confetti = new SceneObject("Confetti").AddComponent<ParticleEffect>();
        var burst = new SceneObject("Burst", confetti.Transform).AddComponent<ParticleEffect>();
        CameraManager.instance!.confetti = confetti;

        // The lost level comes first, while neither effect has played, so confetti started by a
        // loss would show.
        scene.Manager.EndGame(false);
        Assert.False(confetti.isPlaying || burst.isPlaying);
        scene.Manager.EndGame(true);

        Assert.True(confetti.isPlaying);
        Assert.True(burst.isPlaying);
    }

    [Fact]
    public void CameraTrailsThePlayerAndLandsOnItsOffsetInOneLongFrame()
    {
        using var scene = DragMode();
        var tracker = scene.CameraComponent.SceneObject.AddComponent<CameraFollow>(t =>
        {
            t.target = scene.Player;
            t.offSet = new Vector3(0f, 14f, -10f);
        });
        // The player jumps away from the camera, whose goal becomes player plus offset: (3, 14,
        // -8).
        scene.Player.Position = new Vector3(3f, 0f, 2f);

        scene.Step();
        var after = tracker.Transform.Position;
        Assert.True(after.X is > 0f and < 3f, $"{after}");
        // Stepping the runtime directly allows a frame of 0.1 seconds instead of 1/60. The camera
        // must land on the goal without overshooting it.
        scene.Runtime.Step(0.1f);

        AssertNear(new Vector3(3f, 14f, -8f), tracker.Transform.Position, 1e-4f);
    }

    [Fact]
    public void SimpleControllerTurnsTowardTheDragAndStaysInsideItsSquare()
    {
        using var scene = new SteeringScene(1000, 1000, pressStartsLevel: false, withPlayer: false);
        var walker = new SceneObject("Walker").AddComponent<SimpleController>(c =>
        {
            c.movementSpeed = 4f;
            c.rotationSpeed = 10f;
        });
        // Runs a frame so that the walker has started before the first touch.
        scene.Step();

        scene.Touch(500, 500);
        scene.Touch(800, 500);
        // Five seconds at speed 4 is far more than 4 units of walking, so x ends held at the
        // square's edge.
        scene.Step(300);

        AssertNear(new Vector3(1f, 0f, 0f), walker.targetInput);
        Assert.Equal(4f, walker.Transform.Position.X, 1e-4f);
        AssertNear(Vector3.UnitX, walker.Transform.Forward, 1e-3f);
        Assert.InRange(walker.Transform.Position.Z, 0f, 4f);
    }

    /// <summary>
    /// Compares by straight-line distance, with the tolerance itself still allowed. A NaN in either
    /// vector fails, since the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
