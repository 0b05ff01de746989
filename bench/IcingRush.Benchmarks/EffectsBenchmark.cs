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
/// figures are the frame time as a share of a 1/60 s frame, the cost of one particle against one posed
/// character, and the bytes allocated per frame. Target: 0 bytes per frame once warm.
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
        var both = Measure(frames, poses: true, effects: true, out var particles);
        var posesOnly = Measure(frames, poses: true, effects: false, out _);
        var effectsOnly = Measure(frames, poses: false, effects: true, out _);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {Characters} posed characters, {Effects} looping effects, {particles} live particles"));
        Console.WriteLine(both.Format("poses and particles"));
        Console.WriteLine(posesOnly.Format("poses only"));
        Console.WriteLine(effectsOnly.Format("particles only"));
        var perCharacter = posesOnly.Mean / Characters;
        var perParticle = effectsOnly.Mean / Math.Max(1, particles);
        var met = both.ThreadBytes == 0 && posesOnly.ThreadBytes == 0 && effectsOnly.ThreadBytes == 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the whole frame is {both.Mean / (Step * 1000d):0.000} of a 1/60 s frame; one posed character costs {perCharacter / perParticle:0} particles; target (0 B/frame): {(met ? "met" : "missed")}"));
        return met ? 0 : 1;
    }

    private static FrameStats Measure(int frames, bool poses, bool effects, out int particles)
    {
        var runtime = new GameRuntime();
        GameRandom.Seed(11);
        var built = Build(poses, effects);
        var stats = FrameStats.Measure(runtime, frames, Step, WarmUpFrames, warmUpTime, out _);
        particles = built.Sum(e => e.ParticleCount);
        runtime.Shutdown();
        return stats;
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
