using System.Numerics;
using IcingRush.Platform.Touch;

namespace IcingRush.Desktop.Input;

/// <summary>
/// Reads every connected gamepad once a frame: the left stick past its dead zone, or else the D-pad, steers as
/// the keys do (a direction of full strength); Start pauses, the south button presses the card's chosen button,
/// and the D-pad or the stick pushed up or down chooses another (each a press as it goes down, held or not).
/// A pad plugged in mid-play counts from its first frame, with what it already holds taken as held, not as a
/// press; a pad pulled out lets go of everything it held, without a press, so a button held as it went takes
/// effect neither then nor when a pad comes back in its place.
/// </summary>
internal sealed class PadInput
{
    /// <summary>How far the stick must lean before it steers: a worn pad's stick rests off its middle.</summary>
    public const float DeadZone = 0.3f;

    /// <summary>How far the stick must lean up or down to choose another button, and back below <see cref="ChooseRelease"/> before it chooses again.</summary>
    public const float ChooseLean = 0.6f;

    public const float ChooseRelease = 0.35f;

    private static readonly PadControl[] pressControls = [PadControl.South, PadControl.Start, PadControl.DpadUp, PadControl.DpadDown];

    private readonly IPadSource source;
    private readonly Place[] places;

    public PadInput(IPadSource source)
    {
        this.source = source;
        places = new Place[Math.Max(0, source.Places)];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = new Place();
        }
    }

    /// <summary>How many pads were connected at the last reading.</summary>
    public int Connected { get; private set; }

    /// <summary>
    /// One frame's reading: the menu presses into <paramref name="menu"/>, and the push to steer by, (0, 0) when
    /// no pad steers.
    /// </summary>
    public Vector2 Read(MenuPresses menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var push = Vector2.Zero;
        Connected = 0;
        for (var i = 0; i < places.Length; i++)
        {
            var place = places[i];
            if (!source.IsConnected(i))
            {
                place.LetGo();
                continue;
            }
            Connected++;
            var fresh = !place.connected;
            place.connected = true;
            foreach (var control in pressControls)
            {
                var down = source.IsDown(i, control);
                if (down && !place.Held(control) && !fresh)
                {
                    menu.Press(control switch
                    {
                        PadControl.South => MenuButton.Confirm,
                        PadControl.Start => MenuButton.Pause,
                        PadControl.DpadUp => MenuButton.Up,
                        _ => MenuButton.Down,
                    });
                }
                place.Hold(control, down);
            }
            var stick = source.LeftStick(i);
            if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            {
                stick = Vector2.Zero;
            }
            ReadLean(place, stick.Y, menu, fresh);
            push += Steer(i, stick);
        }
        var length = push.Length();
        return length > 1e-6f ? push / length : Vector2.Zero;
    }

    /// <summary>The stick past its dead zone as a direction, else the D-pad's.</summary>
    private Vector2 Steer(int place, Vector2 stick)
    {
        if (stick.Length() > DeadZone)
        {
            return Vector2.Normalize(stick);
        }
        var dpad = new Vector2(
            (source.IsDown(place, PadControl.DpadRight) ? 1f : 0f) - (source.IsDown(place, PadControl.DpadLeft) ? 1f : 0f),
            (source.IsDown(place, PadControl.DpadUp) ? 1f : 0f) - (source.IsDown(place, PadControl.DpadDown) ? 1f : 0f));
        return dpad == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(dpad);
    }

    /// <summary>The stick leant up or down past <see cref="ChooseLean"/> chooses once, until it comes back.</summary>
    private static void ReadLean(Place place, float y, MenuPresses menu, bool fresh)
    {
        var lean = y >= ChooseLean ? 1 : y <= -ChooseLean ? -1 : 0;
        if (lean != 0 && place.lean == 0 && !fresh)
        {
            menu.Press(lean > 0 ? MenuButton.Up : MenuButton.Down);
        }
        if (lean != 0)
        {
            place.lean = lean;
        }
        else if (MathF.Abs(y) < ChooseRelease)
        {
            place.lean = 0;
        }
    }

    /// <summary>What one pad's place held at the last reading.</summary>
    private sealed class Place
    {
        private readonly bool[] held = new bool[pressControls.Length];
        public bool connected;
        public int lean;

        public bool Held(PadControl control) => held[Array.IndexOf(pressControls, control)];

        public void Hold(PadControl control, bool down) => held[Array.IndexOf(pressControls, control)] = down;

        public void LetGo()
        {
            connected = false;
            lean = 0;
            Array.Clear(held);
        }
    }
}
