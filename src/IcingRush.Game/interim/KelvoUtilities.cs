namespace IcingRush.Frame;

/// <summary>
/// Stand-in until the game frame lands: only the smoothing step the stacks use, with the frame's rules
/// (snap when close, no movement for a non-positive rate). Replaced by the frame's own class on rebase.
/// </summary>
public static class KelvoUtilities
{
    public static float Decay(float from, float to, float lambda, float dt)
    {
        var diff = MathF.Abs(to - from);
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(from), MathF.Abs(to)), float.Epsilon * 8f);
        if (diff < tolerance)
        {
            return to;
        }
        var k = Math.Clamp(1f - MathF.Exp(-lambda * dt), 0f, 1f);
        return from + (to - from) * k;
    }
}
