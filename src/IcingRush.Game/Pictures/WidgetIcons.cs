using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Sprites;

namespace IcingRush.Pictures;

/// <summary>The pictures of the screen's controls: coin, tick, joystick parts, the settings gear, panels, cards, rings and shadows.</summary>
public static class WidgetIcons
{
    private static readonly Color shadow = new(0.15f, 0.08f, 0.2f, 0.25f);

    public static Texture Coin(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var m = new Vector2(64, 62) * k;
        c.Soft(p => Sdf.Circle(p, m + new Vector2(0, 4) * k, 56 * k), 3 * k, shadow);
        c.Fill(p => Sdf.Circle(p, m, 58 * k), Color.FromHex("#8F5512"));
        c.Fill(p => Sdf.Circle(p, m, 55 * k), p => Color.Lerp(Color.FromHex("#FFD259"), Color.FromHex("#E8961F"), (p.Y - m.Y) / (110f * k) + 0.5f));
        c.Fill(p => Sdf.Circle(p, m, 44 * k), p => Color.Lerp(Color.FromHex("#FFE58A"), Color.FromHex("#FFC235"), (p.Y - m.Y) / (88f * k) + 0.5f));
        c.Fill(p => Sdf.Ring(p, m, 44 * k, 2.5f * k), Color.FromHex("#D98A1A"));
        var star = Sdf.StarCorners(m + new Vector2(0, 2) * k, 27 * k, 12 * k, 5);
        var starShadow = Sdf.StarCorners(m + new Vector2(0, 5) * k, 27 * k, 12 * k, 5);
        c.Fill(p => Sdf.Polygon(p, starShadow) - 1.5f * k, Color.FromHex("#D98A1A"));
        c.Fill(p => Sdf.Polygon(p, star) - 1.5f * k, Color.FromHex("#FFF1B8"));
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, m, 50 * k, 3.5f * k), Sdf.Circle(p, m + new Vector2(-40, -40) * k, 38 * k)), new Color(1f, 1f, 1f, 0.7f));
        return c.ToTexture("Coin");
    }

    public static Texture Tick(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var m = new Vector2(64, 62) * k;
        float Check(Vector2 p) => Sdf.Union(
            Sdf.Segment(p, new Vector2(38, 64) * k, new Vector2(56, 82) * k, 8 * k),
            Sdf.Segment(p, new Vector2(56, 82) * k, new Vector2(92, 44) * k, 8 * k));
        c.Soft(p => Sdf.Circle(p, m + new Vector2(0, 4) * k, 56 * k), 3 * k, shadow);
        c.Fill(p => Sdf.Circle(p, m, 58 * k), Color.FromHex("#2F7D4A"));
        c.Fill(p => Sdf.Circle(p, m, 55 * k), Color.white);
        c.Fill(p => Sdf.Circle(p, m, 48 * k), p => Color.Lerp(Color.FromHex("#7EDB7A"), Color.FromHex("#3FB35E"), (p.Y - m.Y) / (96f * k) + 0.5f));
        c.Fill(p => Check(p - new Vector2(0, 3) * k), Color.FromHex("#2F8A4C"));
        c.Fill(Check, Color.white);
        return c.ToTexture("Tick");
    }

    /// <summary>The joystick's cradle: a light ring round a faint dark disc.</summary>
    public static Texture JoystickRing(int size = 256)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 256f;
        var m = new Vector2(128, 128) * k;
        c.Soft(p => Sdf.Ring(p, m, 112 * k, 14 * k), 4 * k, new Color(0.1f, 0.05f, 0.15f, 0.25f));
        c.Fill(p => Sdf.Circle(p, m, 108 * k), new Color(0.12f, 0.1f, 0.2f, 0.18f));
        c.Fill(p => Sdf.Ring(p, m, 112 * k, 10 * k), new Color(1f, 1f, 1f, 0.92f));
        return c.ToTexture("JoystickRing");
    }

    /// <summary>The joystick's knob: a soft white button.</summary>
    public static Texture JoystickKnob(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var m = new Vector2(64, 62) * k;
        c.Soft(p => Sdf.Circle(p, m + new Vector2(0, 5) * k, 52 * k), 5 * k, new Color(0.1f, 0.05f, 0.15f, 0.35f));
        c.Fill(p => Sdf.Circle(p, m, 54 * k), p => Color.Lerp(Color.white, Color.FromHex("#DADFEE"), (p.Y - m.Y) / (108f * k) + 0.5f));
        c.Fill(p => Sdf.Circle(p, m, 40 * k), p => Color.Lerp(Color.FromHex("#F2F4FA"), Color.white, (p.Y - m.Y) / (80f * k) + 0.5f));
        return c.ToTexture("JoystickKnob");
    }

    /// <summary>The drag arrow: a rounded triangle at the top of a square the size of the ring, so that it turns round the ring's centre.</summary>
    public static Texture JoystickArrow(int size = 256)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 256f;
        Vector2[] tri = [new Vector2(128, 4) * k, new Vector2(150, 30) * k, new Vector2(106, 30) * k];
        Vector2[] triShadow = [new Vector2(128, 7) * k, new Vector2(150, 33) * k, new Vector2(106, 33) * k];
        c.Soft(p => Sdf.Polygon(p, triShadow) - 2 * k, 2 * k, new Color(0.1f, 0.05f, 0.15f, 0.3f));
        c.Fill(p => Sdf.Polygon(p, tri) - 2.5f * k, Color.white);
        return c.ToTexture("JoystickArrow");
    }

    /// <summary>A white panel with rounded corners, drawn sliced (the border keeps the corners).</summary>
    /// <summary>The settings gear: eight rounded teeth round a ring with a hole, in the ink colour.</summary>
    public static Texture Gear(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var m = new Vector2(64, 64) * k;
        float Teeth(Vector2 p)
        {
            var d = p - m;
            var angle = MathF.Atan2(d.Y, d.X);
            // The nearest tooth's direction: one every eighth of a turn.
            var step = MathF.Tau / 8f;
            var tooth = MathF.Round(angle / step) * step;
            var along = new Vector2(MathF.Cos(tooth), MathF.Sin(tooth));
            var local = new Vector2(Vector2.Dot(d, along), Vector2.Dot(d, new Vector2(-along.Y, along.X)));
            return Sdf.RoundedBox(local, new Vector2(40f, 0f) * k, new Vector2(14f, 10f) * k, 4f * k);
        }
        float Body(Vector2 p) => Sdf.Subtract(Sdf.Union(Sdf.Circle(p, m, 40 * k), Teeth(p)), Sdf.Circle(p, m, 17 * k));
        c.Soft(p => Body(p - new Vector2(0, 4) * k), 3 * k, shadow);
        c.Fill(Body, Palette.Ink);
        c.Fill(p => Sdf.Subtract(Sdf.Circle(p, m, 33 * k), Sdf.Circle(p, m, 23 * k)), Color.FromHex("#6E5264"));
        return c.ToTexture("Gear");
    }

    public static Texture Panel(int size = 64)
    {
        var c = new PixelCanvas(size, size);
        var h = size * 0.5f;
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(h, h), new Vector2(h - 1f, h - 1f), size * 0.3f), Color.white);
        return c.ToTexture("Panel");
    }

    /// <summary>A white card with a darker lip along its bottom, drawn sliced.</summary>
    public static Texture Card(int size = 64)
    {
        var c = new PixelCanvas(size, size);
        var h = size * 0.5f;
        var r = size * 0.28f;
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(h, h), new Vector2(h - 1f, h - 1f), r), Color.FromHex("#CBD0E2"));
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(h, h - 3f), new Vector2(h - 1f, h - 4f), r), Color.white);
        return c.ToTexture("Card");
    }

    public static Texture Circle(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var h = size * 0.5f;
        c.Fill(p => Sdf.Circle(p, new Vector2(h, h), h - 1.5f), Color.white);
        return c.ToTexture("Circle");
    }

    /// <summary>A thick white ring: with a radial fill it makes the progress rings.</summary>
    public static Texture Ring(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var h = size * 0.5f;
        c.Fill(p => Sdf.Ring(p, new Vector2(h, h), h * 0.8f, h * 0.28f), Color.white);
        return c.ToTexture("Ring");
    }

    /// <summary>A blurred dark rounded square for the shadow under panels and cards, drawn sliced.</summary>
    public static Texture SoftShadow(int size = 64)
    {
        var c = new PixelCanvas(size, size);
        var h = size * 0.5f;
        c.Soft(p => Sdf.RoundedBox(p, new Vector2(h, h), new Vector2(h * 0.55f, h * 0.55f), h * 0.3f), h * 0.4f, new Color(0.1f, 0.05f, 0.15f, 0.45f));
        return c.ToTexture("SoftShadow");
    }

    /// <summary>A speech bubble with its tail at the bottom centre, for the customers' orders.</summary>
    public static Texture Bubble(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        Vector2[] tail = [new Vector2(52, 96) * k, new Vector2(76, 96) * k, new Vector2(62, 122) * k];
        float Shape(Vector2 p) => Sdf.SmoothUnion(Sdf.RoundedBox(p, new Vector2(64, 54) * k, new Vector2(58, 46) * k, 24 * k), Sdf.Polygon(p, tail) - 2 * k, 4 * k);
        c.Fill(p => Shape(p) - 0f, Color.FromHex("#C9CEE0"));
        c.Fill(p => Shape(p) + 3f * k, Color.white);
        return c.ToTexture("Bubble");
    }
}
