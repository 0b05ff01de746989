using System.Numerics;

namespace IcingRush.Platform.Maths;

/// <summary>
/// A small seeded generator (xoshiro128**) held by value. The global <see cref="GameRandom"/> is one of these;
/// effects that draw every frame (particles) keep their own, seeded from the global one when they wake, so
/// their draws never shift the game's sequence.
/// </summary>
public struct RandomStream
{
    private uint s0, s1, s2, s3;

    public RandomStream(int seed)
    {
        var x = (ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        if ((s0 | s1 | s2 | s3) == 0)
        {
            // A default-constructed stream has no state yet; give it one rather than return zeros forever.
            this = new RandomStream(0);
        }
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float NextFloat() => NextUInt() / (float)uint.MaxValue;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>An integer in [min, max): min included, max excluded; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A direction of length 1, evenly spread over the sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        var z = Range(-1f, 1f);
        var angle = Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>A point inside the ball of radius 1, evenly spread through its volume.</summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(NextFloat());

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));
}
