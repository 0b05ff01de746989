namespace IcingRush.Platform.Maths;

/// <summary>
/// A colour as four floats, red, green, blue and alpha in 0..1. Materials, images and particles all use it,
/// so the conversions the game needs (HSV, sRGB decoding) live here once.
/// </summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Only the four channels: the derived <c>linear</c> and <c>gamma</c> colours would recurse forever.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>A colour from 0..255 channels, the way artists write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        }
        byte Channel(int i) => byte.Parse(s.AsSpan(i * 2, 2), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return FromBytes(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : (byte)255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>The standard HSV to RGB conversion; hue wraps, saturation and value are clamped to 0..1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        if (s <= 0f)
        {
            return new Color(v, v, v, 1f);
        }
        h -= MathF.Floor(h);
        var scaled = h * 6f;
        var sector = (int)MathF.Floor(scaled) % 6;
        var f = scaled - MathF.Floor(scaled);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    /// <summary>Decodes one sRGB-encoded channel to linear light.</summary>
    public static float GammaToLinearChannel(float c) =>
        c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>Encodes one linear channel to sRGB.</summary>
    public static float LinearToGammaChannel(float c) =>
        c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    /// <summary>This colour decoded from sRGB to linear light; alpha is not gamma encoded and stays.</summary>
    public Color linear => new(GammaToLinearChannel(r), GammaToLinearChannel(g), GammaToLinearChannel(b), a);

    /// <summary>This colour encoded from linear light to sRGB.</summary>
    public Color gamma => new(LinearToGammaChannel(r), LinearToGammaChannel(g), LinearToGammaChannel(b), a);
}
