using System.Numerics;
using IcingRush.Platform.Maths;

namespace IcingRush.Platform.Particles;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space, as the host draws it: a camera-facing disc.</summary>
public struct Particle
{
    internal Vector3 position;
    internal Vector3 velocity;
    internal Color startColor;
    internal Color color;
    internal float startSize;
    internal float size;
    internal double birth;
    internal float age;
    internal float lifetime;

    public readonly Vector3 Position => position;

    public readonly Vector3 Velocity => velocity;

    /// <summary>The colour now, faded along its life if the effect fades.</summary>
    public readonly Color Color => color;

    /// <summary>The disc's width now, in world units.</summary>
    public readonly float Size => size;

    /// <summary>Seconds of game time since it was emitted.</summary>
    public readonly float Age => age;
}
