using System.Numerics;
using IcingRush.Helpers;
using IcingRush.ShopCamera;
using IcingRush.Singletons;
using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Platform.Timing;

namespace IcingRush.Input;

/// <summary>
/// Walks the player's character over the shop floor through its navigation agent. The wanted velocity comes
/// from the joystick, or straight from the finger's drag when the joystick is not used, turned into a walk
/// relative to the camera; the velocity eases toward it at <see cref="inertiaCoeff"/> and the facing turns
/// toward the way the character goes. Nothing moves or turns while the level is not being played.
/// <para>
/// Late in every frame, after every input of the frame is in, the agent is given its velocity; the agent moves
/// the character on its next step and never turns it: this mover does the turning.
/// </para>
/// </summary>
public sealed class AgentMover : MonoSingleton<AgentMover>
{
    private const float TinyDrag = 0.001f;
    private const float TinySpeed = 0.001f;

    /// <summary>World units per second at full input.</summary>
    public float movementSpeed = 5f;

    /// <summary>Per second: the share of the remaining turn made in one second's worth of frames.</summary>
    public float rotationSpeed = 10f;

    /// <summary>Per second: how fast the velocity closes on the wanted one; larger is snappier.</summary>
    public float inertiaCoeff = 12f;

    public bool useJoystick = true;

    /// <summary>Drag mode only: maps the drag's strength 0..1 to the walk's strength.</summary>
    public ResponseCurve inputCurve = ResponseCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Drag mode only: the drag in touch units that gives full speed.</summary>
    public float dragRange = 0.1f;

    /// <summary>The navigation agent on the character's object, found on creation.</summary>
    public NavAgent? agent;

    /// <summary>The wanted velocity in world units per second.</summary>
    public Vector3 targetVelocity;

    private Vector3 currentVelocity;
    private Quaternion targetRot = Quaternion.Identity;
    private Quaternion currentRot = Quaternion.Identity;

    /// <summary>True while the steering keys set <see cref="targetVelocity"/> in drag mode.</summary>
    private bool keysSteering;

    private float speedFactor = 1f;

    /// <summary>What the baker's walk is multiplied by (the walking-speed upgrade); 1 at first.</summary>
    public float SpeedFactor => speedFactor;

    /// <summary>World units per second at full input, with the walking-speed upgrade.</summary>
    public float Speed => movementSpeed * speedFactor;

    /// <summary>The walk at full input becomes <see cref="movementSpeed"/> times <paramref name="factor"/> (at least a tenth), from the next frame.</summary>
    public void SetSpeedFactor(float factor) => speedFactor = MathF.Max(0.1f, factor);

    /// <summary>Whether the agent is moving the character at all.</summary>
    public bool IsMoving() => agent is not null && agent.velocity.Length() > 0f;

    protected override void OnSingletonCreate()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.updateRotation = false;
        }
        // The character faces the way the stage set it down until it first walks.
        currentRot = Transform.Rotation;
        targetRot = currentRot;
    }

    protected override void OnStart()
    {
        if (useJoystick || InputManager.instance is not { } input)
        {
            return;
        }
        input.TouchContinueEvent += OnTouchContinue;
        input.TouchEndEvent += OnTouchEnd;
    }

    /// <summary>Drag mode: the drag, clamped to <see cref="dragRange"/> and shaped by the curve, is the wanted walk.</summary>
    public void OnTouchContinue(TouchData data)
    {
        keysSteering = false;
        var d = data.absoluteDelta;
        var m = d.Length();
        Vector2 input;
        if (m > TinyDrag)
        {
            if (m * m > dragRange * dragRange)
            {
                d = d / m * dragRange;
            }
            var v = d / dragRange;
            var n = v.Length();
            var s = inputCurve.Evaluate(MathF.Min(n, 1f));
            input = new Vector2(v.X / n * s, v.Y / n * s);
        }
        else
        {
            input = new Vector2(d.X, d.Y);
        }
        targetVelocity = CameraRelative(input) * Speed;
    }

    public void OnTouchEnd(TouchData data)
    {
        _ = data;
        targetVelocity = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (GameManager.instance is not { isLevelActive: true })
        {
            return;
        }
        if (useJoystick)
        {
            var delta = JoystickManager.instance?.screenDelta ?? Vector2.Zero;
            targetVelocity = CameraRelative(delta) * Speed;
        }
        else
        {
            SteerByKeys();
        }
        var dt = Time.deltaTime;
        currentVelocity = KelvoUtilities.Decay(currentVelocity, targetVelocity, inertiaCoeff, dt);
        if (agent is not null)
        {
            agent.velocity = currentVelocity;
        }
        var speed = currentVelocity.Length();
        if (speed > TinySpeed)
        {
            targetRot = Rotations.LookRotation(currentVelocity / speed, Vector3.UnitY);
        }
        currentRot = Quaternion.Slerp(currentRot, targetRot, MathF.Min(dt * rotationSpeed, 1f));
        Transform.Rotation = currentRot;
    }

    /// <summary>
    /// Drag mode: with no finger down, held steering keys walk at the curve's full strength in their direction,
    /// as a drag past <see cref="dragRange"/> would; letting go of them stops the walk. A finger takes over at once.
    /// </summary>
    private void SteerByKeys()
    {
        var input = InputManager.instance;
        if (input is not null && input.touchState != TouchState.None)
        {
            if (keysSteering)
            {
                keysSteering = false;
                targetVelocity = Vector3.Zero;
            }
            return;
        }
        var keys = KeySteering.Direction(GameRuntime.Current);
        if (keys != Vector2.Zero)
        {
            keysSteering = true;
            targetVelocity = CameraRelative(keys * inputCurve.Evaluate(1f)) * Speed;
        }
        else if (keysSteering)
        {
            keysSteering = false;
            targetVelocity = Vector3.Zero;
        }
    }

    private static Vector3 CameraRelative(Vector2 input) =>
        CameraManager.instance?.ConvertToCameraRelativeInput(input) ?? Vector3.Zero;
}
