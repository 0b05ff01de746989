using System.Numerics;

namespace IcingRush.Platform.Maths;

/// <summary>
/// The game's random generator: the current runtime's two streams, kept in its services, so each runtime draws
/// its own sequence. The host seeds it once the runtime is made (from the clock for a play, from --seed for a
/// replay; tests seed it themselves); the game only draws. Until a runtime is seeded it draws the sequence of
/// seed <see cref="UnseededSeed"/>, never one from the clock, so a run that forgets to seed is still the same
/// every time. A generator of our own (<see cref="RandomStream"/>) keeps a seeded run identical across runtimes
/// and machines.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed of the sequence drawn before <see cref="Seed"/> is first called.</summary>
    public const int UnseededSeed = 0;

    /// <summary>Mixed into the seed of the effects' sequence so it never mirrors the game's.</summary>
    private const int EffectsSalt = 0x5EED_F00D;

    /// <summary>The seed the runtimes made from now on in this flow of control start from, once one is given.</summary>
    private static readonly AsyncLocal<int?> seedOfNewRuntimes = new();

    private static Streams Current => GameRuntime.Current.Services.GetOrAdd(() => new Streams(UnseededSeed));

    /// <summary>
    /// Restarts the current runtime's sequence, and the effects' one beside it, and starts every runtime made
    /// later in this flow of control from the same seed (so seeding before or after making the runtime is all
    /// one); the same seed always gives the same draws.
    /// </summary>
    public static void Seed(int seed)
    {
        seedOfNewRuntimes.Value = seed;
        if (GameRuntime.CurrentOrNone is { } runtime)
        {
            runtime.Services.Set(new Streams(seed));
        }
    }

    /// <summary>A new runtime's streams: from the last seed given in this flow of control, else unseeded.</summary>
    internal static void Start(GameRuntime runtime) => runtime.Services.Set(new Streams(seedOfNewRuntimes.Value ?? UnseededSeed));

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => Current.Game.NextFloat();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Current.Game.Range(min, max);

    /// <summary>An integer in [min, max): min included, max excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => Current.Game.Range(min, max);

    public static Vector3 insideUnitSphere => Current.Game.InsideUnitSphere();

    /// <summary>
    /// A fresh stream seeded from a second sequence that <see cref="Seed"/> restarts too: particle effects take
    /// theirs from here, so making a cake with its splashes leaves the game's own draws where they were.
    /// </summary>
    public static RandomStream ForkForEffect() => new((int)Current.Effects.NextUInt());

    /// <summary>One runtime's two sequences: the game's draws and the effects' forks.</summary>
    /// <remarks>The streams are values that advance in place, so they are fields, never copied out.</remarks>
    private sealed class Streams(int seed)
    {
        public RandomStream Game = new(seed);

        public RandomStream Effects = new(seed ^ EffectsSalt);
    }
}
