/*
 * Tests ParticleEffect by playing effects in a real runtime, stepping its clock and reading back
 * the live particles. Effect builds each subject with a burst of 10 particles living half a
 * second, which a test overrides through its setup callback. Most expectations are frame counts
 * worked out from lifetimes, rates and cycle lengths, so they depend on the frame length passed to
 * the steps. Randomness is seeded for each test.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Scene;
using IcingRush.Tests.Platform.Scene;

namespace IcingRush.Tests.Platform.Particles;

public class ParticleEffectTests
{
    private const float Frame = 1f / 60f;

    private readonly GameRuntime runtime = new();

    /// <summary>
    /// Random streams belong to the current runtime, so the seeding has to come after the field
    /// initialiser that makes it, as it does here.
    /// </summary>
    public ParticleEffectTests() => GameRandom.Seed(2024);

    private static ParticleEffect Effect(Action<ParticleEffect>? setup = null, Vector3 at = default, Transform? parent = null) =>
        new SceneObject("Splash", at, parent).AddComponent<ParticleEffect>(e =>
        {
            e.count = 10;
            e.lifetime = 0.5f;
            // Runs after the defaults above, so a test's own values win.
            setup?.Invoke(e);
        });

    [Fact]
    public void PlayFiresTheBurstAndStopLetsTheFlyingOnesDieWithoutNewOnes()
    {
        var fx = Effect(e =>
        {
            e.rateOverTime = 30f;
            e.looping = true;
        });
        Assert.False(fx.isPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        Assert.True(fx.isPlaying);
        Assert.True(fx.isEmitting);
        Assert.Equal(10, fx.ParticleCount);

        // Ten frames at 30 a second add about five particles, while the burst, with a life of 30
        // frames, is still whole.
        runtime.Steps(10);
        Assert.True(fx.ParticleCount > 10);

        fx.Stop();
        Assert.False(fx.isPlaying);
        Assert.False(fx.isEmitting);
        var flying = fx.ParticleCount;
        // The oldest particles are now 11 frames old, so none can die in this step and an
        // unchanged count proves that nothing new was emitted.
        runtime.Steps(1);
        Assert.Equal(flying, fx.ParticleCount);
        // With the step above this makes 31 frames since the stop, longer than the 30 that the
        // youngest particle can live.
        runtime.Steps(30);
        Assert.Equal(0, fx.ParticleCount);
        runtime.Steps(120);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.Particles.IsEmpty);
    }

    [Theory]
    // lifetime, frames per second, the frame on which the burst dies
    [InlineData(0.5f, 60, 30)]
    [InlineData(1f / 3f, 60, 20)]
    [InlineData(0.1f, 30, 3)]
    [InlineData(0.25f, 50, 13)]
    [InlineData(0f, 60, 1)]
    public void BurstDiesOnTheFirstFrameOnWhichItsLifetimeHasPassed(float lifetime, int fps, int dyingFrame)
    {
        var fx = Effect(e => e.lifetime = lifetime);
        fx.Play();
        // With 0.25 s at 50 frames a second, twelve steps reach 0.24 and the burst lives; the
        // thirteenth reaches 0.26 and it is gone. With a lifetime of 0 this loop does not run and
        // the first step must clear the burst.
        for (var frame = 1; frame < dyingFrame; frame++)
        {
            runtime.Step(1f / fps);
            Assert.Equal(10, fx.ParticleCount);
        }
        runtime.Step(1f / fps);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BurstPlayedFromAnotherComponentMidFrameLivesItsWholeLifetime(bool effectUpdatesFirst)
    {
        // Whether the effect's own every-frame hook has run yet in the frame of the Play or not.
        ParticleEffect? fx = effectUpdatesFirst ? Effect() : null;
        new SceneObject("Trigger").AddProbe(new HookLog(), "t", p => p.onUpdate = _ =>
        {
            if (Frames() == 10)
            {
                fx!.Play();
            }
        });
        // The trigger's lambda captures the variable and not its value, so an effect made only now
        // is still the one it plays. Making it second is what puts its update after the trigger's.
        fx ??= Effect();
        var born = 0L;
        while (born == 0)
        {
            runtime.Step(Frame);
            if (fx.ParticleCount > 0)
            {
                born = Frames();
                Assert.All(fx.Particles.ToArray(), p =>
                {
                    // A particle must not age or move in the frame of its birth, whichever
                    // component updated first; otherwise the two cases would die on different
                    // frames.
                    Assert.Equal(0f, p.Age);
                    Assert.Equal(fx.Transform.Position, p.Position);
                });
            }
        }
        var start = fx.Particles[0].Position;
        runtime.Step(Frame);
        Assert.Equal(Frame, fx.Particles[0].Age, 5);
        // Distance divided by speed gives the time moved, which must be one frame. Two decimals
        // leave room for the velocity changing during the step.
        Assert.Equal(Frame, Vector3.Distance(start, fx.Particles[0].Position) / fx.Particles[0].Velocity.Length(), 2);
        var died = Frames();
        while (fx.ParticleCount > 0)
        {
            runtime.Step(Frame);
            died = Frames();
        }
        Assert.Equal(10, born);
        // Half a second at 60 frames a second is 30 frames, counted from the frame of the Play.
        Assert.Equal(30, died - born);

        long Frames() => runtime.Clock.FrameCount;
    }

    [Fact]
    public void ParticlesTakeTheStartColourOfTheirEmissionAndFadeOverTheirLife()
    {
        var fx = Effect(e =>
        {
            e.count = 4;
            e.lifetime = 1f;
            e.startColor = new Color(1f, 0.4f, 0.7f, 0.8f);
        });
        fx.Play();
        runtime.Steps(30);
        Assert.All(fx.Particles.ToArray(), p =>
        {
            // Alpha is copied from the particle itself, so this line compares only red, green and
            // blue.
            Assert.Equal(new Color(1f, 0.4f, 0.7f, 0f) with { a = p.Color.a }, p.Color);
            // Thirty frames are half of the one-second life, so alpha has fallen from 0.8 to 0.4.
            Assert.Equal(0.4f, p.Color.a, 3);
        });

        fx.startColor = Color.green;
        fx.Play();
        var colours = fx.Particles.ToArray().Select(p => p.Color.g).ToList();
        // A second Play adds a burst without clearing the first, and the older particles keep the
        // colour they were emitted with.
        Assert.Equal(4, colours.Count(g => g == 1f));
        Assert.Equal(4, colours.Count(g => g == 0.4f));

        fx.fadeOut = false;
        runtime.Steps(1);
        // With fading off the half-faded particles return to their full alpha of 0.8, so the fade
        // must be worked out from the start colour each time and not accumulated.
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Color == Color.green || p.Color == new Color(1f, 0.4f, 0.7f, 0.8f)));
    }

    [Fact]
    public void ParticleFallsUnderGravityAndShrinksTowardItsSizeAtDeath()
    {
        // Straight up at 3 units a second under 10 of gravity, stepped frame by frame.
        var fx = Effect(e =>
        {
            e.count = 1;
            e.lifetime = 2f;
            e.speed = 3f;
            e.speedVariation = 0f;
            e.coneAngle = 0f;
            e.gravity = 10f;
            e.size = 0.2f;
            e.sizeAtDeath = 0.5f;
        }, at: new Vector3(1f, 2f, 3f));
        fx.Play();
        var y = 2f;
        var vy = 3f;
        for (var i = 0; i < 60; i++)
        {
            runtime.Step(Frame);
            // Velocity changes before position, and the order matters: moving first would end
            // about 0.17 higher after these 60 frames, far outside the tolerance.
            vy -= 10f * Frame;
            y += vy * Frame;
        }
        var p = fx.Particles[0];
        Assert.Equal(1f, p.Position.X, 4);
        Assert.Equal(3f, p.Position.Z, 4);
        Assert.Equal(y, p.Position.Y, 3);
        Assert.Equal(vy, p.Velocity.Y, 3);
        // At half its life the particle is midway between full size and sizeAtDeath, which is a
        // fraction of size: 0.2 * 0.75 = 0.15.
        Assert.Equal(0.15f, p.Size, 3);
    }

    [Fact]
    public void ParticlesLeaveWithinTheConeAboutTheEffectsOwnUpAxis()
    {
        var fx = Effect(e =>
        {
            e.count = 200;
            e.maxParticles = 200;
            e.coneAngle = 30f;
            e.gravity = 0f;
        });
        // Tipped over onto its side: up now points along +x.
        fx.Transform.Rotation = Rotations.Euler(0f, 0f, -90f);
        fx.Play();
        var cos30 = MathF.Cos(30f * Rotations.Deg2Rad);
        Assert.All(fx.Particles.ToArray(), p =>
        {
            var d = Vector3.Normalize(p.Velocity);
            // For a unit vector, X is the cosine of its angle to +x, so staying within 30 degrees
            // means X is at least about 0.866.
            Assert.True(d.X >= cos30 - 1e-4f, $"direction {d} leaves the 30 degree cone about +x");
            // Speed is not set in this test, so the bounds rest on the effect's defaults: from 1.2
            // up to 2.
            Assert.InRange(p.Velocity.Length(), 0.6f * 2f - 1e-4f, 2f + 1e-4f);
        });
    }

    [Fact]
    public void SameSeedRepeatsAnEffectExactlyAndEffectsLeaveTheGamesDrawsAlone()
    {
        // Builds a runtime of its own, so the runs share no objects or streams and only the seed
        // can make them differ.
        static List<Vector3> Run(int seed)
        {
            var runtime = new GameRuntime();
            GameRandom.Seed(seed);
            var fx = new SceneObject("Confetti").AddComponent<ParticleEffect>(e =>
            {
                e.count = 20;
                e.rateOverTime = 25f;
                e.radius = 0.3f;
                e.lifetime = 3f;
            });
            fx.Play();
            runtime.Steps(30);
            return fx.Particles.ToArray().Select(p => p.Position).ToList();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));

        // Run left its own runtime current. Without this the draws and the effect below would
        // belong to that one, while the steps go to the field's runtime.
        runtime.MakeCurrent();
        GameRandom.Seed(99);
        var alone = new[] { GameRandom.value, GameRandom.value };
        GameRandom.Seed(99);
        var first = GameRandom.value;
        var fx = Effect(e => e.rateOverTime = 60f);
        fx.Play();
        runtime.Steps(10);
        // The effect played and emitted between these two draws, yet the second equals the
        // undisturbed sequence, so particles take nothing from the game's stream even though they
        // follow its seed.
        Assert.Equal(alone, new[] { first, GameRandom.value });
    }

    [Fact]
    public void RateAddsItsParticlesOverTheCycleAndALoopFiresANewBurstEachCycle()
    {
        var fx = Effect(e =>
        {
            e.count = 0;
            e.rateOverTime = 10f;
            e.duration = 1f;
            e.lifetime = 10f;
            e.maxParticles = 100;
        });
        fx.Play();
        // Ten a second is one every 0.1 s, so the first arrives on the sixth frame.
        runtime.Steps(6);
        Assert.Equal(1, fx.ParticleCount);
        runtime.Steps(54);
        Assert.Equal(10, fx.ParticleCount);
        Assert.False(fx.isEmitting);
        runtime.Steps(60);
        Assert.Equal(10, fx.ParticleCount);
        // Emission ended with the one-second cycle, but the effect counts as playing until its
        // last particle dies.
        Assert.True(fx.isPlaying);
        // The last particle was born by frame 60 and lives 600 frames, so all are dead by frame
        // 720.
        runtime.Steps(600);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.isPlaying);

        var loop = Effect(e =>
        {
            e.count = 5;
            e.duration = 0.5f;
            e.looping = true;
            e.lifetime = 10f;
            e.maxParticles = 100;
        });
        loop.Play();
        // A cycle is 30 frames, so frame 29 still shows one burst and the next frame fires the
        // second. The long lifetime keeps earlier bursts alive, which makes the counts running
        // totals.
        runtime.Steps(29);
        Assert.Equal(5, loop.ParticleCount);
        runtime.Steps(1);
        Assert.Equal(10, loop.ParticleCount);
        runtime.Steps(30);
        Assert.Equal(15, loop.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 60)]
    [InlineData(25f, 60)]
    [InlineData(7f, 60)]
    [InlineData(60f, 60)]
    [InlineData(45f, 30)]
    [InlineData(3f, 50)]
    [InlineData(10f, 50)]
    [InlineData(4f, 50)]
    public void RateEmitsItsWholeCountOverOneCycle(float rate, int fps)
    {
        var fx = Effect(e =>
        {
            e.count = 0;
            e.rateOverTime = rate;
            e.lifetime = 5f;
            e.maxParticles = 100;
        });
        fx.Play();
        runtime.Steps(fps, 1f / fps);
        // The rates are whole numbers, so the cast loses nothing. The cases include intervals that
        // are not whole frames (7 at 60) and more than one particle a frame (45 at 30); rounding
        // in the summed frame times must not lose or add one.
        Assert.Equal((int)rate, fx.ParticleCount);
    }

    [Fact]
    public void PoolCapDropsTheExcessAndAWarmEffectAllocatesNothing()
    {
        var fx = Effect(e =>
        {
            e.count = 50;
            e.maxParticles = 8;
        });
        fx.Play();
        Assert.Equal(8, fx.ParticleCount);

        var busy = Effect(e =>
        {
            e.count = 10;
            e.rateOverTime = 40f;
            e.looping = true;
            e.maxParticles = 40;
        });
        busy.Play();
        runtime.Steps(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The looping effect keeps emitting and losing particles throughout, so the measurement
        // covers births and deaths and not just idle frames.
        runtime.Steps(240);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(busy.ParticleCount > 0);
    }

    [Fact]
    public void PlayWithChildrenReachesTheEffectsBelowAndHiddenEffectsNeitherPlayNorKeepParticles()
    {
        var confetti = Effect();
        var left = Effect(parent: confetti.Transform);
        // Sits below an object that has no effect of its own, so Play and Stop must search the
        // whole subtree and not only direct children.
        var deeper = Effect(parent: new SceneObject("Cannon", confetti.Transform).Transform);
        var lone = Effect();
        lone.Play(withChildren: false);
        confetti.Play();
        Assert.All(new[] { confetti, left, deeper }, e => Assert.True(e.isPlaying));

        confetti.Stop();
        Assert.All(new[] { confetti, left, deeper }, e => Assert.False(e.isEmitting));
        Assert.Equal(10, deeper.ParticleCount);

        var hidden = Effect();
        hidden.SceneObject.SetActive(false);
        hidden.Play();
        Assert.False(hidden.isPlaying);
        Assert.Equal(0, hidden.ParticleCount);

        lone.SceneObject.SetActive(false);
        Assert.False(lone.isPlaying);
        // Hiding drops the live particles, and showing the object again neither restores them nor
        // replays the burst.
        lone.SceneObject.SetActive(true);
        Assert.Equal(0, lone.ParticleCount);
    }

    [Fact]
    public void FrameListShowsOnlyActiveEffectsWithLiveParticles()
    {
        var shown = Effect();
        var idle = Effect();
        var hiddenParent = new SceneObject("Field");
        var underHidden = Effect(parent: hiddenParent.Transform);
        shown.Play();
        // Played while still visible, so that only the hidden parent can keep it off the list;
        // idle is left out for having no particles.
        underHidden.Play();
        hiddenParent.SetActive(false);
        Assert.NotNull(idle);

        var list = new ParticleList();
        list.Build(runtime);
        Assert.Equal([shown], list.Effects);
        Assert.Equal(10, list.ParticleCount);

        // Thirty frames use up the burst's half second, and the second Build must replace the
        // first one's contents.
        runtime.Steps(30);
        list.Build(runtime);
        Assert.Empty(list.Effects);
    }
}
