using System.Globalization;
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Scene;

namespace IcingRush.Benchmarks;

/// <summary>
/// effects [FRAMES]: a shop's worth of animation and particles on the real frame loop at 1/60 s: 60 posed
/// characters walking and carrying, and 120 looping effects with their pools full (7,680 particles). The
/// figures, per case (both, poses only, particles only), are the median and 99th-percentile frame time, the
/// median as a share of a 1/60 s frame and the bytes allocated per frame; and the cost of one particle against
/// one posed character. Target: 0 bytes per frame once warm, in every case.
/// </summary>
internal static class EffectsBenchmark
{
    private const int Characters = 60;
    private const int Effects = 120;
    private const int WarmUpFrames = 600;
    private static readonly TimeSpan warmUpTime = TimeSpan.FromSeconds(2);
    private const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        // The three cases live side by side, each in its own runtime, and are warmed and timed in turns: a case
        // timed after the others would find the code they share already optimised and come out several times faster.
        (string label, bool poses, bool effects)[] cases =
        [
            ("poses and particles", true, true),
            ("poses only", true, false),
            ("particles only", false, true),
        ];
        var runtimes = new GameRuntime[cases.Length];
        var particles = new int[cases.Length];
        var built = new List<ParticleEffect>[cases.Length];
        for (var c = 0; c < cases.Length; c++)
        {
            runtimes[c] = new GameRuntime();
            runtimes[c].MakeCurrent();
            GameRandom.Seed(11);
            built[c] = Build(cases[c].poses, cases[c].effects);
        }
        var stats = FrameStats.MeasureInTurns(runtimes, frames, Step, WarmUpFrames, warmUpTime, out _);
        for (var c = 0; c < cases.Length; c++)
        {
            particles[c] = built[c].Sum(e => e.ParticleCount);
            runtimes[c].Shutdown();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {Characters} posed characters, {Effects} looping effects, {particles[0]} live particles; the cases warmed and timed in turns"));
        var met = true;
        for (var c = 0; c < cases.Length; c++)
        {
            var zero = stats[c].ThreadBytes == 0;
            met &= zero;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{stats[c].Format(cases[c].label)}; {stats[c].Median / (Step * 1000d):0.0000} of a 1/60 s frame; 0 B/frame {(zero ? "met" : "missed")}"));
        }
        var perCharacter = stats[1].Median / Characters;
        var perParticle = stats[2].Median / Math.Max(1, particles[2]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"one posed character costs {perCharacter / perParticle:0} particles (medians); target (0 B/frame in every case): {(met ? "met" : "missed")}"));
        return met ? 0 : 1;
    }

    private static List<ParticleEffect> Build(bool poses, bool playing)
    {
        for (var i = 0; poses && i < Characters; i++)
        {
            var root = new SceneObject("Character", new Vector3(i % 10, 0f, i / 10));
            Transform Limb(string name, Transform parent, float x, float y) => new SceneObject(name, new Vector3(x, y, 0f), parent).Transform;
            var body = Limb("Body", root.Transform, 0f, 0.75f);
            var rig = StockPoses.Character(body, Limb("Head", body, 0f, 0.66f), Limb("LeftArm", body, -0.39f, 0.6f),
                Limb("RightArm", body, 0.39f, 0.6f), Limb("LeftLeg", root.Transform, -0.16f, 0.75f), Limb("RightLeg", root.Transform, 0.16f, 0.75f));
            var animator = root.AddComponent<Animator>(a => a.pose = rig);
            animator.SetFloat(StockPoses.Motion, (i % 5) / 4f);
            animator.SetLayerWeight(1, i % 2);
        }
        var effects = new List<ParticleEffect>(Effects);
        for (var i = 0; playing && i < Effects; i++)
        {
            effects.Add(new SceneObject("Sparkles", new Vector3(i % 12, 1f, i / 12)).AddComponent<ParticleEffect>(e =>
            {
                e.looping = true;
                e.duration = 0.5f;
                e.count = 10;
                e.rateOverTime = 60f;
                e.lifetime = 0.8f;
                e.radius = 0.2f;
                e.playOnCreate = true;
            }));
        }
        return effects;
    }
}
