namespace IcingRush.Platform.Services;

/// <summary>The player's sound choices: effects on or off, the music on or off, and one volume for both (0 silent to 1 full).</summary>
public readonly record struct SoundSettings(bool EffectsOn, bool MusicOn, float Volume)
{
    /// <summary>What a new player hears: everything on, a little under full volume.</summary>
    public static SoundSettings Default => new(true, true, 0.8f);

    /// <summary>The volume kept inside 0 to 1 (a NaN is silence).</summary>
    public float ClampedVolume => float.IsNaN(Volume) ? 0f : Math.Clamp(Volume, 0f, 1f);
}
