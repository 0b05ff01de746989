using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Input;

/// <summary>
/// Where the steering controls go on the screen and how the joystick feels: the plain values a stage hands to
/// <see cref="SteeringInstaller"/>. Sizes and offsets are canvas pixels of the 540 x 960 reference screen.
/// </summary>
public sealed record SteeringLayout
{
    /// <summary>The area a press starts steering in: anchors as fractions of the screen, then an offset and a size as usual.</summary>
    public Vector2 touchAnchorMin { get; init; } = Vector2.Zero;
    public Vector2 touchAnchorMax { get; init; } = Vector2.One;
    public Vector2 touchOffset { get; init; } = Vector2.Zero;
    public Vector2 touchSize { get; init; } = Vector2.Zero;

    /// <summary>The ring's resting place: x a fraction of the screen width, y of the screen height.</summary>
    public Vector2 joystickRest { get; init; } = new(0.5f, 0.2f);

    /// <summary>The ring's diameter; the knob is a little under half of it.</summary>
    public float ringSize { get; init; } = 220f;

    /// <summary>The drag for full deflection, touch units (a fifth of the screen width keeps the knob inside the ring).</summary>
    public float stickRange { get; init; } = 0.2f;

    /// <summary>True: the joystick shows only while a finger (or a key) steers, and fades out at the release.</summary>
    public bool fadeOutAtRelease { get; init; }

    /// <summary>
    /// How strongly the ring, knob and arrow cover the shop while steering (0 to 1): the ring sits under the
    /// finger, often right over the baker and the pile, which must still show through it.
    /// </summary>
    public float opacity { get; init; } = 0.5f;

    public float fadeOutSmoothing { get; init; } = 8f;

    public float stickResetSmoothing { get; init; } = 15f;

    /// <summary>Light pushes walk slowly, and the speed picks up toward full deflection.</summary>
    public ResponseCurve inputCurve { get; init; } = new(new CurveKey(0f, 0f, 0.6f, 0.6f), new CurveKey(1f, 1f, 1.4f, 1.4f));
}
