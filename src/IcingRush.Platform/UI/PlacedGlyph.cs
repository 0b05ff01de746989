using System.Numerics;

namespace IcingRush.Platform.UI;

/// <summary>One character of a laid-out label.</summary>
/// <param name="codepoint">The character.</param>
/// <param name="origin">The pen position at the top of its line, in the label's local space (canvas pixels, y up).</param>
/// <param name="size">The line height it is drawn at, canvas pixels.</param>
public readonly record struct PlacedGlyph(int codepoint, Vector2 origin, float size);
