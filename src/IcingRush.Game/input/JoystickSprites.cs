using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.UI;

namespace IcingRush.Input;

/// <summary>
/// The joystick's pictures, drawn once in code and shared: a light ring round a faint disc, a soft white knob,
/// and an arrow head at the top edge of a square, so that an arrow image a little larger than the ring turns
/// round the ring's centre and points from just outside it. White, so the images' colours tint them.
/// </summary>
internal static class JoystickSprites
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> ring = new(() => Draw("JoystickRing", RingShade));
    private static readonly Lazy<Sprite> knob = new(() => Draw("JoystickKnob", KnobShade));
    private static readonly Lazy<Sprite> arrow = new(() => Draw("JoystickArrow", ArrowShade));

    public static Sprite Ring => ring.Value;

    public static Sprite Knob => knob.Value;

    public static Sprite Arrow => arrow.Value;

    /// <summary>Grey-level and coverage of the ring at a point (pixels from the centre, y up).</summary>
    private static (float white, float alpha) RingShade(Vector2 p)
    {
        var r = p.Length();
        var band = Coverage(MathF.Abs(r - 56f) - 5f);
        var disc = Coverage(r - 56f) * 0.22f;
        return (band > 0f ? 1f : 0.15f, MathF.Max(band * 0.95f, disc));
    }

    private static (float white, float alpha) KnobShade(Vector2 p)
    {
        var r = p.Length();
        var shade = 0.86f + 0.14f * Math.Clamp(0.5f + p.Y / 80f, 0f, 1f);
        return (shade, Coverage(r - 40f));
    }

    /// <summary>A rounded triangle pointing up, its tip near the top edge.</summary>
    private static (float white, float alpha) ArrowShade(Vector2 p)
    {
        Vector2 tip = new(0f, 62f);
        Vector2 left = new(-12f, 50f);
        Vector2 right = new(12f, 50f);
        var d = MathF.Max(MathF.Max(EdgeDistance(p, left, tip), EdgeDistance(p, tip, right)), EdgeDistance(p, right, left));
        return (1f, Coverage(d + 0.5f));
    }

    /// <summary>Signed distance to the line through a and b: negative on the inner side of a clockwise triangle's edge.</summary>
    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        var n = new Vector2(-e.Y, e.X);
        return Vector2.Dot(p - a, n);
    }

    /// <summary>How much of a pixel lies inside a shape, from the signed distance of its centre (negative inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Sprite Draw(string name, Func<Vector2, (float white, float alpha)> shade)
    {
        var pixels = new byte[Size * Size * 4];
        var half = Size / 2f;
        for (var row = 0; row < Size; row++)
        {
            for (var col = 0; col < Size; col++)
            {
                // Row 0 is the top of the picture; y grows upward from the centre.
                var p = new Vector2(col + 0.5f - half, half - (row + 0.5f));
                var (white, alpha) = shade(p);
                var i = (row * Size + col) * 4;
                var grey = (byte)MathF.Round(Math.Clamp(white, 0f, 1f) * 255f);
                pixels[i] = grey;
                pixels[i + 1] = grey;
                pixels[i + 2] = grey;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
        return new Sprite(name, new Texture(name, Size, Size, pixels));
    }
}
