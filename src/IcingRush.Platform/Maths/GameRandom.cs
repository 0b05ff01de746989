using System.Numerics;

namespace IcingRush.Platform.Maths;

/// <summary>
/// The one global random generator of the game. The host seeds it (for tests and replays); the game only draws.
/// A generator of our own (<see cref="RandomStream"/>) keeps a seeded run identical across runtimes and machines.
/// </summary>
public static class GameRandom
{
    private static RandomStream stream = new(Environment.TickCount);

    /// <summary>Restarts the sequence; the same seed always gives the same draws.</summary>
    public static void Seed(int seed) => stream = new RandomStream(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => stream.NextFloat();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => stream.Range(min, max);

    /// <summary>An integer in [min, max): min included, max excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => stream.Range(min, max);

    public static Vector3 onUnitSphere => stream.OnUnitSphere();

    public static Vector3 insideUnitSphere => stream.InsideUnitSphere();

    /// <summary>A fresh stream seeded from the global sequence (one draw), for effects that draw on their own.</summary>
    public static RandomStream Fork() => new((int)stream.NextUInt());
}
