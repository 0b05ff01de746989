/*
 * Holds the clips and pitch curves of ShopSounds to numeric limits. Effects are tested one at a
 * time by name, the music on its own, and names across both together. SoundLevels.Of turns samples
 * into peak, RMS and edge figures; the decibel values are negative, so nearer to zero is louder.
 */
using IcingRush.Platform.Audio;
using IcingRush.Sounds;

namespace IcingRush.Tests.Sounds;

/// <summary>The shop's own sounds, judged by their numbers since nobody here can listen: quiet, short, click-free.</summary>
public sealed class ShopSoundsTests
{
    public static TheoryData<string> EffectNames => [.. ShopSounds.Effects.Select(c => c.Name)];

    /// <summary>
    /// Single throws when the name is missing or used twice, so a clash between effect names fails
    /// here as well.
    /// </summary>
    private static SoundClip Effect(string name) => ShopSounds.Effects.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EveryEffectIsShortQuietAndStartsAndEndsWithoutAClick(string name)
    {
        var clip = Effect(name);
        var levels = SoundLevels.Of(clip.Samples, clip.Loops);

        Assert.False(clip.Loops);
        Assert.InRange(clip.Duration, 0.04f, 1f);
        // Quiet: never above -9 dBFS, yet clearly there.
        Assert.InRange(levels.PeakDb, -20f, -9f);
        Assert.True(levels.RmsDb > -40f, $"{name} is nearly silent: {levels.RmsDb} dBFS");
        Assert.True(levels.EdgeStep < 0.01f, $"{name} starts or ends on {levels.EdgeStep}");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
    }

    [Fact]
    public void TheMusicIsASeamlessLoopFarQuieterThanTheEffects()
    {
        var music = ShopSounds.Music;
        var levels = SoundLevels.Of(music.Samples, loops: true);

        Assert.True(music.Loops);
        Assert.InRange(music.Duration, 8f, 12f);
        // The music's ceiling is 6 dB below the -9 allowed to effects, which is about half the
        // amplitude.
        Assert.InRange(levels.PeakDb, -24f, -15f);
        Assert.InRange(levels.RmsDb, -40f, -26f);
        // The jump from its last sample back to its first is no bigger than its ordinary steps.
        var biggestStep = 0f;
        // Starts at 1 because each sample is compared with the one before it; the wrap from last
        // to first is left out, being the step under test.
        for (var i = 1; i < music.Samples.Length; i++)
        {
            biggestStep = MathF.Max(biggestStep, MathF.Abs(music.Samples[i] - music.Samples[i - 1]));
        }
        Assert.True(levels.EdgeStep <= biggestStep, $"seam {levels.EdgeStep} against steps up to {biggestStep}");
    }

    [Fact]
    public void EveryClipHasItsOwnName()
    {
        List<SoundClip> all = [.. ShopSounds.Effects, ShopSounds.Music];
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
    }

    /// <summary>
    /// Pitch is 2^((cakes - 1) / 12) held between 1 and 2: two cakes give 1.0595, thirteen reach
    /// the octave, and forty stay there.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1.0595f)]
    [InlineData(13, 2f)]
    [InlineData(40, 2f)]
    public void ThePileSoundRisesASemitoneACakeUpToAnOctave(int cakes, float pitch) =>
        Assert.Equal(pitch, ShopSounds.PilePitch(cakes), 3);

    /// <summary>
    /// Pitch is 2^(paid / price), capped at 2: 15 of 30 gives 1.4142, and 40 of 30 stays at the
    /// octave. A price of zero gives 1 and must not divide.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 1f)]
    [InlineData(15, 30, 1.4142f)]
    [InlineData(29, 30, 1.9543f)]
    [InlineData(40, 30, 2f)]
    [InlineData(3, 0, 1f)]
    public void TheDrainClimbsAnOctaveAsTheFieldFills(int paid, int price, float pitch) =>
        Assert.Equal(pitch, ShopSounds.DrainPitch(paid, price), 3);
}
