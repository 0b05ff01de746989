namespace IcingRush.Platform.Audio;

/// <summary>
/// Writes a sound into a buffer of samples, one voice at a time, the way the game makes its own sounds: soft
/// sine voices with a few overtones and an exponential fade (plucks, chimes, dings), gliding tones (pops,
/// thunks) and filtered noise (whooshes, the clank of a lid). Voices add up; <see cref="Finish"/> scales the
/// whole to the loudness asked for. A looping buffer wraps: what would run past its end continues at its start,
/// so the loop's seam is as smooth as its middle.
/// </summary>
public sealed class SoundBuilder
{
    /// <summary>Seconds of the fade-in every voice starts with, so that none begins with a click.</summary>
    public const float MinAttack = 0.002f;

    private readonly float[] buffer;
    private readonly bool wraps;

    /// <param name="seconds">Length of the sound.</param>
    /// <param name="wraps">A loop: voices that run past the end continue at the start.</param>
    public SoundBuilder(float seconds, bool wraps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * SoundClip.SampleRate))];
        this.wraps = wraps;
    }

    /// <summary>The samples written so far (not yet scaled).</summary>
    public ReadOnlySpan<float> Samples => buffer;

    /// <summary>
    /// A tone from <paramref name="start"/> (seconds) for <paramref name="length"/> seconds: its pitch glides from
    /// <paramref name="frequency"/> to <paramref name="glideTo"/> (the same when not given) and its loudness rises
    /// over <paramref name="attack"/> and then falls by e every <paramref name="decay"/> seconds, reaching
    /// silence at the end. <paramref name="overtones"/> are the loudness of the 2nd, 3rd, ... harmonics; each
    /// fades <paramref name="overtoneFade"/> times faster per step up, as on a plucked string.
    /// </summary>
    public SoundBuilder Tone(float start, float length, float frequency, float amplitude, float attack, float decay,
        float glideTo = 0f, ReadOnlySpan<float> overtones = default, float overtoneFade = 1.5f)
    {
        var first = (int)MathF.Round(start * SoundClip.SampleRate);
        var count = (int)MathF.Round(length * SoundClip.SampleRate);
        var end = glideTo > 0f ? glideTo : frequency;
        attack = MathF.Max(attack, MinAttack);
        Span<float> phases = stackalloc float[1 + overtones.Length];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundClip.SampleRate;
            var shape = Envelope(t, length, attack, decay);
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            // Glides are even in pitch: the same number of semitones every moment.
            var f = end == frequency ? frequency : frequency * MathF.Pow(end / frequency, progress);
            var value = 0f;
            for (var h = 0; h < phases.Length; h++)
            {
                var partial = h == 0 ? 1f : overtones[h - 1];
                var harmonic = h + 1;
                if (partial == 0f || f * harmonic >= SoundClip.SampleRate / 2f)
                {
                    continue;
                }
                phases[h] += f * harmonic / SoundClip.SampleRate;
                phases[h] -= MathF.Floor(phases[h]);
                var fade = h == 0 ? 1f : MathF.Exp(-t / decay * (MathF.Pow(overtoneFade, h) - 1f));
                value += partial * fade * MathF.Sin(phases[h] * MathF.Tau);
            }
            Add(first + i, amplitude * shape * value);
        }
        return this;
    }

    /// <summary>
    /// A bell: partials at the ratios of a small bell, the higher ones fading sooner, for chimes and sparkles.
    /// </summary>
    public SoundBuilder Bell(float start, float length, float frequency, float amplitude, float decay)
    {
        ReadOnlySpan<(float ratio, float level, float fade)> partials = [(1f, 1f, 1f), (2.76f, 0.32f, 0.55f), (5.4f, 0.12f, 0.35f), (8.93f, 0.05f, 0.25f)];
        foreach (var (ratio, level, fade) in partials)
        {
            if (frequency * ratio < SoundClip.SampleRate / 2f)
            {
                Tone(start, length, frequency * ratio, amplitude * level, 0.003f, decay * fade);
            }
        }
        return this;
    }

    /// <summary>
    /// Noise from <paramref name="start"/> for <paramref name="length"/> seconds through a one-pole low-pass whose
    /// corner moves from <paramref name="fromHz"/> to <paramref name="toHz"/>; its loudness swells over
    /// <paramref name="attack"/> and fades by e every <paramref name="decay"/> seconds. The noise is the same for
    /// the same <paramref name="seed"/>, so a sound is the same every run.
    /// </summary>
    public SoundBuilder Noise(float start, float length, float amplitude, float attack, float decay, float fromHz, float toHz, int seed = 1)
    {
        var first = (int)MathF.Round(start * SoundClip.SampleRate);
        var count = (int)MathF.Round(length * SoundClip.SampleRate);
        attack = MathF.Max(attack, MinAttack);
        var state = (uint)seed * 2654435761u | 1u;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundClip.SampleRate;
            var progress = count > 1 ? i / (float)(count - 1) : 0f;
            var corner = fromHz * MathF.Pow(toHz / fromHz, progress);
            var k = 1f - MathF.Exp(-MathF.Tau * corner / SoundClip.SampleRate);
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * k;
            Add(first + i, amplitude * Envelope(t, length, attack, decay) * low);
        }
        return this;
    }

    /// <summary>
    /// The finished samples, scaled so that the loudest is <paramref name="peak"/> (0 to 1). A sound that is not a
    /// loop ends in a short fade to silence, so stopping it never clicks.
    /// </summary>
    public float[] Finish(float peak)
    {
        var loudest = 0f;
        foreach (var s in buffer)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        var gain = loudest > 0f ? Math.Clamp(peak, 0f, 1f) / loudest : 0f;
        var result = new float[buffer.Length];
        var tail = wraps ? 0 : Math.Min(buffer.Length, (int)(0.005f * SoundClip.SampleRate));
        for (var i = 0; i < buffer.Length; i++)
        {
            var fade = i >= buffer.Length - tail ? (buffer.Length - 1 - i) / (float)tail : 1f;
            result[i] = buffer[i] * gain * fade;
        }
        return result;
    }

    /// <summary>
    /// Rises over the attack, falls exponentially, and comes down to zero over the voice's last 30 ms (a quarter
    /// of a shorter one), so that a voice cut off while still ringing ends smoothly.
    /// </summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = t < attack ? t / attack : 1f;
        var fall = MathF.Exp(-MathF.Max(0f, t - attack) / MathF.Max(decay, 1e-4f));
        var releaseTime = MathF.Max(MathF.Min(0.03f, length * 0.25f), 1f / SoundClip.SampleRate);
        var release = MathF.Min(1f, MathF.Max(0f, length - t) / releaseTime);
        return rise * fall * release;
    }

    private void Add(int index, float value)
    {
        if (wraps)
        {
            index %= buffer.Length;
            if (index < 0)
            {
                index += buffer.Length;
            }
        }
        else if (index < 0 || index >= buffer.Length)
        {
            return;
        }
        buffer[index] += value;
    }
}
