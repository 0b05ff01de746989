using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Sprites;

namespace IcingRush.Pictures;

/// <summary>
/// The cover pictures of the order cards: a round sponge cake seen slightly from above, its icing in the
/// cover's colour running down the sides, with a dark toon outline so that it reads on a white card.
/// </summary>
public static class CakeIcons
{
    private static readonly float[] dripX = [25f, 39f, 54f, 70f, 86f, 101f];
    private static readonly float[] dripLength = [12f, 24f, 9f, 21f, 14f, 18f];

    /// <summary>A square cover picture of <paramref name="size"/> pixels for an icing colour.</summary>
    public static Texture Cover(string name, Color icing, int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        var k = size / 128f;
        Vector2 P(float x, float y) => new(x * k, y * k);

        float SpongeShape(Vector2 p) => Sdf.Union(
            Sdf.RoundedBox(p, P(64, 84), P(44, 22), 2 * k),
            Sdf.Ellipse(p, P(64, 104), 44 * k, 12 * k));
        float IcingShape(Vector2 p)
        {
            var d = Sdf.Union(Sdf.Ellipse(p, P(64, 56), 47 * k, 15 * k), Sdf.RoundedBox(p, P(64, 63), P(47, 8), 3 * k));
            for (var i = 0; i < dripX.Length; i++)
            {
                d = Sdf.SmoothUnion(d, Sdf.Segment(p, P(dripX[i], 64), P(dripX[i], 64 + dripLength[i]), 6.5f * k), 4 * k);
            }
            return d;
        }

        canvas.Soft(p => Sdf.Ellipse(p, P(64, 114), 46 * k, 7 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.22f));
        canvas.Fill(p => Sdf.Union(SpongeShape(p), IcingShape(p)) - 3.5f * k, Palette.Ink);
        canvas.Fill(SpongeShape, p => Color.Lerp(Palette.Sponge, Palette.SpongeShade, (p.Y / k - 66f) / 50f));
        // A line of filling around the middle of the sponge.
        canvas.Fill(
            p => Sdf.Intersect(Sdf.Intersect(MathF.Abs(Sdf.Ellipse(p, P(64, 88), 44 * k, 12 * k)) - 2.2f * k, P(0, 88).Y - p.Y), SpongeShape(p)),
            Palette.Lighten(Palette.Sponge, 0.6f));
        var light = Palette.Lighten(icing, 0.3f);
        var shade = Palette.Darken(icing, 0.18f);
        canvas.Fill(IcingShape, p =>
        {
            var y = p.Y / k;
            return y < 60f ? Color.Lerp(light, icing, (y - 42f) / 18f) : Color.Lerp(icing, shade, (y - 64f) / 24f);
        });
        // The rim where the top turns into the side.
        canvas.Fill(
            p => Sdf.Intersect(MathF.Abs(Sdf.Ellipse(p, P(64, 56), 46 * k, 15 * k)) - 1.2f * k, P(0, 58).Y - p.Y),
            Palette.Darken(icing, 0.1f) with { a = 0.6f });
        canvas.Fill(p => Sdf.Ellipse(p, P(47, 51), 15 * k, 4.5f * k, -0.12f), new Color(1f, 1f, 1f, 0.55f));
        canvas.Fill(p => Sdf.Circle(p, P(84, 49), 2.6f * k), new Color(1f, 1f, 1f, 0.5f));
        return canvas.ToTexture(name);
    }
    /// <summary>
    /// The undecorated base, drawn on the same frame as the cover pictures: a card shows it under its cover
    /// picture, so an order without icing still shows the cake it is for.
    /// </summary>
    public static Texture Plain(int size = 128)
    {
        var canvas = new PixelCanvas(size, size);
        var k = size / 128f;
        Vector2 P(float x, float y) => new(x * k, y * k);

        float SpongeShape(Vector2 p) => Sdf.Union(
            Sdf.Union(Sdf.RoundedBox(p, P(64, 84), P(44, 22), 2 * k), Sdf.Ellipse(p, P(64, 104), 44 * k, 12 * k)),
            Sdf.Ellipse(p, P(64, 62), 44 * k, 13 * k));
        float TopShape(Vector2 p) => Sdf.Ellipse(p, P(64, 62), 44 * k, 13 * k);

        canvas.Soft(p => Sdf.Ellipse(p, P(64, 114), 46 * k, 7 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.22f));
        canvas.Fill(p => SpongeShape(p) - 3.5f * k, Palette.Ink);
        canvas.Fill(SpongeShape, p => Color.Lerp(Palette.Sponge, Palette.SpongeShade, (p.Y / k - 66f) / 50f));
        canvas.Fill(
            p => Sdf.Intersect(Sdf.Intersect(MathF.Abs(Sdf.Ellipse(p, P(64, 88), 44 * k, 12 * k)) - 2.2f * k, P(0, 88).Y - p.Y), SpongeShape(p)),
            Palette.Lighten(Palette.Sponge, 0.6f));
        canvas.Fill(TopShape, Palette.Lighten(Palette.Sponge, 0.35f));
        canvas.Fill(p => MathF.Abs(TopShape(p)) - 1.2f * k, Palette.SpongeShade with { a = 0.8f });
        return canvas.ToTexture("PlainBase");
    }
}
