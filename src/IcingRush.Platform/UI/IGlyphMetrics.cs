namespace IcingRush.Platform.UI;

/// <summary>
/// How far the pen moves after each character of the game's font. The desktop host answers from the font it
/// loaded and draws with the same numbers, so a label measured for its rectangle is exactly as wide when drawn.
/// </summary>
public interface IGlyphMetrics
{
    /// <summary>The advance of a character at a line height of one canvas pixel.</summary>
    float Advance(int codepoint);
}
