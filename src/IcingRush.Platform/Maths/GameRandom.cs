using System.Numerics;

namespace IcingRush.Platform.Maths;

/// <summary>
/// The one global random generator of the game. The host seeds it (from the clock for a play, from --seed for a
/// replay; tests seed it themselves); the game only draws. Until it is seeded it draws the sequence of seed
/// <see cref="UnseededSeed"/>, never one from the clock, so a run that forgets to seed is still the same every time.
/// A generator of our own (<see cref="RandomStream"/>) keeps a seeded run identical across runtimes and machines.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed of the sequence drawn before <see cref="Seed"/> is first called.</summary>
    public const int UnseededSeed = 0;

    /// <summary>Mixed into the seed of the effects' sequence so it never mirrors the game's.</summary>
    private const int EffectsSalt = 0x5EED_F00D;

    private static RandomStream stream = new(UnseededSeed);
    private static RandomStream effects = new(UnseededSeed ^ EffectsSalt);

    /// <summary>Restarts the sequence, and the effects' one beside it; the same seed always gives the same draws.</summary>
    public static void Seed(int seed)
    {
        stream = new RandomStream(seed);
        effects = new RandomStream(seed ^ EffectsSalt);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => stream.NextFloat();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => stream.Range(min, max);

    /// <summary>An integer in [min, max): min included, max excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => stream.Range(min, max);

    public static Vector3 insideUnitSphere => stream.InsideUnitSphere();

    /// <summary>
    /// A fresh stream seeded from a second sequence that <see cref="Seed"/> restarts too: particle effects take
    /// theirs from here, so making a cake with its splashes leaves the game's own draws where they were.
    /// </summary>
    public static RandomStream ForkForEffect() => new((int)effects.NextUInt());
}
