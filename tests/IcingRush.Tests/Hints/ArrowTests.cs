/*
 * Exercises the two kinds of guiding arrow in a stepped game loop: the arrow carried by the
 * player, which turns toward a target and sends out fading copies of itself, and the marker that
 * bobs and spins over a spot. ArrowScene sets up the player's arrow and counts its copies, while
 * Marker creates a standalone marker from the template. Tests change a target or remove a marker,
 * step frames of a sixtieth of a second, then read transforms, alpha and shaders. The last two
 * tests cover the demonstration controller and the built shop.
 */
using System.Numerics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Hints;
using IcingRush.Materials;
using IcingRush.Tests.StageFlow;
using IcingRush.Stages;

namespace IcingRush.Tests.Hints;

public sealed class ArrowTests
{
    private sealed class ArrowScene
    {
        /// <summary>
        /// The scene is loaded before any object is created, and one frame runs at the end so that
        /// tests start from a stepped scene. The target stands 4 right and 4 ahead of the player,
        /// which gives a heading of 45 degrees.
        /// </summary>
        public ArrowScene()
        {
            Run = new LoopRun(new SceneList(ActionScene.Stage("Stage")));
            Run.Runtime.LoadSceneNow(0);
            Player = new SceneObject("Player", new Vector3(1f, 0f, 2f)).Transform;
            Arrow = ArrowsInstaller.InstallPlayerArrow(Player);
            Target = new SceneObject("Target", new Vector3(5f, 0f, 6f)).Transform;
            Run.Frames(1);
        }

        public LoopRun Run { get; }

        public Transform Player { get; }

        public PlayerArrowController Arrow { get; }

        public Transform Target { get; }

        public Transform Cradle => Arrow.cradle!.Transform;

        /// <summary>
        /// Steps the frames and returns how many copies were sent (a copy showing that did not show the frame
        /// before), how many were showing at once at most, and how many objects carried them.
        /// </summary>
        public (int sent, int mostAtOnce, int objects) Watch(int frames)
        {
            var objects = new HashSet<SceneObject>();
            // Empty at the start, so a copy already showing when the watch begins counts as sent
            // on the first frame. Since a copy is recognised by its absence from the frame before,
            // one object that is put away and shown again counts twice in sent but once in
            // objects.
            var showing = new HashSet<SceneObject>();
            var sent = 0;
            var most = 0;
            for (var i = 0; i < frames; i++)
            {
                Run.Frames(1);
                // The arrow itself sits in the cradle beside its copies and has to be left out.
                // ActiveSelf is read rather than ActiveInHierarchy, so the cradle's own state does
                // not affect the count.
                var now = Cradle.Children.Where(c => c.SceneObject.IsAlive && c.SceneObject.ActiveSelf && c != Arrow.arrow).Select(c => c.SceneObject).ToHashSet();
                sent += now.Count(c => !showing.Contains(c));
                most = Math.Max(most, now.Count);
                objects.UnionWith(now);
                showing = now;
            }
            return (sent, most, objects.Count);
        }
    }

    [Fact]
    public void ThePlayersArrowStartsHiddenWithNothingToPointAt()
    {
        var scene = new ArrowScene();

        Assert.False(scene.Arrow.cradle!.ActiveSelf);
        Assert.False(scene.Arrow.isShowing);
        Assert.Same(scene.Arrow, PlayerArrowController.instance);
        Assert.True(scene.Arrow.Transform.IsChildOf(scene.Player));
    }

    [Fact]
    public void TwoTargetsInARowLeaveOneEmitterThatSendsACopyEveryPointEightSeconds()
    {
        var scene = new ArrowScene();
        var other = new SceneObject("Other", new Vector3(-5f, 0f, 2f)).Transform;

        scene.Arrow.SetTarget(scene.Target);
        scene.Arrow.SetTarget(other);
        // 240 frames are 4 s. A copy lasts 1 s and the next leaves after 0.8 s, so two overlap for
        // 0.2 s and never three. A second emitter left over from the first SetTarget would raise
        // these counts. The range allows for rounding that may put the copy due at 4.0 s just past
        // the last frame.
        var (sent, most, objects) = scene.Watch(240);

        // Copies at 0, 0.8, 1.6, 2.4, 3.2 and 4.0 s (the last one on the final frame), carried by the two made
        // in the first second: a faded copy is sent again, so a long guided walk makes nothing new.
        Assert.InRange(sent, 5, 6);
        Assert.Equal(2, most);
        Assert.Equal(2, objects);
        Assert.True(scene.Arrow.isShowing);
        Assert.True(scene.Arrow.cradle!.ActiveSelf);
    }

    [Fact]
    public void ShowingAgainAfterDisableStartsOneFreshEmitter()
    {
        var scene = new ArrowScene();
        scene.Arrow.SetTarget(scene.Target);
        scene.Run.Frames(10);

        scene.Arrow.Disable();
        Assert.False(scene.Arrow.isShowing);
        Assert.False(scene.Arrow.cradle!.ActiveSelf);
        // A repeated Disable has to be harmless, and the repeated SetTarget below must not start a
        // second emitter, which would send more than the four copies expected over these 96 frames
        // (1.6 s).
        scene.Arrow.Disable();
        scene.Arrow.SetTarget(scene.Target);
        scene.Arrow.SetTarget(scene.Target);
        var (sent, _, _) = scene.Watch(96);

        // The copy made before the pause and one each at 0, 0.8 and 1.6 s after showing again.
        Assert.Equal(4, sent);
    }

    [Fact]
    public void TheArrowTurnsOnlyAboutTheUprightTowardTheTargetsSpot()
    {
        var scene = new ArrowScene();
        scene.Target.Position = new Vector3(5f, 3f, 6f);

        scene.Arrow.SetTarget(scene.Target);
        scene.Run.Frames(1);

        var forward = scene.Arrow.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        // The arrow stands at x 1, z 2 and the target at x 5, z 6, so the flat direction is (4, 0,
        // 4); the target's height of 3 must not tilt it.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(4f, 0f, 4f)), forward) < 1e-4f, $"forward {forward}");

        // A target straight above leaves no horizontal direction to turn to, so the heading from
        // the previous frame has to remain.
        scene.Target.Position = scene.Arrow.Transform.Position + new Vector3(0f, 2f, 0f);
        scene.Run.Frames(1);
        Assert.True(Vector3.Distance(forward, scene.Arrow.Transform.Forward) < 1e-4f, "straight overhead keeps the last heading");
    }

    [Fact]
    public void EachCopySlidesAheadOfTheArrowWhileItFadesOutAndIsPutAwayAfterASecond()
    {
        var scene = new ArrowScene();
        var arrow = scene.Arrow.arrow!;

        scene.Arrow.SetTarget(scene.Target);
        // The first copy exists as soon as SetTarget returns, before any frame runs. It has to be
        // picked now, because Single would fail once the second copy leaves at 0.8 s.
        var copy = scene.Cradle.Children.Single(c => c != arrow);
        var renderer = copy.SceneObject.GetComponent<MeshRenderer>()!;
        var alphaId = KelvoShaderUtilities.KelvoToonKeywords.alpha;
        Assert.True(Vector3.Distance(arrow.LocalPosition, copy.LocalPosition) < 1e-5f);
        // Half of the one-second life has passed, so alpha is 0.5 and the copy has to be on the
        // transparent shader to show it.
        scene.Run.Frames(30);
        Assert.Equal(0.5f, KelvoShaderUtilities.ReadFloat(renderer.sharedMaterial!, alphaId), 2);
        Assert.Same(KelvoShaderUtilities.transparentShader, renderer.sharedMaterial!.shader);
        // 51 frames make 0.85 s: the slide of 0.8 along local z is complete, while the copy has
        // not yet been put away. The next 12 frames take it to 1.05 s, past its end.
        scene.Run.Frames(21);
        Assert.True(Vector3.Distance(arrow.LocalPosition + new Vector3(0f, 0f, 0.8f), copy.LocalPosition) < 1e-5f, $"{copy.LocalPosition}");
        scene.Run.Frames(12);

        Assert.False(copy.SceneObject.ActiveSelf);
        // The arrow stays opaque, which shows that the copy fades on a material of its own.
        Assert.Same(KelvoShaderUtilities.opaqueShader, arrow.SceneObject.GetComponent<MeshRenderer>()!.sharedMaterial!.shader);
    }

    /// <summary>
    /// The stored mesh position is written after creation but before any frame runs, so a test can
    /// tell whether the bobbing replaces it or adds to it.
    /// </summary>
    private static IndicatorArrowController Marker(Vector3 storedHeight)
    {
        var marker = ArrowsInstaller.IndicatorTemplate.Create(new Vector3(2f, 1.5f, 3f), Quaternion.Identity);
        marker.mesh!.LocalPosition = storedHeight;
        return marker;
    }

    [Fact]
    public void AMarkerFadesInAndBobsFromItsOwnHeightZeroWhateverItStoredWhileItSpins()
    {
        var run = new LoopRun(new SceneList(ActionScene.Stage("Stage")));
        run.Runtime.LoadSceneNow(0);
        var marker = Marker(new Vector3(0.4f, 0.9f, -0.2f));
        var overrider = marker.mesh!.SceneObject.GetComponent<KelvoMaterialOverrider>()!;
        var heights = new List<float>();
        var yaws = new List<Quaternion>();

        for (var i = 0; i < 150; i++)
        {
            run.Frames(1);
            heights.Add(marker.mesh.LocalPosition.Y);
            yaws.Add(marker.mesh.LocalRotation);
            // This is the 15th frame, 0.25 s in, when the fade should be about halfway.
            if (i == 14)
            {
                Assert.InRange(overrider.GetAlpha(), 0.4f, 0.6f);
            }
        }

        Assert.Equal(new Vector3(2f, 1.5f, 3f), marker.Transform.Position);
        Assert.Equal(0f, marker.mesh.LocalPosition.X);
        Assert.Equal(0f, marker.mesh.LocalPosition.Z);
        Assert.InRange(heights[0], 0f, 0.01f);
        Assert.Equal(ArrowsInstaller.BobHeight, heights.Max(), 2);
        // The first 40 frames are skipped because the rise from zero would satisfy the check
        // without any descent.
        Assert.True(heights.Skip(40).Min() < 0.01f, "it comes back down to its own height zero");
        Assert.Equal(1f, overrider.GetAlpha());
        Assert.Same(KelvoShaderUtilities.opaqueShader, overrider.overriddenMaterial!.shader);
        Assert.Equal(overrider.opaqueQueue, overrider.overriddenMaterial.renderQueue);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // at most 0.75 means a turn of at least about 83 degrees after half a second. The absolute
        // value is taken because q and -q are the same rotation.
        var turned = Quaternion.Dot(yaws[29], Quaternion.Identity);
        Assert.InRange(MathF.Abs(turned), 0f, 0.75f);
        Assert.All(yaws, q => Assert.InRange(Vector3.Transform(Vector3.UnitY, q).Y, 0.999f, 1.001f));
    }

    [Fact]
    public void RemovingAMarkerStillFadingInFadesOutFromWhereItIsThenDestroysIt()
    {
        var run = new LoopRun(new SceneList(ActionScene.Stage("Stage")));
        run.Runtime.LoadSceneNow(0);
        var marker = Marker(Vector3.Zero);
        var overrider = marker.mesh!.SceneObject.GetComponent<KelvoMaterialOverrider>()!;
        // Fetched before the removal so that its destruction can still be checked after the marker
        // has gone.
        var material = overrider.overriddenMaterial!;
        run.Frames(12);
        var reached = overrider.GetAlpha();
        Assert.InRange(reached, 0.2f, 0.6f);

        marker.Remove();
        var trace = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            run.Frames(1);
            trace.Add(overrider.GetAlpha());
        }

        // A fade that restarted from full alpha would make the first value higher than the one
        // reached.
        Assert.True(trace[0] < reached && trace[0] > reached - 0.1f, $"the fade out starts at {reached}, not at 1: {trace[0]}");
        Assert.True(trace.Zip(trace.Skip(1)).All(p => p.Second <= p.First), "the alpha only falls");
        Assert.Equal(0f, trace[^1]);
        // The marker outlives its fade: at 30 frames alpha is 0 but the object remains, and by
        // frame 37 both it and its material must be destroyed.
        Assert.True(marker.IsAlive);
        run.Frames(7);
        Assert.False(marker.IsAlive);
        Assert.False(material.IsAlive);
    }

    [Fact]
    public void TheDemonstrationPointsThePlayersArrowAndMovesAMarkerFromTargetToTargetEveryThreeSeconds()
    {
        var scene = new ArrowScene();
        var spots = new[] { new Vector3(-2f, 0f, 0f), new Vector3(3f, 0f, 1f) };
        var targets = spots.Select((p, i) => new SceneObject("Spot" + i, p).Transform).ToArray();
        new SceneObject("Example").AddComponent<ArrowExampleController>(e =>
        {
            e.arrowTarget = scene.Target;
            e.indicatorArrowPrefab = ArrowsInstaller.IndicatorTemplate;
            e.indicatorTargets = targets;
        });

        var seen = new List<IndicatorArrowController>();
        // Seven seconds cover markers at about 0, 3 and 6 s, so the third is back over the first
        // spot. It must be a new object, or the list of those seen would hold only two. Two may
        // exist at once while the old one fades out.
        for (var i = 0; i < 60 * 7; i++)
        {
            scene.Run.Frames(1);
            foreach (var m in scene.Run.Runtime.FindAll<IndicatorArrowController>())
            {
                if (!seen.Contains(m))
                {
                    seen.Add(m);
                }
            }
            Assert.InRange(scene.Run.Runtime.FindAll<IndicatorArrowController>().Count, 1, 2);
        }

        Assert.True(scene.Arrow.isShowing);
        Assert.Equal([spots[0] + new Vector3(0f, 1.5f, 0f), spots[1] + new Vector3(0f, 1.5f, 0f), spots[0] + new Vector3(0f, 1.5f, 0f)], seen.Select(m => m.Transform.Position));
        Assert.False(seen[0].IsAlive);
    }

    [Fact]
    public void TheShopsGroundArrowsWaitHiddenAndBobOnceShownAndThePlayerCarriesItsArrow()
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        run.Load(1);
        var stage = ((ShopStageBuilder)scenes[1]).Built!;
        var arrow = stage.Tutorial.GroundArrows[0];
        var marker = arrow.SceneObject.GetComponent<IndicatorArrowController>()!;

        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.True(PlayerArrowController.instance!.Transform.IsChildOf(stage.Player));
        Assert.False(PlayerArrowController.instance.cradle!.ActiveInHierarchy);

        // The marker has been inactive since the shop loaded; 40 frames (about 0.67 s) after it is
        // shown, its fade must be complete and its mesh off the ground.
        arrow.SceneObject.SetActive(true);
        run.Frames(40);
        Assert.True(marker.mesh!.LocalPosition.Y > 0.05f);
        Assert.Equal(1f, marker.mesh.SceneObject.GetComponent<KelvoMaterialOverrider>()!.GetAlpha());
    }
}
