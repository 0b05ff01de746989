/*
 * Checks how TextLayout places glyphs in a rectangle, using made-up glyph widths so that expected
 * positions can be worked out by hand. Label builds the text, Layout fills the glyphs list and
 * returns the font size it settled on, and the tests compare each glyph's origin, its left and top
 * edge with y pointing up. Advances are fractions of the font size.
 */
using System.Numerics;
using IcingRush.Platform.UI;

namespace IcingRush.Tests.Platform.UI;

public class TextLayoutTests
{
    /// <summary>Half a line height per character, a whole one for 'W', nothing for the combining mark.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        public float Advance(int codepoint) => codepoint switch
        {
            'W' => 1f,
            0x0301 => 0f,
            _ => 0.5f,
        };
    }

    /// <summary>
    /// Holds no state, so one instance serves all tests, while xUnit gives each test case a fresh
    /// glyphs list.
    /// </summary>
    private static readonly HalfEm metrics = new();
    private readonly List<PlacedGlyph> glyphs = [];

    // "abcd" at 20 px is 40 wide and 20 high, in a 100 x 60 rectangle from (-50, -30).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 30f)]
    [InlineData(TextAnchor.UpperCenter, -20f, 30f)]
    [InlineData(TextAnchor.UpperRight, 10f, 30f)]
    [InlineData(TextAnchor.MiddleLeft, -50f, 10f)]
    [InlineData(TextAnchor.MiddleCenter, -20f, 10f)]
    [InlineData(TextAnchor.MiddleRight, 10f, 10f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -10f)]
    [InlineData(TextAnchor.LowerCenter, -20f, -10f)]
    [InlineData(TextAnchor.LowerRight, 10f, -10f)]
    public void ALineSitsInItsRectangleByItsAlignment(TextAnchor alignment, float x, float top)
    {
        var size = TextLayout.Layout(Label("abcd", 20f, alignment), new UiRect(-50, -30, 100, 60), metrics, glyphs);

        Assert.Equal(20f, size);
        Assert.Equal(4, glyphs.Count);
        // Centred, the line starts at -50 + (100 - 40) / 2 = -20. The top is 30 for upper, 30 -
        // (60 - 20) / 2 = 10 for middle and -30 + 20 = -10 for lower.
        Assert.Equal(new Vector2(x, top), glyphs[0].origin);
        Assert.Equal(new Vector2(x + 30f, top), glyphs[3].origin);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwnAndLinesStepDownByTheLineSpacing()
    {
        var label = Label("ab\nabcdef", 10f, TextAnchor.UpperRight);
        label.lineSpacing = 1.5f;

        TextLayout.Layout(label, new UiRect(0, 0, 100, 100), metrics, glyphs);

        Assert.Equal(new Vector2(90, 100), glyphs[0].origin);
        // Glyph 2 is the first of the second line, as the break gives no glyph. Its line is 30
        // wide, so it starts at 70, and it sits 10 * 1.5 = 15 below the first.
        Assert.Equal(new Vector2(70, 85), glyphs[2].origin);
    }

    [Fact]
    public void AMiddleBlockOfLinesIsCentredAsAWhole()
    {
        // Two lines of 10 with spacing 2: the block is 10 + 20 = 30 high, centred in 0..100.
        var label = Label("a\n\nb", 10f, TextAnchor.MiddleLeft);
        label.lineSpacing = 1f;

        TextLayout.Layout(label, new UiRect(0, 0, 100, 100), metrics, glyphs);

        // The empty line has no glyph but keeps its height. The 30 px block starts at 50 + 15 =
        // 65, and b is two line steps lower at 45.
        Assert.Equal([65f, 45f], glyphs.Select(g => g.origin.Y));
    }

    /// <summary>
    /// Four W at 40 px need 160, so the size becomes 40 * 100 / 160 = 25. Twenty would need 5 but
    /// stop at 20, half the size asked for. Four lines are too high by the same ratio, and "ab"
    /// already fits.
    /// </summary>
    [Theory]
    [InlineData("WWWW", 40f, 100f, 25f)]
    [InlineData("WWWWWWWWWWWWWWWWWWWW", 40f, 100f, 20f)]
    [InlineData("ab", 40f, 100f, 40f)]
    [InlineData("a\nb\nc\nd", 40f, 100f, 25f)]
    public void AnOverflowingLabelShrinksToFitDownToHalfItsSize(string text, float fontSize, float box, float expected)
    {
        var label = Label(text, fontSize, TextAnchor.MiddleCenter);
        label.lineSpacing = 1f;

        var size = TextLayout.Layout(label, new UiRect(0, 0, box, box), metrics, glyphs);

        Assert.Equal(expected, size, 4);
        Assert.All(glyphs, g => Assert.Equal(expected, g.size, 4));
    }

    [Fact]
    public void ALabelThatMayNotShrinkRunsOverTheEdgeAwayFromItsAlignment()
    {
        var label = Label("WWWWW", 40f, TextAnchor.MiddleRight);
        label.shrinkToFit = false;

        TextLayout.Layout(label, new UiRect(0, 0, 100, 40), metrics, glyphs);

        // The line is 5 * 40 = 200 wide in a box of 100. Its right edge stays at 100, so it starts
        // at -100 and the last glyph at 60.
        Assert.Equal(-100f, glyphs[0].origin.X);
        Assert.Equal(60f, glyphs[^1].origin.X);
    }

    [Fact]
    public void SpacesMoveThePenWithoutAGlyphAndAPairOfSurrogatesIsOneCharacter()
    {
        TextLayout.Layout(Label("a b\U0001F370", 10f, TextAnchor.UpperLeft), new UiRect(0, 0, 100, 100), metrics, glyphs);

        Assert.Equal(['a', 'b', 0x1F370], glyphs.Select(g => g.codepoint));
        // The space moves b from 5 to 10. The last character takes two UTF-16 units in the string
        // but must give one glyph and one advance.
        Assert.Equal([0f, 10f, 15f], glyphs.Select(g => g.origin.X));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\n")]
    public void ALabelWithNothingVisibleGivesNoGlyphs(string text)
    {
        TextLayout.Layout(Label(text, 10f, TextAnchor.MiddleCenter), new UiRect(0, 0, 100, 100), metrics, glyphs);

        Assert.Empty(glyphs);
    }

    [Fact]
    public void TheMeasuredWidthIsTheSumOfTheAdvancesTheGlyphsArePlacedBy()
    {
        const string text = "Wa\u0301W";
        TextLayout.Layout(Label(text, 10f, TextAnchor.UpperLeft), new UiRect(0, 0, 100, 100), metrics, glyphs);

        Assert.Equal(2.5f, TextLayout.Measure(text, metrics));
        // The advances are 1, 0.5, 0 and 1. At 10 px the last W starts after the first three, at
        // 15; any width for the combining mark would push it further.
        Assert.Equal(15f, glyphs[^1].origin.X);
    }

    /// <summary>
    /// Sets the line spacing itself and leaves shrinkToFit at its default, which the shrinking test
    /// relies on being on.
    /// </summary>
    private static Text Label(string text, float size, TextAnchor alignment) => new()
    {
        text = text,
        fontSize = size,
        alignment = alignment,
        lineSpacing = 1f,
    };
}
