/*
 * Checks the sound service that makes no sound and keeps a record instead: effects in total and by
 * clip, the last effect with its volume, and the current music. The clips' factories throw, so a
 * test fails if playing ever builds a clip.
 */
using IcingRush.Platform.Audio;
using IcingRush.Platform.Services;

namespace IcingRush.Tests.Platform.Services;

public sealed class CountingSoundTests
{
    private static readonly SoundClip ding = new("ding", () => throw new InvalidOperationException("a counted clip is never made"));
    private static readonly SoundClip tock = new("tock", () => throw new InvalidOperationException("a counted clip is never made"));
    private static readonly SoundClip loop = new("loop", () => throw new InvalidOperationException("a counted clip is never made"), loops: true);

    [Fact]
    public void EffectsAreCountedByClipWithoutEverBeingMade()
    {
        var sound = new CountingSound();

        sound.Play(ding);
        sound.Play(ding, 1.5f);
        sound.Play(tock);

        Assert.Equal(3, sound.EffectsPlayed);
        Assert.Equal(2, sound.PlaysOf(ding));
        Assert.Equal(1, sound.PlaysOf(tock));
        // The last call gave no volume, so 1 is the default and the earlier 1.5 does not linger.
        Assert.Equal((tock, 1f), sound.Last);
        Assert.False(ding.IsBuilt);
    }

    [Fact]
    public void EffectsSwitchedOffAreNeitherPlayedNorCountedButSilentVolumeStillCounts()
    {
        var sound = new CountingSound { Settings = new SoundSettings(EffectsOn: false, MusicOn: true, Volume: 1f) };
        sound.Play(ding);
        Assert.Equal(0, sound.EffectsPlayed);

        // Only the switch decides whether an effect counts. The total below is 1, as the
        // switched-off play left nothing behind.
        sound.Settings = new SoundSettings(EffectsOn: true, MusicOn: true, Volume: 0f);
        sound.Play(ding);
        Assert.Equal(1, sound.EffectsPlayed);
    }

    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, float.NaN, false)]
    public void TheLoopIsHeardOnlyWithMusicOnAndSomeVolume(bool musicOn, float volume, bool audible)
    {
        // NaN must be treated as silence: a check such as volume > 0 is false for it, while volume
        // != 0 would be true.
        var sound = new CountingSound { Settings = new SoundSettings(true, musicOn, volume) };

        sound.PlayMusic(loop);

        // The loop is remembered even when the settings make it inaudible.
        Assert.Same(loop, sound.Music);
        Assert.Equal(audible, sound.MusicAudible);
        sound.StopMusic();
        Assert.False(sound.MusicAudible);
    }
}
