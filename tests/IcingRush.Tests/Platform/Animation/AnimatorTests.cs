/*
 * Checks the animator from its parameters up to the joint transforms it poses. The first tests use
 * an animator without a rig and cover named values, layer weights and triggers. The later ones
 * give it a stock or hand-made rig, advance time, and compare the rig's joint values or the
 * resulting transforms with the expected curve. Expected poses depend on frame counts at 60 frames
 * a second, so adding or removing a step in a test shifts the numbers after it.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Tests.Platform.Scene;

namespace IcingRush.Tests.Platform.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Index of the lid rig's hinge. In the character rig the tests read 2 and 3 as the arms and 4
    /// as a leg, matching the order in which FigureScene passes the limbs.
    /// </summary>
    private const int Joint0 = 0;

    /// <summary>
    /// A name and its hash reach the same value, and names are case-sensitive. The names are common
    /// to all animators but the values are not: what is set on a must leave b at zero.
    /// </summary>
    [Fact]
    public void ParametersAreSharedByNameAndIdAndReadZeroUntilSet()
    {
        _ = new GameRuntime();
        var a = new SceneObject("a").AddComponent<Animator>();
        var b = new SceneObject("b").AddComponent<Animator>();
        var motion = Animator.StringToHash("Motion");

        Assert.Equal(motion, Animator.StringToHash("Motion"));
        Assert.NotEqual(motion, Animator.StringToHash("motion"));
        Assert.Equal("Motion", Animator.NameOf(motion));
        Assert.Equal(0f, a.GetFloat(motion));
        Assert.False(a.GetBool("Running"));

        a.SetFloat(motion, 0.7f);
        a.SetFloat("IdleMotion", 0.2f);
        // Overwrites by name the 0.7 written by id, so reading by id must give 0.4, with the
        // IdleMotion write in between leaving it alone.
        a.SetFloat("Motion", 0.4f);
        a.SetBool("Running", true);
        Assert.Equal(0.4f, a.GetFloat(motion));
        Assert.Equal(0.2f, a.GetFloat("IdleMotion"));
        Assert.True(a.GetBool(Animator.StringToHash("Running")));
        Assert.Equal(0f, b.GetFloat(motion));
        Assert.False(b.GetBool("Running"));

        a.SetBool("Running", false);
        Assert.False(a.GetBool("Running"));
    }

    /// <summary>
    /// Weights are clamped to the range 0 to 1 and NaN becomes 0. Layer 0 reads 1 whatever was
    /// asked, as in the last row, where 0.2 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, 0.3f)]
    [InlineData(1, -0.5f, 0f)]
    [InlineData(1, 1.8f, 1f)]
    [InlineData(1, float.NaN, 0f)]
    [InlineData(3, 0.6f, 0.6f)]
    [InlineData(0, 0.2f, 1f)]
    public void LayerWeightsStayWithinZeroAndOneAndTheBaseLayerAlwaysWeighsOne(int layer, float asked, float expected)
    {
        _ = new GameRuntime();
        var animator = new SceneObject("a").AddComponent<Animator>();
        animator.SetLayerWeight(layer, asked);
        Assert.Equal(expected, animator.GetLayerWeight(layer));
        // A layer that was never given a weight reads 0, so an upper layer has no effect until it
        // is turned on.
        Assert.Equal(0f, animator.GetLayerWeight(layer + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetLayerWeight(-1, 0.5f));
    }

    /// <summary>
    /// A trigger is a flag and not a counter: two sets before a read still allow a single consume.
    /// </summary>
    [Fact]
    public void TriggerSetTwiceIsConsumedOnceAndAResetOneIsNeverSeen()
    {
        _ = new GameRuntime();
        var animator = new SceneObject("a").AddComponent<Animator>();
        animator.SetTrigger("Open");
        animator.SetTrigger("Open");
        Assert.True(animator.IsTriggerSet("Open"));
        Assert.True(animator.ConsumeTrigger("Open"));
        Assert.False(animator.ConsumeTrigger("Open"));

        animator.SetTrigger("Closed");
        animator.ResetTrigger("Closed");
        Assert.False(animator.ConsumeTrigger("Closed"));
    }

    [Fact]
    public void LidOpensOnceForOneTriggerAndTheTriggerIsUsedUp()
    {
        var (runtime, hinge, animator) = LidScene(swing: 0.25f);
        // A layer can be held across steps; its CurrentState is read anew after each one.
        var layer = animator.pose!.Layers[0];
        runtime.Steps(3);
        Assert.Equal(StockPoses.Closed, layer.CurrentState!.Name);

        animator.SetTrigger(StockPoses.Open);
        animator.SetTrigger("Wave");
        runtime.Steps(1);
        Assert.Equal(StockPoses.Open, layer.CurrentState!.Name);
        Assert.False(animator.IsTriggerSet(StockPoses.Open));
        // Nothing listens to this one: it waits for whoever reads it.
        Assert.True(animator.IsTriggerSet("Wave"));

        // Twenty frames outlast the 15-frame swing, so the lid has come to rest at its open pitch.
        runtime.Steps(20);
        Assert.Equal(StockPoses.LidOpenPitch, animator.pose.ValueOf(Joint0, PoseProperty.RotationX), 3);
        // The lid extends along the hinge's Z axis. Y above 0.9 means it has risen more than about
        // 64 degrees, which also catches a pitch of the wrong sign.
        var lidEnd = Vector3.Transform(Vector3.UnitZ, hinge.LocalRotation);
        Assert.True(lidEnd.Y > 0.9f, $"the open lid should stand up, its far edge points {lidEnd}");

        // Told "Open" again while open: the trigger is used up and the lid does not swing anew.
        animator.SetTrigger(StockPoses.Open);
        runtime.Steps(1);
        Assert.False(animator.IsTriggerSet(StockPoses.Open));
        Assert.False(layer.InTransition);
        Assert.Equal(StockPoses.LidOpenPitch, animator.pose.ValueOf(Joint0, PoseProperty.RotationX), 3);
    }

    [Fact]
    public void LidSwingsOverItsFadeAndSwingsBackFromWhereItIsWhenClosedHalfway()
    {
        // At 60 frames a second a 0.25 s swing takes 15 frames; frame 1 takes the trigger and moves no time yet.
        var (runtime, _, animator) = LidScene(swing: 0.25f);
        var rig = animator.pose!;
        animator.SetTrigger(StockPoses.Open);
        runtime.Steps(1);
        // The value after frame n of the swing is n / 15 of the full pitch: 1 / 15 here, and 7 /
        // 15 after the six frames below.
        Assert.Equal(StockPoses.LidOpenPitch / 15f, rig.ValueOf(Joint0, PoseProperty.RotationX), 2);
        runtime.Steps(6);
        var halfway = rig.ValueOf(Joint0, PoseProperty.RotationX);
        Assert.Equal(StockPoses.LidOpenPitch * 7f / 15f, halfway, 2);

        animator.SetTrigger(StockPoses.Closed);
        runtime.Steps(1);
        // The way back starts from the current pitch and takes the full 15 frames, however short
        // the distance. One frame in, 14 / 15 of the halfway pitch is left; starting from the
        // fully open pitch would make the lid jump.
        Assert.Equal(halfway * 14f / 15f, rig.ValueOf(Joint0, PoseProperty.RotationX), 2);
        runtime.Steps(14);
        Assert.Equal(0f, rig.ValueOf(Joint0, PoseProperty.RotationX), 3);
        Assert.False(rig.Layers[0].InTransition);
    }

    [Fact]
    public void MotionBlendsStandingIntoWalkingAndOnlyTheWalkMovesTheLegs()
    {
        var figure = new FigureScene();
        figure.Run(10);
        Assert.Equal(0f, figure.Rig.ValueOf(4, PoseProperty.RotationX));
        Assert.Equal(Quaternion.Identity, figure.LeftLeg.LocalRotation);

        figure.Animator.SetFloat(StockPoses.Motion, 1f);
        var full = LegSwings(figure);
        figure.Animator.SetFloat(StockPoses.Motion, 0.5f);
        var half = LegSwings(figure);
        figure.Animator.SetFloat(StockPoses.Motion, 3f);
        var beyond = LegSwings(figure);

        // The walk swings the legs by 28 degrees. Sampling once a frame can just miss the peak,
        // hence the lower bound of 27.
        Assert.InRange(full, 27f, 28.01f);
        Assert.Equal(full / 2f, half, 1);
        // A Motion of 3 gives the same swing as 1, so the blend stops at its last clip and does
        // not extrapolate.
        Assert.Equal(full, beyond, 1);
    }

    [Fact]
    public void CarryLayerTakesTheArmsInProportionToItsWeightAndLeavesTheRestToTheBase()
    {
        var figure = new FigureScene();
        figure.Animator.SetFloat(StockPoses.Motion, 1f);
        figure.Run(7);
        var restPosition = new Vector3(-0.35f, 0.45f, 0f);
        var baseArm = figure.Rig.ValueOf(2, PoseProperty.RotationX);
        var baseLeg = figure.Rig.ValueOf(4, PoseProperty.RotationX);
        // Shows the arm was swinging before the carry layer took over, so the checks below cannot
        // pass on an arm that never moved.
        Assert.NotEqual(0f, baseArm);

        // The pose follows the weight from the next evaluation, wherever in the frame the weight was written.
        figure.Animator.SetLayerWeight(1, 1f);
        figure.Run(1);
        // Read after the frame, because the pose just evaluated belongs to this time. It is read
        // again after the next frame for the same reason.
        var time = figure.Animator.PlaybackTime;
        Assert.Equal(StockPoses.CarryArmPitch, figure.Rig.ValueOf(2, PoseProperty.RotationX), 3);
        Assert.Equal(StockPoses.CarryArmPitch, figure.Rig.ValueOf(3, PoseProperty.RotationX), 3);
        Assert.Equal(Walk(time, 28f, 0f), figure.Rig.ValueOf(4, PoseProperty.RotationX), 2);
        var forward = FigureScene.LimbDirection(figure.LeftArm);
        Assert.True(forward.Z > 0.8f && forward.Y < 0f, $"a carrying arm points forward and down, this one points {forward}");
        // Both hands come in toward the pile in front of the chest.
        Assert.True(forward.X > 0.05f, $"the left arm should turn in, it points {forward}");
        Assert.True(FigureScene.LimbDirection(figure.RightArm).X < -0.05f);
        // The carry pose turns the arm but must not move the shoulder from where FigureScene
        // placed it.
        Assert.Equal(restPosition, figure.LeftArm.LocalPosition);

        figure.Animator.SetLayerWeight(1, 0.25f);
        figure.Run(1);
        time = figure.Animator.PlaybackTime;
        // The arm's own walk wave: 24 degrees, half a cycle away from the leg at index 4. At
        // weight 0.25 the result is three quarters of this swing and one quarter of the carry
        // pitch.
        var swing = Walk(time, 24f, 0.5f);
        Assert.Equal(swing + (StockPoses.CarryArmPitch - swing) * 0.25f, figure.Rig.ValueOf(2, PoseProperty.RotationX), 2);
        Assert.NotEqual(baseLeg, figure.Rig.ValueOf(4, PoseProperty.RotationX));
    }

    /// <summary>
    /// At speed 0 the time and the pose must stay exactly equal, not just close. At 0.5, 60 frames
    /// are one second of runtime and add 0.5 seconds of playback.
    /// </summary>
    [Fact]
    public void SpeedZeroHoldsThePoseAndHalfSpeedRunsTheClipsAtHalfRate()
    {
        var figure = new FigureScene();
        figure.Animator.SetFloat(StockPoses.Motion, 1f);
        figure.Run(5);
        figure.Animator.speed = 0f;
        var held = figure.LeftLeg.LocalRotation;
        var heldTime = figure.Animator.PlaybackTime;
        figure.Run(30);
        Assert.Equal(heldTime, figure.Animator.PlaybackTime);
        Assert.Equal(held, figure.LeftLeg.LocalRotation);

        figure.Animator.speed = 0.5f;
        figure.Run(60);
        Assert.Equal(heldTime + 0.5f, figure.Animator.PlaybackTime, 4);
    }

    [Fact]
    public void JointsKeepTheirRestPoseUnderTheOffsets()
    {
        _ = new GameRuntime();
        var hinge = new SceneObject("Hinge", new Vector3(0f, 1f, -0.5f)).Transform;
        var rest = Rotations.Euler(0f, 90f, 0f);
        hinge.LocalRotation = rest;
        var rig = new PoseRig();
        var j = rig.AddJoint(hinge);
        rig.AddLayer("Base").AddState("Nod", new PoseClip("Nod").Hold(j, PoseProperty.PositionY, 0.25f).Hold(j, PoseProperty.RotationX, -30f));
        var animator = hinge.SceneObject.AddComponent<Animator>(a => a.pose = rig);

        // Advances the animator directly, so the runtime needs no step.
        animator.Advance(0.1f);

        Assert.Equal(new Vector3(0f, 1.25f, -0.5f), hinge.LocalPosition);
        // In this product the offset turns first and the rest rotation second, so the nod is about
        // the joint's own X axis. With the rest turned 90 degrees about Y, the reverse order would
        // tilt it about another axis.
        var expected = rest * Rotations.Euler(-30f, 0f, 0f);
        Assert.True(Rotations.Angle(expected, hinge.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Mistakes in building a rig are refused when made, not when played: a clip for a joint the
    /// rig lacks, a repeated state name, a trigger to an unknown state, two blend clips at one
    /// position, and a transform added twice.
    /// </summary>
    [Fact]
    public void RigRefusesStatesAndBlendsItCannotPlay()
    {
        _ = new GameRuntime();
        var rig = new PoseRig();
        var j = rig.AddJoint(new SceneObject("j").Transform);
        var layer = rig.AddLayer("Base");
        Assert.Throws<ArgumentException>(() => layer.AddState("Far", new PoseClip("Far").Hold(j + 1, PoseProperty.RotationX, 10f)));
        layer.AddState("Rest", new PoseClip("Rest"));
        Assert.Throws<ArgumentException>(() => layer.AddState("Rest", new PoseClip("Again")));
        Assert.Throws<ArgumentException>(() => layer.OnTrigger("Go", "Nowhere", 0.1f));
        Assert.Throws<ArgumentException>(() => new PoseBlend("Motion").Add(0.5f, new PoseClip("a")).Add(0.5f, new PoseClip("b")));
        Assert.Throws<ArgumentException>(() => rig.AddJoint(rig.JointAt(j)));
    }

    /// <summary>The largest leg swing seen over one walk cycle at the current "Motion".</summary>
    private static float LegSwings(FigureScene figure)
    {
        var most = 0f;
        // A cycle at 1.6 a second lasts 37.5 frames, so 40 frames include a peak wherever the walk
        // stands when the loop starts.
        for (var i = 0; i < 40; i++)
        {
            figure.Run(1);
            most = MathF.Max(most, MathF.Abs(figure.Rig.ValueOf(4, PoseProperty.RotationX)));
        }
        return most;
    }

    /// <summary>The stock walk's wave for a limb, at 1.6 steps a second.</summary>
    private static float Walk(float time, float amplitude, float phase) => amplitude * MathF.Sin(MathF.Tau * (1.6f * time + phase));

    private static (GameRuntime runtime, Transform hinge, Animator animator) LidScene(float swing)
    {
        // Made before the scene objects: nothing hands them to the runtime, yet its steps drive
        // the animator.
        var runtime = new GameRuntime();
        var bin = new SceneObject("Bin");
        var hinge = new SceneObject("Lid", new Vector3(0f, 1f, -0.4f), bin.Transform).Transform;
        var animator = hinge.SceneObject.AddComponent<Animator>(a => a.pose = StockPoses.Lid(hinge, swing));
        return (runtime, hinge, animator);
    }
}
