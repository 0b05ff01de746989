using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Singletons;
using IcingRush.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Timing;
using IcingRush.Platform.UI;

namespace IcingRush.Input;

/// <summary>
/// The floating joystick on the screen. At a touch its ring jumps under the finger; while the finger drags, the
/// knob follows within <see cref="stickRange"/>, an arrow points along the drag, and <see cref="screenDelta"/>
/// carries the push (length 0..1, shaped by <see cref="inputCurve"/>) that walks the character. At the release
/// the push drops to zero, the knob glides home and the joystick fades out or glides back to its resting place.
/// It reacts only while a level is played.
/// <para>
/// With no finger down, the steering keys push it as a finger held at full deflection would: the knob and the
/// arrow show the keys' direction from where the ring stands. A finger that comes down takes over at once and
/// plays exactly as it would without the keys.
/// </para>
/// Positions on the joystick's screen canvas are screen pixels; drags are touch units (pixels over the width).
/// </summary>
public sealed class JoystickManager : MonoSingleton<JoystickManager>
{
    private const float TinyPush = 0.001f;

    /// <summary>Maps the knob's deflection 0..1 to the push's strength.</summary>
    public ResponseCurve inputCurve = ResponseCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The ring's resting place: x a fraction of the screen width, y of the screen height.</summary>
    public Vector3 screenRestPosition = new(0.5f, 0.2f, 0f);

    /// <summary>The drag in touch units for full deflection.</summary>
    public float stickRange = 0.25f;

    /// <summary>True: invisible between touches, fading in under the finger. False: shown while the level runs, gliding home after a touch.</summary>
    public bool fadeOutAtRelease;

    /// <summary>Per second: the rate of the fades.</summary>
    public float fadeOutSmoothing = 10f;

    /// <summary>Per second: the rate at which the knob and the ring glide back after a touch.</summary>
    public float stickResetSmoothing = 15f;

    /// <summary>The ring.</summary>
    public RectTransform? cradle;

    /// <summary>The knob, a child of the ring.</summary>
    public RectTransform? stick;

    /// <summary>The arrow along the drag; its unturned picture points up.</summary>
    public RectTransform? directionIndicator;

    /// <summary>The push that walks the character: x screen right, y screen up; (0, 0) when idle.</summary>
    public Vector2 screenDelta;

    private CanvasGroup? canvas;
    private Vector3 absoluteStickRestPosition;

    /// <summary>The screen size the resting place was worked out for.</summary>
    private Vector2 restScreen;
    private bool isActive;
    private float targetAlpha;
    private float currentAlpha;
    private bool firstTouch;

    /// <summary>True while the steering keys push the joystick.</summary>
    private bool keysSteering;

    /// <summary>Whether drags (and keys) move the joystick: from the level's start to its end.</summary>
    public bool IsActive => isActive;

    /// <summary>The shown visibility, 0 to 1.</summary>
    public float Alpha => currentAlpha;

    protected override void OnSingletonCreate()
    {
        canvas = GetComponent<CanvasGroup>();
        if (canvas is not null)
        {
            canvas.alpha = 0f;
        }
        screenDelta = Vector2.Zero;
        ShowArrow(false);
        PlaceRest();
        if (cradle is not null)
        {
            cradle.Position = Flat(absoluteStickRestPosition);
        }
    }

    protected override void OnStart()
    {
        if (GameManager.instance is { } manager)
        {
            manager.LevelStartedEvent += () => SetActive(true);
            manager.LevelEndedEvent += () => SetActive(false);
        }
        if (InputManager.instance is { } input)
        {
            input.TouchContinueEvent += OnTouchContinue;
            input.TouchEndEvent += OnTouchEnd;
        }
    }

    public void SetActive(bool active)
    {
        if (active == isActive)
        {
            return;
        }
        if (keysSteering)
        {
            StopKeys();
        }
        isActive = active;
        firstTouch = active;
        targetAlpha = active && !fadeOutAtRelease ? 1f : 0f;
        screenDelta = Vector2.Zero;
    }

    public void OnTouchContinue(TouchData data)
    {
        if (!isActive)
        {
            return;
        }
        if (firstTouch)
        {
            if (keysSteering)
            {
                StopKeys();
            }
            firstTouch = false;
            if (cradle is not null && InputManager.instance is { } input)
            {
                cradle.Position = Flat(input.fingerScreenPos);
            }
            ShowArrow(true);
            if (stick is not null)
            {
                stick.Transform.LocalPosition = Vector3.Zero;
            }
            if (fadeOutAtRelease)
            {
                targetAlpha = 1f;
            }
            return;
        }
        var d = data.absoluteDelta;
        if (!(d.LengthSquared() > 0f))
        {
            screenDelta = Vector2.Zero;
            return;
        }
        if (d.LengthSquared() > stickRange * stickRange)
        {
            d = d / d.Length() * stickRange;
        }
        if (stick is not null)
        {
            stick.Position = Flat((data.initialPos + d) * ScreenSize.X);
        }
        PointArrow(data.absoluteDelta);
        var push = ApplyInputCurve(new Vector3(d.X / stickRange, d.Y / stickRange, 0f));
        screenDelta = new Vector2(push.X, push.Y);
    }

    public void OnTouchEnd(TouchData data)
    {
        _ = data;
        LetGo();
        firstTouch = true;
    }

    /// <summary>The steering keys, read before the movers take <see cref="screenDelta"/> late in the frame.</summary>
    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }
        var input = InputManager.instance;
        if (input is not null && input.touchState != TouchState.None)
        {
            if (keysSteering)
            {
                StopKeys();
            }
            return;
        }
        var keys = KeySteering.Direction(GameRuntime.Current);
        if (keys != Vector2.Zero)
        {
            PushByKeys(keys);
        }
        else if (keysSteering)
        {
            StopKeys();
        }
    }

    protected override void OnLateUpdate()
    {
        var dt = Time.deltaTime;
        currentAlpha = KelvoUtilities.Decay(currentAlpha, targetAlpha, fadeOutSmoothing, dt);
        if (currentAlpha < 0.0001f)
        {
            currentAlpha = 0f;
        }
        else if (currentAlpha > 0.999f)
        {
            currentAlpha = 1f;
        }
        if (canvas is not null)
        {
            canvas.alpha = currentAlpha;
        }
        var input = InputManager.instance;
        if ((input is not null && input.touchState != TouchState.None) || keysSteering)
        {
            return;
        }
        if (ScreenSize != restScreen)
        {
            // A resized window: the resting place keeps its share of the screen.
            PlaceRest();
        }
        if (stick is not null)
        {
            stick.Transform.LocalPosition = KelvoUtilities.Decay(stick.Transform.LocalPosition, Vector3.Zero, stickResetSmoothing, dt);
        }
        if (!fadeOutAtRelease && cradle is not null)
        {
            var at = new Vector3(cradle.Position, 0f);
            cradle.Position = Flat(KelvoUtilities.Decay(at, absoluteStickRestPosition, stickResetSmoothing, dt));
        }
    }

    private void PlaceRest()
    {
        restScreen = ScreenSize;
        absoluteStickRestPosition = new Vector3(screenRestPosition.X * restScreen.X, screenRestPosition.Y * restScreen.Y, 0f);
    }

    private Vector3 ApplyInputCurve(Vector3 v)
    {
        var m = v.Length();
        return m > TinyPush ? v / m * inputCurve.Evaluate(m) : Vector3.Zero;
    }

    /// <summary>Keys held: full deflection along their direction, from the ring's centre.</summary>
    private void PushByKeys(Vector2 direction)
    {
        keysSteering = true;
        if (stick is not null && cradle is not null)
        {
            stick.Position = cradle.Position + direction * (stickRange * ScreenSize.X);
        }
        PointArrow(new Vector3(direction, 0f));
        ShowArrow(true);
        if (fadeOutAtRelease)
        {
            targetAlpha = 1f;
        }
        var push = ApplyInputCurve(new Vector3(direction, 0f));
        screenDelta = new Vector2(push.X, push.Y);
    }

    /// <summary>The keys let go (or a finger came down): the push stops and the knob may glide home.</summary>
    private void StopKeys()
    {
        keysSteering = false;
        LetGo();
    }

    /// <summary>Whatever pushed lets go: no push, the arrow straightened and hidden, and a fading joystick fades out.</summary>
    private void LetGo()
    {
        screenDelta = Vector2.Zero;
        if (directionIndicator is not null)
        {
            directionIndicator.Transform.LocalRotation = Quaternion.Identity;
        }
        ShowArrow(false);
        if (fadeOutAtRelease)
        {
            targetAlpha = 0f;
        }
    }

    /// <summary>Turns the arrow about the screen's normal from screen up to the drag: counter-clockwise for a drag to the left.</summary>
    private void PointArrow(Vector3 drag)
    {
        if (directionIndicator is null)
        {
            return;
        }
        var degrees = SignedAngleFromUp(drag);
        directionIndicator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rotations.Deg2Rad);
    }

    /// <summary>The angle in degrees from screen up to the drag, positive when the drag leans left (or runs straight).</summary>
    internal static float SignedAngleFromUp(Vector3 drag)
    {
        var length = drag.Length();
        var cos = length < 1e-15f ? 0f : Math.Clamp(drag.Y / length, -1f, 1f);
        var angle = MathF.Acos(cos) * Rotations.Rad2Deg;
        return drag.X <= 0f ? angle : -angle;
    }

    private void ShowArrow(bool on) => directionIndicator?.SceneObject.SetActive(on);

    private Vector2 ScreenSize => GameRuntime.Current.Touch.ScreenSize;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
