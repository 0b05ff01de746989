using IcingRush.Platform.Audio;

namespace IcingRush.Sounds;

/// <summary>
/// The shop's sounds, made by the game itself on first use: soft plucks, chimes and pops, kept quiet (effects
/// peak around -10 dBFS, the music lower still) so that a long session stays pleasant. Each is one clip that
/// the moment's own code plays; a headless run counts them without ever building the samples.
/// </summary>
public static class ShopSounds
{
    /// <summary>Loudest sample of an effect (about -10 dBFS).</summary>
    public const float EffectPeak = 0.32f;

    /// <summary>Loudest sample of a small, frequent effect: ticks and taps (about -16 dBFS).</summary>
    public const float TickPeak = 0.16f;

    /// <summary>Loudest sample of the background loop (about -18 dBFS); its average is far lower.</summary>
    public const float MusicPeak = 0.13f;

    /// <summary>A cake lands on the player's pile: a soft wooden pluck. Played a little higher the taller the pile.</summary>
    public static readonly SoundClip PileLanded = new("pile-landed", () => new SoundBuilder(0.2f)
        .Tone(0f, 0.2f, 640f, 1f, 0.002f, 0.05f, glideTo: 430f, overtones: [0.35f, 0.12f])
        .Noise(0f, 0.03f, 0.25f, 0.001f, 0.008f, 2500f, 900f, seed: 3)
        .Finish(EffectPeak * 0.85f));

    /// <summary>A machine takes a cake in: a low, round thunk with a breath of air.</summary>
    public static readonly SoundClip MachineIntake = new("machine-intake", () => new SoundBuilder(0.35f)
        .Tone(0f, 0.35f, 190f, 1f, 0.004f, 0.09f, glideTo: 120f, overtones: [0.3f, 0.1f])
        .Noise(0f, 0.3f, 0.35f, 0.05f, 0.08f, 500f, 200f, seed: 5)
        .Finish(EffectPeak * 0.8f));

    /// <summary>A machine finishes a cake: a two-note chime, up a major third.</summary>
    public static readonly SoundClip CakeFinished = new("cake-finished", () => new SoundBuilder(0.8f)
        .Bell(0f, 0.8f, 1046.5f, 0.8f, 0.22f)
        .Bell(0.09f, 0.71f, 1318.5f, 1f, 0.28f)
        .Finish(EffectPeak * 0.8f));

    /// <summary>A coin reaches the player: the soft two-step ding of a coin.</summary>
    public static readonly SoundClip CoinPicked = new("coin-picked", () => new SoundBuilder(0.45f)
        .Tone(0f, 0.07f, 1318.5f, 0.7f, 0.002f, 0.05f, overtones: [0.15f])
        .Tone(0.06f, 0.39f, 1975.5f, 1f, 0.002f, 0.12f, overtones: [0.12f, 0.04f])
        .Finish(EffectPeak * 0.8f));

    /// <summary>The gold counter goes up: a tiny click.</summary>
    public static readonly SoundClip CounterTick = new("counter-tick", () => new SoundBuilder(0.05f)
        .Tone(0f, 0.05f, 2600f, 1f, 0.001f, 0.008f)
        .Noise(0f, 0.02f, 0.3f, 0.001f, 0.004f, 6000f, 3000f, seed: 7)
        .Finish(TickPeak));

    /// <summary>A unit of gold drains into a field: a short, bright blip, quieter than the coin, rising as the field fills.</summary>
    public static readonly SoundClip GoldDrained = new("gold-drained", () => new SoundBuilder(0.07f)
        .Tone(0f, 0.07f, 1760f, 1f, 0.001f, 0.018f, overtones: [0.2f])
        .Finish(TickPeak));

    /// <summary>A machine pops up in the shop: a rising pop, then a little sparkle of bells.</summary>
    public static readonly SoundClip MachinePopped = new("machine-popped", () => new SoundBuilder(0.9f)
        .Tone(0f, 0.12f, 260f, 1f, 0.003f, 0.05f, glideTo: 880f, overtones: [0.25f])
        .Bell(0.1f, 0.8f, 1568f, 0.45f, 0.18f)
        .Bell(0.17f, 0.73f, 2093f, 0.4f, 0.16f)
        .Bell(0.24f, 0.66f, 2637f, 0.35f, 0.14f)
        .Finish(EffectPeak));

    /// <summary>A customer takes an order: three plucked notes up a major chord.</summary>
    public static readonly SoundClip OrderServed = new("order-served", () => new SoundBuilder(0.75f)
        .Tone(0f, 0.4f, 784f, 0.8f, 0.002f, 0.12f, overtones: [0.3f, 0.1f])
        .Tone(0.08f, 0.42f, 1046.5f, 0.85f, 0.002f, 0.13f, overtones: [0.3f, 0.1f])
        .Tone(0.16f, 0.59f, 1318.5f, 1f, 0.002f, 0.2f, overtones: [0.3f, 0.1f])
        .Finish(EffectPeak));

    /// <summary>The bin's lid swings open (or, played lower, falls shut): a dull clank of thin metal.</summary>
    public static readonly SoundClip BinLid = new("bin-lid", () => new SoundBuilder(0.3f)
        .Tone(0f, 0.3f, 520f, 0.6f, 0.001f, 0.05f)
        .Tone(0f, 0.3f, 1390f, 0.35f, 0.001f, 0.035f)
        .Noise(0f, 0.08f, 0.7f, 0.001f, 0.02f, 3000f, 1200f, seed: 11)
        .Finish(EffectPeak * 0.7f));

    /// <summary>A panel opens: a soft upward breath with a gentle tone under it.</summary>
    public static readonly SoundClip PanelOpened = new("panel-opened", () => new SoundBuilder(0.35f)
        .Noise(0f, 0.35f, 0.8f, 0.12f, 0.08f, 600f, 2400f, seed: 13)
        .Tone(0.02f, 0.33f, 520f, 0.5f, 0.06f, 0.1f, glideTo: 780f)
        .Finish(EffectPeak * 0.6f));

    /// <summary>A button of the panels is tapped: a small, dry tap.</summary>
    public static readonly SoundClip ButtonTapped = new("button-tapped", () => new SoundBuilder(0.08f)
        .Tone(0f, 0.08f, 1100f, 1f, 0.001f, 0.015f, glideTo: 900f, overtones: [0.2f])
        .Finish(TickPeak * 1.2f));

    /// <summary>The shop's light background loop (about ten seconds, it runs on into itself).</summary>
    public static readonly SoundClip Music = new("shop-music", ShopMusic.Build, loops: true);

    /// <summary>Every effect, for the players that make them all as they open and for the listening tool.</summary>
    public static IReadOnlyList<SoundClip> Effects { get; } =
    [
        PileLanded, MachineIntake, CakeFinished, CoinPicked, CounterTick, GoldDrained, MachinePopped, OrderServed, BinLid, PanelOpened, ButtonTapped,
    ];

    /// <summary>The lid's clank as it falls shut: the same metal, a little lower.</summary>
    public const float LidClosingPitch = 0.84f;

    /// <summary>
    /// The drain's pitch with <paramref name="paid"/> of <paramref name="price"/> in the field: it climbs an octave
    /// as the field fills, so the player hears the machine coming.
    /// </summary>
    public static float DrainPitch(int paid, int price) => price <= 0 ? 1f : MathF.Pow(2f, Math.Clamp(paid / (float)price, 0f, 1f));

    /// <summary>The pile sound's pitch for a pile of <paramref name="count"/> cakes: a semitone up per cake, at most an octave.</summary>
    public static float PilePitch(int count) => MathF.Pow(2f, Math.Clamp(count - 1, 0, 12) / 12f);
}
