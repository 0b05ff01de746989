using System.Numerics;
using IcingRush.Helpers;
using IcingRush.Singletons;
using IcingRush.Platform;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Touch;

namespace IcingRush.Input;

/// <summary>
/// Follows the one finger that steers, from its press on the touch surface until it lifts, and tells the
/// joystick and the movers about it: one start event, a continue event every frame while it is down (from the
/// first frame after the press), one end event. The press and the release come from the touch surface; the
/// positions come from the runtime's touch layer and are turned into touch units (pixels over the screen width).
/// <para>
/// The record is cleared, and <see cref="touchState"/> back to <see cref="TouchState.None"/>, one frame after
/// the release; <see cref="fingerScreenPos"/> keeps the release position, which the joystick reads.
/// </para>
/// </summary>
public sealed class InputManager : MonoSingleton<InputManager>
{
    /// <summary>Seconds (0 to 1) over which the trailing position follows the finger; 0 makes <see cref="TouchData.frameDelta"/> one frame's movement.</summary>
    public float frameDeltaSmoothing;

    public event TouchDelegate? TouchStartEvent;

    public event TouchDelegate? TouchContinueEvent;

    public event TouchDelegate? TouchEndEvent;

    public TouchState touchState = TouchState.None;

    /// <summary>The followed finger's last known position in pixels (z 0), kept after it lifts.</summary>
    public Vector3 fingerScreenPos;

    /// <summary>The record of the last event; all zero when no touch is going on.</summary>
    public TouchData touchData;

    private Vector3 initialTouchPos;
    private Vector3 trailingTouchPos;

    /// <summary>The finger being followed as last seen on the touch layer, or none.</summary>
    private Finger? activeFinger;

    protected override void OnSingletonCreate()
    {
        // The runtime's touch layer always tracks its fingers; there is nothing to switch on.
        activeFinger = null;
        touchState = TouchState.None;
        touchData = default;
        initialTouchPos = Vector3.Zero;
        trailingTouchPos = Vector3.Zero;
    }

    /// <summary>A press on the touch surface: follows the first finger on the screen, unless one is followed already.</summary>
    public void OnPointerDown()
    {
        if (activeFinger is not null)
        {
            return;
        }
        var finger = FirstDownFinger();
        if (finger is null)
        {
            return;
        }
        activeFinger = finger;
        touchState = TouchState.Start;
        var p = finger.Value.position;
        fingerScreenPos = new Vector3(p.X, p.Y, 0f);
        initialTouchPos = ToTouchUnits(p);
        trailingTouchPos = initialTouchPos;
        touchData = GenerateTouchData();
        TouchStartEvent?.Invoke(touchData);
    }

    /// <summary>A release on the touch surface: ends the touch if it is the followed finger that lifted.</summary>
    public void OnPointerUp()
    {
        if (!TryFindFollowed(out var f) || f.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        {
            return;
        }
        activeFinger = f;
        touchData = GenerateTouchData();
        fingerScreenPos = new Vector3(f.position.X, f.position.Y, 0f);
        activeFinger = null;
        touchState = TouchState.End;
        TouchEndEvent?.Invoke(touchData);
    }

    protected override void OnUpdate()
    {
        switch (touchState)
        {
            case TouchState.End:
                touchState = TouchState.None;
                touchData = default;
                return;
            case TouchState.Start:
                touchState = TouchState.Continue;
                Continue();
                return;
            case TouchState.Continue:
                Continue();
                return;
        }
    }

    private void Continue()
    {
        Refresh();
        if (activeFinger is { } f)
        {
            fingerScreenPos = new Vector3(f.position.X, f.position.Y, 0f);
        }
        touchData = GenerateTouchData();
        TouchContinueEvent?.Invoke(touchData);
        if (frameDeltaSmoothing > 0f)
        {
            trailingTouchPos = KelvoUtilities.Decay(trailingTouchPos, touchData.currentPos, 1f / frameDeltaSmoothing, Time.deltaTime);
        }
        else
        {
            trailingTouchPos = touchData.currentPos;
        }
    }

    private TouchData GenerateTouchData()
    {
        if (activeFinger is not { } f)
        {
            return default;
        }
        var c = ToTouchUnits(f.position);
        return new TouchData(initialTouchPos, c, c - initialTouchPos, c - trailingTouchPos);
    }

    /// <summary>Takes this frame's look at the followed finger; one the touch layer no longer lists stays where it was last seen.</summary>
    private void Refresh()
    {
        if (TryFindFollowed(out var f))
        {
            activeFinger = f;
        }
    }

    /// <summary>The followed finger as the touch layer lists it this frame; false when none is followed or it is not listed.</summary>
    private bool TryFindFollowed(out Finger finger)
    {
        if (activeFinger is { } followed)
        {
            var fingers = GameRuntime.Current.Touch.Fingers;
            for (var i = 0; i < fingers.Count; i++)
            {
                if (fingers[i].id == followed.id)
                {
                    finger = fingers[i];
                    return true;
                }
            }
        }
        finger = default;
        return false;
    }

    /// <summary>
    /// The first finger listed on the touch layer that is on the screen. A finger listed only because it lifted
    /// this frame is passed over: following it would wait for a release that has already come.
    /// </summary>
    private Finger? FirstDownFinger()
    {
        var fingers = GameRuntime.Current.Touch.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return fingers[i];
            }
        }
        return null;
    }

    private Vector3 ToTouchUnits(Vector2 pixels)
    {
        var w = GameRuntime.Current.Touch.ScreenSize.X;
        return w > 0f ? new Vector3(pixels.X / w, pixels.Y / w, 0f) : Vector3.Zero;
    }
}
