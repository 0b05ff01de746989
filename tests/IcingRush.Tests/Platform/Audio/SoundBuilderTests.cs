/*
 * Checks sounds made in code, from mixing tones and noise to holding them in a clip and writing
 * them as a wave file. Most tests run a builder through Finish and measure the returned samples by
 * peak, zero crossings or silence, since the exact waveform is not the contract. The clip tests
 * supply their samples through a small function, which lets them count builds and choose values
 * past full scale.
 */
using System.Buffers.Binary;
using IcingRush.Platform.Audio;

namespace IcingRush.Tests.Platform.Audio;

public sealed class SoundBuilderTests
{
    [Fact]
    public void FinishScalesTheLoudestSampleToThePeakAskedForAndEndsInSilence()
    {
        var samples = new SoundBuilder(0.3f)
            .Tone(0f, 0.3f, 440f, 5f, 0.01f, 1f, overtones: [0.5f])
            .Noise(0.05f, 0.1f, 3f, 0.001f, 0.05f, 800f, 2000f)
            .Finish(0.25f);

        Assert.Equal((int)(0.3f * SoundClip.SampleRate), samples.Length);
        // Finish scales the mix as a whole, so the peak is 0.25 however loud the tone and noise
        // are together.
        Assert.Equal(0.25f, samples.Max(MathF.Abs), 3);
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 6);
    }

    [Fact]
    public void AToneHasThePitchItWasGivenAndAGlideEndsAtItsTarget()
    {
        // Counts upward passes through zero, one for each cycle, so over one second the count is
        // the pitch in hertz.
        static int Crossings(ReadOnlySpan<float> s)
        {
            var n = 0;
            for (var i = 1; i < s.Length; i++)
            {
                if (s[i - 1] < 0f && s[i] >= 0f)
                {
                    n++;
                }
            }
            return n;
        }
        var steady = new SoundBuilder(1f).Tone(0f, 1f, 440f, 1f, 0.001f, 100f).Finish(0.5f);
        var glide = new SoundBuilder(1f).Tone(0f, 1f, 200f, 1f, 0.001f, 100f, glideTo: 800f).Finish(0.5f);

        Assert.InRange(Crossings(steady), 438, 441);
        // The last tenth of the glide runs at nearly its end pitch; the first at nearly its start.
        Assert.InRange(Crossings(glide.AsSpan(0, SoundClip.SampleRate / 10)), 19, 23);
        // A tenth of a second holds 20 cycles at 200 Hz and 80 at 800 Hz; the two ranges lie close
        // to those counts.
        Assert.InRange(Crossings(glide.AsSpan(SoundClip.SampleRate * 9 / 10)), 70, 80);
    }

    [Fact]
    public void ALoopCarriesWhatRingsPastItsEndIntoItsStart()
    {
        // A note struck just before the end of a loop rings on at its start; without a wrap the start is silent.
        var looped = new SoundBuilder(1f, wraps: true).Tone(0.9f, 0.4f, 330f, 1f, 0.001f, 0.5f).Finish(0.5f);
        var plain = new SoundBuilder(1f).Tone(0.9f, 0.4f, 330f, 1f, 0.001f, 0.5f).Finish(0.5f);

        Assert.True(looped.AsSpan(0, 4000).ToArray().Max(MathF.Abs) > 0.1f);
        Assert.Equal(0f, plain.AsSpan(0, 4000).ToArray().Max(MathF.Abs));
        Assert.True(SoundLevels.Of(looped, loops: true).EdgeStep < 0.05f);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeedAndDiffersForAnother()
    {
        // Each call uses a new builder, so equal results come from the seed and not from shared
        // state.
        float[] Make(int seed) => new SoundBuilder(0.1f).Noise(0f, 0.1f, 1f, 0.001f, 1f, 3000f, 3000f, seed).Finish(0.5f);

        Assert.Equal(Make(4), Make(4));
        Assert.NotEqual(Make(4), Make(5));
    }

    [Fact]
    public void ClipsAreMadeOnlyWhenTheirSamplesAreFirstAskedFor()
    {
        var builds = 0;
        var clip = new SoundClip("test", () =>
        {
            builds++;
            return new float[441];
        });

        Assert.False(clip.IsBuilt);
        Assert.Equal(0.01f, clip.Duration, 4);
        _ = clip.Samples;
        // Both Duration and Samples have been read by now, and the function may have run just
        // once.
        Assert.Equal(1, builds);
    }

    [Fact]
    public void AWaveFileHoldsTheClipAsSixteenBitMonoPcmWithLoudSamplesClipped()
    {
        var clip = new SoundClip("wave", () => [0f, 0.5f, -1f, 1.7f, -3f]);

        var bytes = WaveFile.Encode(clip);

        // A 44-byte header, then five samples of two bytes. The offsets below are the standard
        // header fields: file size less 8, channels, sample rate, bits per sample and data size.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(SoundClip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short[] pcm = [.. Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)))];
        // Samples are limited to -1 to 1, scaled by 32767 and rounded: 0.5 gives 16383.5, stored
        // as 16384, while 1.7 and -3 end at the limits. The scale is symmetric, so -1 becomes
        // -32767 and not -32768.
        Assert.Equal([0, 16384, -32767, 32767, -32767], pcm);
    }
}
