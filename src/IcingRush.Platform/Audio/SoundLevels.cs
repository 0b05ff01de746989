namespace IcingRush.Platform.Audio;

/// <summary>How loud a sound is, in decibels below full scale (0 dBFS is the loudest a sample can be).</summary>
public readonly record struct SoundLevels(float PeakDb, float RmsDb, float EdgeStep)
{
    /// <summary>
    /// The peak and the average (RMS) level of <paramref name="samples"/>, and the biggest jump between two
    /// neighbouring samples at its edges (a loop's last and first sample, or a sound's first and last against
    /// silence): a big one is heard as a click.
    /// </summary>
    public static SoundLevels Of(ReadOnlySpan<float> samples, bool loops)
    {
        if (samples.IsEmpty)
        {
            return new SoundLevels(float.NegativeInfinity, float.NegativeInfinity, 0f);
        }
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * (double)s;
        }
        var edge = loops
            ? MathF.Abs(samples[0] - samples[^1])
            : MathF.Max(MathF.Abs(samples[0]), MathF.Abs(samples[^1]));
        return new SoundLevels(Db(peak), Db((float)Math.Sqrt(sum / samples.Length)), edge);
    }

    private static float Db(float amplitude) => amplitude > 0f ? 20f * MathF.Log10(amplitude) : float.NegativeInfinity;
}
