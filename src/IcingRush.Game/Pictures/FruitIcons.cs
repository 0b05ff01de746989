/*
 * Draws the five fruit pictures from signed distances, which are negative inside a shape, and
 * returns each as a named texture. The methods don't depend on each other and share only a
 * translucent white for highlights; UiSprites calls each on first use and keeps the result.
 * Positions are written for a 128-pixel frame with y running downward, and multiplied by k to fit
 * the requested size. Paint order matters throughout: the soft shadow comes first, then a widened
 * ink shape whose rim stays visible as the outline, then colours and highlights over it.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Sprites;

namespace IcingRush.Pictures;

/// <summary>The fruit pictures of the order cards, each a square picture with a toon outline.</summary>
public static class FruitIcons
{
    private static readonly Color white55 = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// The fruit is an arc about a point above it, defined upright and shown tilted by turning each
    /// sampled position the opposite way. The body does that turn itself; stem and tip are placed
    /// in the upright frame, so they must go through Back before being drawn.
    /// </summary>
    public static Texture Banana(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var centre = new Vector2(70, 18) * k;
        var radius = 52f * k;
        const float from = 35f * MathF.PI / 180f;
        const float to = 150f * MathF.PI / 180f;
        var tilt = -0.15f;
        Vector2 Turn(Vector2 p)
        {
            var q = p - new Vector2(64, 64) * k;
            var (s, co) = MathF.SinCos(-tilt);
            return new Vector2(q.X * co - q.Y * s, q.X * s + q.Y * co) + new Vector2(64, 64) * k;
        }
        Vector2 End(float a) => centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        float Half(float a)
        {
            var t = (a - (from + to) * 0.5f) / ((to - from) * 0.5f);
            // Half the thickness at angle a: t runs from −1 to 1 along the arc, giving 16 units in
            // the middle (92.5°) and 16 − 9.5 = 6.5 at either end.
            return (16f - 9.5f * t * t) * k;
        }
        float Body(Vector2 p)
        {
            var q = Turn(p) - centre;
            var a = MathF.Atan2(q.Y, q.X);
            // Atan2 jumps at ±180°, so this plain range test works only while both limits stay on
            // one side of the jump, as 35° and 150° do.
            if (a >= from && a <= to)
            {
                return MathF.Abs(q.Length() - radius) - Half(a);
            }
            // Beyond the sweep the nearer end's round cap gives the distance, which closes the arc
            // at both ends.
            return MathF.Min(Vector2.Distance(Turn(p), End(from)), Vector2.Distance(Turn(p), End(to))) - 5.5f * k;
        }
        Vector2 Back(Vector2 p)
        {
            // Positions drawn in the banana's own (unturned) frame, turned back onto the picture.
            var q = p - new Vector2(64, 64) * k;
            var (s, co) = MathF.SinCos(tilt);
            return new Vector2(q.X * co - q.Y * s, q.X * s + q.Y * co) + new Vector2(64, 64) * k;
        }
        var stemFrom = Back(End(to));
        var stemTo = Back(End(to) + new Vector2(-6, -8) * k);
        c.Soft(p => Sdf.Ellipse(p, new Vector2(64, 102) * k, 40 * k, 6 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.2f));
        // Body and stem are widened together, so a single outline runs round both and no ink line
        // crosses their join.
        c.Fill(p => Sdf.Union(Body(p), Sdf.Segment(p, stemFrom, stemTo, 4.5f * k)) - 3.5f * k, Palette.Ink);
        c.Fill(p => Sdf.Segment(p, stemFrom, stemTo, 4.5f * k), Color.FromHex("#9C8A45"));
        var yellow = Color.FromHex("#FFE46B");
        var deep = Color.FromHex("#F2BD3F");
        c.Fill(Body, p =>
        {
            var r = (Turn(p) - centre).Length() - radius;
            // r is the signed distance from the arc's centre line: the outer, lower side deepens
            // (r = 5k is halfway) and the inner side lightens.
            return r > 0f ? Color.Lerp(yellow, deep, r / (10f * k)) : Color.Lerp(yellow, Palette.Lighten(yellow, 0.45f), -r / (12f * k));
        });
        c.Fill(p => Sdf.Circle(p, Back(End(from)), 5f * k), Color.FromHex("#6B4A2B"));
        c.Fill(p => Sdf.Circle(p, stemTo, 3.2f * k), Color.FromHex("#6B4A2B"));
        return c.ToTexture("Banana");
    }

    public static Texture Blueberry(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        // These centres are in 128-frame units and are scaled inside the loop, while r is scaled
        // already.
        Vector2[] berries = [new(64, 46), new(40, 80), new(88, 82)];
        var r = 25f * k;
        var light = Color.FromHex("#8796F2");
        var dark = Color.FromHex("#3F4FB8");
        var ink = Color.FromHex("#263070");
        c.Soft(p => Sdf.Ellipse(p, new Vector2(64, 110) * k, 46 * k, 6 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.2f));
        // Each berry is finished, outline included, before the next. Their centres lie closer than
        // two radii (about 48 units against 50 for the lower pair), so this order decides which
        // berry is in front.
        foreach (var b0 in berries)
        {
            var b = b0 * k;
            c.Fill(p => Sdf.Circle(p, b, r + 3.5f * k), ink);
            // The direction is close to unit length, so the dot product spans about −r to r and
            // the blend 0 to 1, from the upper left to the lower right.
            c.Fill(p => Sdf.Circle(p, b, r), p => Color.Lerp(light, dark, Vector2.Dot(p - b, new Vector2(0.55f, 0.83f)) / (2f * r) + 0.5f));
            c.Fill(p => Sdf.Ellipse(p, b + new Vector2(-9, -10) * k, 7 * k, 4 * k, -0.6f), white55);
            // The little crown of the berry.
            var crown = b + new Vector2(5, -4) * k;
            var star = Sdf.StarCorners(crown, 6.5f * k, 2.6f * k, 5);
            c.Fill(p => Sdf.Polygon(p, star) - 0.8f * k, ink);
            c.Fill(p => Sdf.Circle(p, crown, 2f * k), Color.FromHex("#5B6BD0"));
        }
        return c.ToTexture("Blueberry");
    }

    public static Texture Cherry(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var knot = new Vector2(72, 18) * k;
        Vector2[] left = [new Vector2(42, 72) * k, new Vector2(52, 44) * k, new Vector2(63, 27) * k, knot];
        Vector2[] right = [new Vector2(88, 78) * k, new Vector2(82, 50) * k, new Vector2(77, 30) * k, knot];
        float Stems(Vector2 p)
        {
            var d = float.MaxValue;
            // Four points make three segments; both stems end at the shared knot.
            for (var i = 0; i < 3; i++)
            {
                d = MathF.Min(d, Sdf.Segment(p, left[i], left[i + 1], 2.6f * k));
                d = MathF.Min(d, Sdf.Segment(p, right[i], right[i + 1], 2.6f * k));
            }
            return d;
        }
        float Leaf(Vector2 p) => Sdf.Ellipse(p, new Vector2(90, 20) * k, 17 * k, 7 * k, -0.45f);
        Vector2[] fruit = [new Vector2(42, 88) * k, new Vector2(88, 94) * k];
        var r = 23f * k;
        var red = Color.FromHex("#EE3A55");
        var deep = Color.FromHex("#B81E3C");
        c.Soft(p => Sdf.Ellipse(p, new Vector2(64, 118) * k, 48 * k, 6 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.2f));
        // Stems and leaf go down before the fruit because each stem starts 16 units inside its
        // cherry, whose fill then hides that end.
        c.Fill(p => Sdf.Union(Stems(p), Leaf(p)) - 3f * k, Palette.Ink);
        c.Fill(Stems, Color.FromHex("#7A9A3E"));
        c.Fill(Leaf, p => Color.Lerp(Color.FromHex("#8ED35F"), Color.FromHex("#56A83A"), (p.Y / k - 14f) / 14f));
        // Intersecting with the leaf trims the vein, which would otherwise run past the leaf's
        // edge.
        c.Fill(p => Sdf.Intersect(Sdf.Segment(p, new Vector2(76, 23) * k, new Vector2(104, 16) * k, 0.9f * k), Leaf(p)), Color.FromHex("#4B8F33"));
        foreach (var f in fruit)
        {
            c.Fill(p => Sdf.Circle(p, f, r + 3.5f * k), Palette.Ink);
            c.Fill(p => Sdf.Circle(p, f, r), p => Color.Lerp(Palette.Lighten(red, 0.2f), deep, Vector2.Dot(p - f, new Vector2(0.6f, 0.8f)) / (2f * r) + 0.5f));
            c.Fill(p => Sdf.Ellipse(p, f + new Vector2(-9, -8) * k, 7 * k, 4.5f * k, -0.7f), white55);
        }
        return c.ToTexture("Cherry");
    }

    public static Texture Kiwi(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        var m = new Vector2(64, 62) * k;
        const int seeds = 14;
        c.Soft(p => Sdf.Ellipse(p, new Vector2(64, 116) * k, 42 * k, 6 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.2f));
        c.Fill(p => Sdf.Circle(p, m, 53f * k), Palette.Ink);
        c.Fill(p => Sdf.Circle(p, m, 50f * k), Color.FromHex("#9A7347"));
        c.Fill(p => Sdf.Circle(p, m, 44f * k), p => Color.Lerp(Color.FromHex("#B9E67A"), Color.FromHex("#7DC23F"), Vector2.Distance(p, m) / (44f * k)));
        for (var i = 0; i < seeds; i++)
        {
            // The half step puts each pale ray midway between two seeds: with 14 seeds, the first
            // ray is at about 12.9° and the first seeds at 0° and 25.7°.
            var a = (i + 0.5f) * MathF.Tau / seeds;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(p => Sdf.Segment(p, m + dir * 17f * k, m + dir * 38f * k, 0.9f * k), new Color(0.9f, 0.97f, 0.75f, 0.55f));
        }
        c.Fill(p => Sdf.Ellipse(p, m, 14f * k, 11f * k), Color.FromHex("#F3F6D8"));
        for (var i = 0; i < seeds; i++)
        {
            var a = i * MathF.Tau / seeds;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Passing a as the rotation points each seed's long axis away from the centre.
            c.Fill(p => Sdf.Ellipse(p, m + dir * 21f * k, 4.2f * k, 2f * k, a), Color.FromHex("#2B2118"));
        }
        // Only the part of a thin ring that falls within a circle to the upper left is kept,
        // leaving a curved glint.
        c.Fill(p => Sdf.Intersect(MathF.Abs(Sdf.Circle(p, m, 40f * k)) - 1.6f * k, Sdf.Circle(p, m + new Vector2(-30, -30) * k, 30 * k)), new Color(1f, 1f, 1f, 0.45f));
        return c.ToTexture("Kiwi");
    }

    public static Texture Strawberry(int size = 128)
    {
        var c = new PixelCanvas(size, size);
        var k = size / 128f;
        // The wide blend of 30 units draws the broad ellipse down into the small circle, forming a
        // tapered tip instead of a visible bump.
        float Body(Vector2 p) => Sdf.SmoothUnion(Sdf.Ellipse(p, new Vector2(64, 60) * k, 40 * k, 34 * k), Sdf.Circle(p, new Vector2(64, 100) * k, 9 * k), 30 * k);
        var top = new Vector2(64, 32) * k;
        float[] angles = [-170f, -125f, -90f, -55f, -10f];
        float Leaves(Vector2 p)
        {
            var d = float.MaxValue;
            foreach (var deg in angles)
            {
                var a = deg * MathF.PI / 180f;
                // Flattening the vertical part and pushing it down makes the outer leaves droop:
                // −170° ends up pointing slightly downward, while −90° still points up. The result
                // is no longer unit length, hence the Normalize below.
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.55f + 0.35f);
                d = MathF.Min(d, Sdf.Ellipse(p, top + Vector2.Normalize(dir) * 13f * k, 13f * k, 5f * k, MathF.Atan2(dir.Y, dir.X)));
            }
            return d;
        }
        float Stem(Vector2 p) => Sdf.Segment(p, top, top + new Vector2(3, -18) * k, 3.2f * k);
        var red = Color.FromHex("#F5475E");
        var deep = Color.FromHex("#C42A45");
        c.Soft(p => Sdf.Ellipse(p, new Vector2(64, 116) * k, 36 * k, 6 * k), 4 * k, new Color(0.2f, 0.1f, 0.2f, 0.2f));
        c.Fill(p => Sdf.Union(Body(p), Sdf.Union(Leaves(p), Stem(p))) - 3.5f * k, Palette.Ink);
        c.Fill(Body, p => Color.Lerp(Palette.Lighten(red, 0.15f), deep, (p.Y / k - 30f) / 80f + (p.X / k - 64f) / 160f));
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                // Odd rows shift by 6, half the column spacing, which staggers the seeds.
                var seed = new Vector2(28 + col * 12 + (row % 2) * 6, 46 + row * 10) * k;
                // Skips grid places outside the body or less than 7 units within its edge, so no
                // seed touches the outline; the first, at (28, 46), is dropped this way.
                if (Body(seed) > -7f * k)
                {
                    continue;
                }
                c.Fill(p => Sdf.Ellipse(p, seed, 1.8f * k, 2.8f * k), Color.FromHex("#FFE384"));
            }
        }
        c.Fill(p => Sdf.Ellipse(p, new Vector2(46, 52) * k, 9 * k, 5 * k, -0.7f), new Color(1f, 1f, 1f, 0.4f));
        c.Fill(Stem, Color.FromHex("#3F8F3A"));
        // Leaves are painted last, over the seeds, the top of the body and the foot of the stem.
        c.Fill(Leaves, p => Color.Lerp(Color.FromHex("#7FD35C"), Color.FromHex("#3E9A3A"), (p.Y / k - 24f) / 22f));
        return c.ToTexture("Strawberry");
    }
}
