namespace IcingRush.Platform.Audio;

/// <summary>
/// One sound of the game: mono samples in [-1, 1] at <see cref="SampleRate"/>, made by the game's own code. The
/// samples are built the first time something asks for them, so a headless run, which only counts what would
/// have played, never spends the time to make them; the window's player asks for all of them as it opens.
/// </summary>
public sealed class SoundClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    private readonly Func<float[]> build;
    private float[]? samples;

    /// <param name="name">What the clip is called in counts and files ("coin-picked").</param>
    /// <param name="build">Makes the samples, once.</param>
    /// <param name="loops">Whether the clip is a loop whose end runs on into its start (the background music).</param>
    public SoundClip(string name, Func<float[]> build, bool loops = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
        Loops = loops;
    }

    public string Name { get; }

    public bool Loops { get; }

    /// <summary>Whether the samples have been made yet.</summary>
    public bool IsBuilt => samples is not null;

    /// <summary>The samples, made on the first call.</summary>
    public float[] Samples => samples ??= build();

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
