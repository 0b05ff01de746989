using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Particles;

/// <summary>
/// A small effect of discs: a cake's splash, the coin's glitter, a machine's sparkles, the confetti.
/// <see cref="Play"/> fires a burst of <see cref="count"/> particles and keeps emitting
/// <see cref="rateOverTime"/> per second for <see cref="duration"/> seconds (again and again, each cycle
/// opening with a burst, when <see cref="looping"/>). Each particle leaves from around the effect's position
/// within a cone about its up axis, falls with <see cref="gravity"/>, shrinks and fades if asked and dies
/// once <see cref="lifetime"/> seconds of game time have passed (the runtime's timing rule: on the first
/// frame on which the time has passed). The simulation runs headless in the every-frame hook on a fixed
/// array of <see cref="maxParticles"/>, so a playing effect never allocates; the desktop host draws
/// <see cref="Particles"/>. Its random draws come from a stream of its own, taken from the effects'
/// sequence of <see cref="GameRandom"/>, so effects never shift the game's draws and a seeded run repeats.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Colour given to particles as they are emitted; a change shows on the next ones.</summary>
    public Color startColor = Color.white;

    /// <summary>Particles fired at once by each <see cref="Play"/> (and at the start of each further loop).</summary>
    public int count = 12;

    /// <summary>Particles per second emitted while the effect emits, on top of the burst.</summary>
    public float rateOverTime;

    /// <summary>Seconds one emission cycle lasts.</summary>
    public float duration = 1f;

    public bool looping;

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime = 0.6f;

    /// <summary>Units per second a particle leaves with, at most.</summary>
    public float speed = 2f;

    /// <summary>Share of <see cref="speed"/> that is left to chance: 0.4 gives speeds from 60 % to 100 %.</summary>
    public float speedVariation = 0.4f;

    /// <summary>Width of a particle when emitted, in units.</summary>
    public float size = 0.1f;

    /// <summary>Width at the end of its life as a share of the start width; it changes linearly between.</summary>
    public float sizeAtDeath = 1f;

    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity = 4f;

    /// <summary>Particles start anywhere within this distance of the effect's position.</summary>
    public float radius;

    /// <summary>Half-angle in degrees of the cone about the effect's up axis that particles leave in; 90 is the whole upper half.</summary>
    public float coneAngle = 90f;

    /// <summary>Alpha falls linearly from the start colour's to 0 over each particle's life.</summary>
    public bool fadeOut = true;

    /// <summary>Starts playing as soon as the effect is created.</summary>
    public bool playOnCreate;

    /// <summary>Most particles alive at once. Emissions beyond it are dropped; a change takes effect at the next <see cref="Play"/>.</summary>
    public int maxParticles = 64;

    private Particle[] particles = [];
    private int live;
    private RandomStream random;
    private bool seeded;
    private bool emitting;
    private double cycleStart;
    private float rateCarry;

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping effect has emitted its
    /// whole cycle and its last particle has died.
    /// </summary>
    public bool isPlaying { get; private set; }

    /// <summary>True while new particles still come.</summary>
    public bool isEmitting => emitting;

    public int ParticleCount => live;

    /// <summary>The live particles, in no particular order; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    /// <summary>
    /// Fires a burst and (re)starts the emission cycle, keeping particles already flying; with
    /// <paramref name="withChildren"/> the effects below it play too. An effect that is not active does not play.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (IsActiveAndEnabled)
        {
            if (particles.Length != Math.Max(0, maxParticles))
            {
                Array.Resize(ref particles, Math.Max(0, maxParticles));
                live = Math.Min(live, particles.Length);
            }
            isPlaying = true;
            emitting = true;
            cycleStart = SceneObject.Runtime.Clock.TimePrecise;
            rateCarry = 0f;
            Emit(count);
        }
        if (withChildren)
        {
            ForEachBelow(Transform, static e => e.Play(false));
        }
    }

    /// <summary>Stops emitting; particles already flying finish their lives. With <paramref name="withChildren"/> the effects below stop too.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        isPlaying = false;
        if (withChildren)
        {
            ForEachBelow(Transform, static e => e.Stop(false));
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        live = 0;
        if (withChildren)
        {
            ForEachBelow(Transform, static e => e.Clear(false));
        }
    }

    protected internal override void OnCreate()
    {
        if (playOnCreate)
        {
            Play(false);
        }
    }

    /// <summary>A hidden effect is done with: it neither keeps nor shows stale particles when it comes back.</summary>
    protected internal override void OnDisable()
    {
        emitting = false;
        isPlaying = false;
        live = 0;
    }

    protected internal override void OnUpdate()
    {
        var clock = SceneObject.Runtime.Clock;
        var now = clock.TimePrecise;
        var fall = new Vector3(0f, -gravity, 0f);
        for (var i = 0; i < live;)
        {
            ref var p = ref particles[i];
            if (clock.HasReached(p.birth + p.lifetime))
            {
                // The last live particle takes this slot, which is looked at again.
                particles[i] = particles[--live];
                continue;
            }
            // A particle born earlier in this frame has not flown yet; one born last frame flies a whole step.
            var age = (float)(now - p.birth);
            var step = age - p.age;
            p.age = age;
            if (step > 0f)
            {
                p.velocity += fall * step;
                p.position += p.velocity * step;
            }
            var t = Math.Clamp(age / p.lifetime, 0f, 1f);
            p.size = p.startSize * (1f + (sizeAtDeath - 1f) * t);
            p.color = fadeOut ? p.startColor.WithAlpha(p.startColor.a * (1f - t)) : p.startColor;
            i++;
        }
        if (emitting)
        {
            EmitOverTime(clock.DeltaTime);
            if (emitting && clock.HasReached(cycleStart + duration))
            {
                if (looping)
                {
                    cycleStart += Math.Max(duration, 1e-3f);
                    Emit(count);
                }
                else
                {
                    emitting = false;
                }
            }
        }
        if (isPlaying && !emitting && live == 0)
        {
            isPlaying = false;
        }
    }

    private void EmitOverTime(float dt)
    {
        if (rateOverTime <= 0f || !float.IsFinite(rateOverTime))
        {
            return;
        }
        rateCarry += rateOverTime * dt;
        // Sums of float steps fall a hair short of whole numbers: 10 per second at 60 frames gives one every six.
        var due = (int)(rateCarry + 1e-4f);
        rateCarry = MathF.Max(0f, rateCarry - due);
        Emit(due);
    }

    private void Emit(int n)
    {
        if (!seeded)
        {
            random = GameRandom.ForkForEffect();
            seeded = true;
        }
        var now = SceneObject.Runtime.Clock.TimePrecise;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosCone = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * Rotations.Deg2Rad);
        var life = MathF.Max(lifetime, 0f);
        for (var k = 0; k < n && live < particles.Length; k++)
        {
            // Even over the cap of the cone: the height is drawn evenly, the turn about the axis too.
            var y = random.Range(cosCone, 1f);
            var around = random.Range(0f, MathF.Tau);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var direction = Vector3.Transform(new Vector3(r * MathF.Cos(around), y, r * MathF.Sin(around)), rotation);
            var launch = speed * (1f - Math.Clamp(speedVariation, 0f, 1f) * random.NextFloat());
            var start = radius > 0f ? origin + random.InsideUnitSphere() * radius : origin;
            particles[live++] = new Particle
            {
                position = start,
                velocity = direction * launch,
                startColor = startColor,
                color = startColor,
                startSize = size,
                size = size,
                birth = now,
                age = 0f,
                lifetime = life,
            };
        }
    }

    /// <summary>Runs <paramref name="act"/> on every effect below <paramref name="parent"/>, depth first.</summary>
    private static void ForEachBelow(Transform parent, Action<ParticleEffect> act)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEffect e && e.IsAlive)
                {
                    act(e);
                }
            }
            ForEachBelow(children[i], act);
        }
    }
}
