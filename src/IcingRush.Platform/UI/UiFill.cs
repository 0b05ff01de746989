using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>
/// The visible part of a filled image as a triangle fan over the unit square (x right, y up, 0..1): the first
/// point is the fan's centre, the rest run along the outline. The host maps the square onto the element's
/// rectangle and the sprite's texture coordinates.
/// </summary>
public static class UiFill
{
    /// <summary>Fills <paramref name="fan"/> with the visible region; left empty when nothing shows.</summary>
    public static void Build(FillMethod method, int origin, bool clockwise, float amount, List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        fan.Clear();
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                var (x0, x1) = origin == 1 ? (1f - amount, 1f) : (0f, amount);
                Quad(fan, x0, 0f, x1, 1f);
                break;
            case FillMethod.Vertical:
                var (y0, y1) = origin == 1 ? (1f - amount, 1f) : (0f, amount);
                Quad(fan, 0f, y0, 1f, y1);
                break;
            default:
                Radial(fan, origin, clockwise, amount);
                break;
        }
    }

    private static void Quad(List<Vector2> fan, float x0, float y0, float x1, float y1)
    {
        fan.Add(new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f));
        fan.Add(new Vector2(x0, y0));
        fan.Add(new Vector2(x1, y0));
        fan.Add(new Vector2(x1, y1));
        fan.Add(new Vector2(x0, y1));
        fan.Add(new Vector2(x0, y0));
    }

    private static void Radial(List<Vector2> fan, int origin, bool clockwise, float amount)
    {
        // Origins: 0 bottom, 1 right, 2 top, 3 left, as angles counter-clockwise from the right.
        var start = (((origin % 4) + 4) % 4) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var end = start + sweep;
        fan.Add(new Vector2(0.5f, 0.5f));
        fan.Add(OnSquare(start));
        // Corners of the square sit at 45 + 90k degrees; every corner passed on the way is a point of the outline.
        if (clockwise)
        {
            var k = MathF.Floor((start - 45f) / 90f);
            var corner = 45f + 90f * k;
            if (corner >= start - 1e-4f)
            {
                corner -= 90f;
            }
            for (; corner > end + 1e-4f; corner -= 90f)
            {
                fan.Add(OnSquare(corner));
            }
        }
        else
        {
            var k = MathF.Ceiling((start - 45f) / 90f);
            var corner = 45f + 90f * k;
            if (corner <= start + 1e-4f)
            {
                corner += 90f;
            }
            for (; corner < end - 1e-4f; corner += 90f)
            {
                fan.Add(OnSquare(corner));
            }
        }
        fan.Add(OnSquare(end));
    }

    /// <summary>Where a ray from the square's centre at an angle (degrees) meets the square's edge.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var p = new Vector2(0.5f, 0.5f) + dir / m * 0.5f;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
