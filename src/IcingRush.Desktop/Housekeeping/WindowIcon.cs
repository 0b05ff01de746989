using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Sprites;
using Raylib_cs;
using Color = IcingRush.Platform.Maths.Color;
using Image = Raylib_cs.Image;

namespace IcingRush.Desktop.Housekeeping;

/// <summary>
/// The window's icon, drawn by our own picture code rather than shipped as a file: a round cake in pink icing
/// with a cherry on top, on a cream disc with an ink rim. The release's desktop entry carries the same picture
/// (release/icing-rush.png), which a test keeps in step with this drawing.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color ink = Color.FromHex("#4A3340");
    private static readonly Color cream = Color.FromHex("#FFF4E0");
    private static readonly Color sponge = Color.FromHex("#F8E2B4");
    private static readonly Color icing = Color.FromHex("#FF8FB8");
    private static readonly Color cherry = Color.FromHex("#E0344A");

    /// <summary>The icon's pixels, RGBA rows from the top, <paramref name="size"/> square.</summary>
    public static Texture Draw(int size = Size)
    {
        var canvas = new PixelCanvas(size, size);
        var k = size / 64f;
        Vector2 P(float x, float y) => new(x * k, y * k);
        canvas.Fill(p => Sdf.Circle(p, P(32, 32), 31 * k), ink);
        canvas.Fill(p => Sdf.Circle(p, P(32, 32), 28.5f * k), cream);
        float Sponge(Vector2 p) => Sdf.Union(Sdf.RoundedBox(p, P(32, 40), P(18, 9), 1.5f * k), Sdf.Ellipse(p, P(32, 49), 18 * k, 5 * k));
        float Icing(Vector2 p) => Sdf.SmoothUnion(
            Sdf.Ellipse(p, P(32, 31), 19 * k, 6.5f * k),
            Sdf.Union(Sdf.Segment(p, P(20, 33), P(20, 40), 2.6f * k), Sdf.Segment(p, P(38, 33), P(38, 42), 2.6f * k)),
            2f * k);
        canvas.Fill(p => Sdf.Union(Sponge(p), Icing(p)) - 2f * k, ink);
        canvas.Fill(Sponge, sponge);
        canvas.Fill(Icing, icing);
        canvas.Fill(p => Sdf.Segment(p, P(33, 20), P(37, 13), 1.1f * k) - 0.8f * k, ink);
        canvas.Fill(p => Sdf.Circle(p, P(32, 24), 5.5f * k), ink);
        canvas.Fill(p => Sdf.Circle(p, P(32, 24), 4f * k), cherry);
        canvas.Fill(p => Sdf.Circle(p, P(30.5f, 22.5f), 1.2f * k), new Color(1f, 1f, 1f, 0.8f));
        return canvas.ToTexture("icing-rush-icon");
    }

    /// <summary>Puts the icon on the open window.</summary>
    public static unsafe void Apply()
    {
        var icon = Draw();
        fixed (byte* pixels = icon.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = icon.width,
                Height = icon.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window library copies the pixels.
            Raylib.SetWindowIcon(image);
        }
    }
}
