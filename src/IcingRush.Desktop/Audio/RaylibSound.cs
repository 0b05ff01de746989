using System.Runtime.InteropServices;
using IcingRush.Platform.Audio;
using IcingRush.Platform.Services;
using Raylib_cs;

namespace IcingRush.Desktop.Audio;

/// <summary>
/// The loudspeaker of the window, on the audio device the window library opened. Each effect is made and loaded
/// when the stage prepares it (or else the first time it plays), with a few voices so that quick repeats (coins, ticks) overlap instead of cutting
/// each other off; the background loop streams from a WAV image of its samples and is fed every frame
/// (<see cref="Update"/>). The volume is the device's master volume, so effects and music follow it alike.
/// </summary>
internal sealed unsafe class RaylibSound : ISound, IDisposable
{
    /// <summary>Copies of each effect that can sound at once; the oldest is restarted when all are busy.</summary>
    private const int VoicesPerClip = 4;

    private readonly Dictionary<SoundClip, Voices> voices = [];
    private SoundSettings settings = SoundSettings.Default;
    private SoundClip? musicClip;
    private Music music;
    private byte* musicData;
    private bool musicLoaded;
    private bool disposed;

    public SoundSettings Settings
    {
        get => settings;
        set
        {
            settings = value;
            Raylib.SetMasterVolume(value.ClampedVolume);
            ApplyMusic();
        }
    }

    public int EffectsPlayed { get; private set; }

    public void Prepare(IReadOnlyList<SoundClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
        {
            if (!disposed)
            {
                VoicesOf(clip);
            }
        }
    }

    public void Play(SoundClip clip, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!settings.EffectsOn || disposed)
        {
            return;
        }
        EffectsPlayed++;
        var voice = VoicesOf(clip).Next();
        Raylib.SetSoundPitch(voice, float.IsFinite(pitch) && pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(SoundClip loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (disposed || loop == musicClip)
        {
            return;
        }
        UnloadMusic();
        var bytes = WaveFile.Encode(loop);
        // The stream reads its samples from this memory for as long as it plays.
        musicData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(musicData, bytes.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, musicData, bytes.Length);
        }
        musicClip = loop;
        musicLoaded = Raylib.IsMusicValid(music);
        if (musicLoaded)
        {
            music.Looping = true;
            Raylib.PlayMusicStream(music);
            ApplyMusic();
        }
    }

    public void StopMusic() => UnloadMusic();

    /// <summary>Keeps the music's stream fed; called once a frame.</summary>
    public void Update()
    {
        if (musicLoaded && settings.MusicOn)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        UnloadMusic();
        foreach (var set in voices.Values)
        {
            set.Unload();
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voices VoicesOf(SoundClip clip)
    {
        if (!voices.TryGetValue(clip, out var set))
        {
            set = Voices.Load(clip);
            voices[clip] = set;
        }
        return set;
    }

    private void ApplyMusic()
    {
        if (!musicLoaded)
        {
            return;
        }
        if (settings.MusicOn)
        {
            Raylib.ResumeMusicStream(music);
        }
        else
        {
            Raylib.PauseMusicStream(music);
        }
    }

    private void UnloadMusic()
    {
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            musicLoaded = false;
        }
        if (musicData is not null)
        {
            NativeMemory.Free(musicData);
            musicData = null;
        }
        musicClip = null;
    }

    /// <summary>One effect loaded on the device, with its extra voices.</summary>
    private sealed class Voices
    {
        private readonly Sound[] sounds;
        private int next;

        private Voices(Sound[] sounds) => this.sounds = sounds;

        public static Voices Load(SoundClip clip)
        {
            var samples = clip.Samples;
            var pcm = new short[Math.Max(1, samples.Length)];
            for (var i = 0; i < samples.Length; i++)
            {
                pcm[i] = WaveFile.ToPcm(samples[i]);
            }
            Sound first;
            fixed (short* data = pcm)
            {
                // The device takes its own copy of the samples.
                first = Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundClip.SampleRate, SampleSize = 16, Channels = 1, Data = data });
            }
            var sounds = new Sound[VoicesPerClip];
            sounds[0] = first;
            for (var i = 1; i < sounds.Length; i++)
            {
                sounds[i] = Raylib.LoadSoundAlias(first);
            }
            return new Voices(sounds);
        }

        /// <summary>A voice that is free, or else the one that started longest ago.</summary>
        public Sound Next()
        {
            for (var i = 0; i < sounds.Length; i++)
            {
                var candidate = (next + i) % sounds.Length;
                if (!Raylib.IsSoundPlaying(sounds[candidate]))
                {
                    next = (candidate + 1) % sounds.Length;
                    return sounds[candidate];
                }
            }
            var oldest = sounds[next];
            next = (next + 1) % sounds.Length;
            return oldest;
        }

        public void Unload()
        {
            for (var i = sounds.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(sounds[i]);
            }
            Raylib.UnloadSound(sounds[0]);
        }
    }
}
