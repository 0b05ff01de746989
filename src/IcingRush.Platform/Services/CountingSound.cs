using IcingRush.Platform.Audio;

namespace IcingRush.Platform.Services;

/// <summary>
/// Sound for runs without a loudspeaker (headless, tests): nothing is played and no audio device is touched;
/// each effect that would have played is counted, by clip, and the music is only remembered.
/// </summary>
public sealed class CountingSound : ISound
{
    private readonly Dictionary<string, int> byClip = new(StringComparer.Ordinal);

    public SoundSettings Settings { get; set; } = SoundSettings.Default;

    public int EffectsPlayed { get; private set; }

    /// <summary>The last effect that would have played, with its pitch.</summary>
    public (SoundClip clip, float pitch)? Last { get; private set; }

    /// <summary>The background loop asked for, whether music is on or not; none after <see cref="StopMusic"/>.</summary>
    public SoundClip? Music { get; private set; }

    /// <summary>Whether the loop would be heard now.</summary>
    public bool MusicAudible => Music is not null && Settings.MusicOn && Settings.ClampedVolume > 0f;

    /// <summary>How often <paramref name="clip"/> would have played.</summary>
    public int PlaysOf(SoundClip clip) => byClip.GetValueOrDefault(clip.Name);

    /// <summary>Nothing to load: the clips are never made headless.</summary>
    public void Prepare(IReadOnlyList<SoundClip> clips)
    {
    }

    public void Play(SoundClip clip, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Settings.EffectsOn)
        {
            return;
        }
        EffectsPlayed++;
        byClip[clip.Name] = PlaysOf(clip) + 1;
        Last = (clip, pitch);
    }

    public void PlayMusic(SoundClip loop) => Music = loop ?? throw new ArgumentNullException(nameof(loop));

    public void StopMusic() => Music = null;
}
