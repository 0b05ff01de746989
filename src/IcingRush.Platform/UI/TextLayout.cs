using System.Globalization;
using System.Numerics;
using System.Text;

namespace IcingRush.Platform.UI;

/// <summary>
/// Places a label's characters in its rectangle: lines break only at '\n'; each line is aligned on its own,
/// the block of lines as a whole; a label wider or taller than its rectangle is shrunk (down to half its size)
/// when it asks for it, and otherwise runs over the edges from its alignment.
/// </summary>
public static class TextLayout
{
    /// <summary>The smallest fraction of its size a label shrinks to.</summary>
    public const float SmallestShrink = 0.5f;

    /// <summary>Fills <paramref name="glyphs"/> with the visible characters (spaces only move the pen).</summary>
    /// <returns>The line height the label is drawn at.</returns>
    public static float Layout(Text label, UiRect rect, IGlyphMetrics metrics, List<PlacedGlyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(glyphs);
        glyphs.Clear();
        var text = label.text ?? "";
        var size = MathF.Max(label.fontSize, 0f);
        if (text.Length == 0 || size <= 0f)
        {
            return size;
        }
        var spacing = MathF.Max(label.lineSpacing, 0f);
        var lines = 1;
        var widest = 0f;
        for (var start = 0; start <= text.Length;)
        {
            var end = LineEnd(text, start);
            widest = MathF.Max(widest, Measure(text.AsSpan(start, end - start), metrics));
            start = end + 1;
            if (start <= text.Length)
            {
                lines++;
            }
        }
        var blockHeight = 1f + (lines - 1) * spacing;
        if (label.shrinkToFit)
        {
            var fit = MathF.Min(
                widest > 0f ? rect.width / (widest * size) : 1f,
                rect.height / (blockHeight * size));
            size *= Math.Clamp(fit, SmallestShrink, 1f);
        }
        var (column, row) = Split(label.alignment);
        var height = blockHeight * size;
        var top = row switch
        {
            0 => rect.y + rect.height,
            1 => rect.y + (rect.height + height) * 0.5f,
            _ => rect.y + height,
        };
        for (var start = 0; start <= text.Length; start++)
        {
            var end = LineEnd(text, start);
            var line = text.AsSpan(start, end - start);
            var width = Measure(line, metrics) * size;
            var x = column switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - width) * 0.5f,
                _ => rect.x + rect.width - width,
            };
            foreach (var rune in line.EnumerateRunes())
            {
                if (IsDrawn(rune))
                {
                    glyphs.Add(new PlacedGlyph(rune.Value, new Vector2(x, top), size));
                }
                x += Advance(rune, metrics) * size;
            }
            top -= spacing * size;
            start = end;
        }
        return size;
    }

    /// <summary>The width of one line at a line height of one canvas pixel.</summary>
    public static float Measure(ReadOnlySpan<char> line, IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(rune, metrics);
        }
        return width;
    }

    private static int LineEnd(string text, int start)
    {
        var end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    private static float Advance(Rune rune, IGlyphMetrics metrics) => Rune.IsControl(rune) ? 0f : MathF.Max(metrics.Advance(rune.Value), 0f);

    private static bool IsDrawn(Rune rune) => !Rune.IsWhiteSpace(rune) && Rune.GetUnicodeCategory(rune) != UnicodeCategory.Control;

    /// <summary>Column 0 left, 1 centre, 2 right; row 0 upper, 1 middle, 2 lower.</summary>
    private static (int column, int row) Split(TextAnchor anchor)
    {
        var i = Math.Clamp((int)anchor, 0, 8);
        return (i % 3, i / 3);
    }
}
