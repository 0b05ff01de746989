using IcingRush.Platform.Audio;

namespace IcingRush.Platform.Services;

/// <summary>
/// The game's loudspeaker. The gameplay names the moment's sound and never waits for it or hears back; on the
/// desktop the window plays it through the audio device, headless and in tests it is only counted, and a
/// machine without sound plays on in silence. The player's choices (<see cref="Settings"/>) are the service's
/// to apply: an effect asked for while effects are off is neither played nor counted.
/// </summary>
public interface ISound
{
    /// <summary>Effects and music on or off, and the volume of both.</summary>
    SoundSettings Settings { get; set; }

    /// <summary>Effects played (or, headless, that would have played) since the run started.</summary>
    int EffectsPlayed { get; }

    /// <summary>
    /// Makes and loads <paramref name="clips"/> now, so that none of them stalls a frame when it first plays (a
    /// stage asks while its screen is still covered). A loudspeaker that only counts has nothing to load.
    /// </summary>
    void Prepare(IReadOnlyList<SoundClip> clips);

    /// <summary>Plays an effect once, at <paramref name="pitch"/> times its own speed (1 as made).</summary>
    void Play(SoundClip clip, float pitch = 1f);

    /// <summary>Starts the background loop, unless it is already the one playing; it sounds while music is on.</summary>
    void PlayMusic(SoundClip loop);

    void StopMusic();
}
