using IcingRush.Singletons;
using IcingRush.Platform;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;

namespace IcingRush.Sounds;

/// <summary>
/// The player's sound choices (effects on or off, music on or off, a volume of ten steps), kept in the save with
/// the progress so that they hold for every later run, and handed to the runtime's loudspeaker when the stage
/// opens and whenever they change. It has the shop's effects loaded while the stage's screen is still covered,
/// and starts the shop's background loop; the loudspeaker plays it while music
/// is on. Every stage has one, on its interface.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>The volume's steps: 0 is silent, <see cref="VolumeSteps"/> full.</summary>
    public const int VolumeSteps = 10;

    /// <summary>A new player's volume.</summary>
    public const int DefaultVolume = 8;

    internal static readonly StoredKey effectsKey = new("_soundEffects", new KeyRange(0, 1));
    internal static readonly StoredKey musicKey = new("_music", new KeyRange(0, 1));
    internal static readonly StoredKey volumeKey = new("_soundVolume", new KeyRange(0, VolumeSteps));

    public bool effectsOn = true;
    public bool musicOn = true;

    /// <summary>0 to <see cref="VolumeSteps"/>.</summary>
    public int volume = DefaultVolume;

    /// <summary>The keys of the player's choices: starting the shop over keeps them.</summary>
    public static IReadOnlyList<string> SettingKeys { get; } = [effectsKey.Key, musicKey.Key, volumeKey.Key];

    protected override void OnSingletonCreate()
    {
        effectsOn = effectsKey.Get(1) == 1;
        musicOn = musicKey.Get(1) == 1;
        volume = volumeKey.Get(DefaultVolume);
        Apply();
        GameRuntime.Current.Sound.Prepare(ShopSounds.Effects);
        GameRuntime.Current.Sound.PlayMusic(ShopSounds.Music);
    }

    public void SetEffects(bool on)
    {
        effectsOn = on;
        effectsKey.Set(on ? 1 : 0);
        Apply();
    }

    public void SetMusic(bool on)
    {
        musicOn = on;
        musicKey.Set(on ? 1 : 0);
        Apply();
    }

    /// <summary>Sets the volume, kept within 0 to <see cref="VolumeSteps"/>.</summary>
    public void SetVolume(int steps)
    {
        volume = Math.Clamp(steps, 0, VolumeSteps);
        volumeKey.Set(volume);
        Apply();
    }

    private void Apply() => GameRuntime.Current.Sound.Settings = new SoundSettings(effectsOn, musicOn, volume / (float)VolumeSteps);
}
