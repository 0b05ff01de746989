using IcingRush.Platform.Maths;

namespace IcingRush.Pictures;

/// <summary>The shop's pastel colours for screen pictures, and the light and shade steps drawn from them.</summary>
public static class Palette
{
    public static readonly Color Blue = Color.FromHex("#7CC6F2");
    public static readonly Color Brown = Color.FromHex("#8E5B3E");
    public static readonly Color Cream = Color.FromHex("#FFF0CF");
    public static readonly Color Green = Color.FromHex("#9ADF86");
    public static readonly Color Orange = Color.FromHex("#FFB25E");
    public static readonly Color Pink = Color.FromHex("#FF9CC6");

    /// <summary>The six icings in the order the cake's cover meshes are listed: Blue, Brown, Cream, Green, Orange, Pink.</summary>
    public static IReadOnlyList<Color> Covers { get; } = [Blue, Brown, Cream, Green, Orange, Pink];

    public static readonly Color Ink = Color.FromHex("#4A3340");
    public static readonly Color Sponge = Color.FromHex("#F8E2B4");
    public static readonly Color SpongeShade = Color.FromHex("#E7C48B");
    public static readonly Color Gold = Color.FromHex("#FFC93D");

    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.white with { a = c.a }, t);

    public static Color Darken(Color c, float t) => Color.Lerp(c, new Color(0f, 0f, 0f, c.a), t);
}
