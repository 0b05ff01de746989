using System.Numerics;

namespace IcingRush.Platform.Maths;

/// <summary>
/// The game's random generator: the current runtime's streams (each runtime has its own, in its services). The
/// host seeds it once the runtime is made (for tests and replays); the game only draws. Unseeded, a runtime's
/// streams start from the clock's tick count. A generator of our own (<see cref="RandomStream"/>) keeps a seeded
/// run identical across runtimes and machines.
/// </summary>
public static class GameRandom
{
    /// <summary>Mixed into the seed of the effects' sequence so it never mirrors the game's.</summary>
    private const int EffectsSalt = 0x5EED_F00D;

    private static Streams Current => GameRuntime.Current.Services.GetOrAdd(() => new Streams(Environment.TickCount));


    /// <summary>Restarts the sequence, and the effects' one beside it; the same seed always gives the same draws.</summary>
    public static void Seed(int seed) => GameRuntime.Current.Services.Set(new Streams(seed));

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
