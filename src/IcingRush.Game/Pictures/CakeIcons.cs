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

    /// <summary>
    /// The marks that tell the covers apart without their colours, one to a cover in the order of
    /// <see cref="Palette.Covers"/>: a dot, a square, a triangle, a diamond, a star and a cross, white with an ink
    /// rim on the icing's top.
    /// </summary>
    public static readonly string[] MarkNames = ["dot", "square", "triangle", "diamond", "star", "cross"];

    /// <summary>
    /// A square cover picture of <paramref name="size"/> pixels for an icing colour, with the shape mark of
    /// <paramref name="mark"/> (an index of <see cref="MarkNames"/>) on its top, or none when it is −1.
    /// </summary>
    public static Texture Cover(string name, Color icing, int size = 128, int mark = -1)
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
        if (mark >= 0)
        {
            var centre = P(64, 55);
            var r = 11.5f * k;
            canvas.Fill(p => Mark(p, centre, r, mark) - 2.6f * k, Palette.Ink);
            canvas.Fill(p => Mark(p, centre, r, mark), Color.white);
        }
        return canvas.ToTexture(name);
    }
    /// <summary>The distance to mark <paramref name="mark"/> of radius <paramref name="r"/> about <paramref name="c"/> (negative inside).</summary>
    private static float Mark(Vector2 p, Vector2 c, float r, int mark)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        switch (mark)
        {
            case 0:
                return Sdf.Circle(p, c, r * 0.5f);
            case 1:
                return Sdf.RoundedBox(p, c, new Vector2(r * 0.78f, r * 0.78f), r * 0.08f);
            case 2:
                // Pointing up on the screen, whose rows run downward.
                v[0] = c + new Vector2(0f, -r);
                v[1] = c + new Vector2(r * 0.95f, r * 0.7f);
                v[2] = c + new Vector2(-r * 0.95f, r * 0.7f);
                return Sdf.Polygon(p, v[..3]);
            case 3:
                v[0] = c + new Vector2(0f, -r);
                v[1] = c + new Vector2(r * 0.85f, 0f);
                v[2] = c + new Vector2(0f, r);
                v[3] = c + new Vector2(-r * 0.85f, 0f);
                return Sdf.Polygon(p, v[..4]);
            case 4:
                for (var i = 0; i < 10; i++)
                {
                    var angle = MathF.PI * (i / 5f) - MathF.PI / 2f;
                    var length = i % 2 == 0 ? r * 1.05f : r * 0.45f;
                    v[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
                }
                return Sdf.Polygon(p, v);
            default:
                return Sdf.Union(
                    Sdf.RoundedBox(p, c, new Vector2(r * 0.95f, r * 0.3f), r * 0.05f),
                    Sdf.RoundedBox(p, c, new Vector2(r * 0.3f, r * 0.95f), r * 0.05f));
        }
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
