/*
 * Checks how BlendedMovementAnimator turns a walker's change of position into the Motion value of
 * the animator beneath it. Speed over maxSpeed gives TargetMotion, which may pass 1; CurrentMotion
 * closes in on it by a share of 10 times the frame's time and stays within 0 to 1. Most tests move
 * a transform by hand and then step the runtime, so the expected numbers follow from distance and
 * time. The last one drives the real shop player through keys instead.
 */
using System.Numerics;
using IcingRush.Platform;
using IcingRush.Platform.Animation;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Touch;
using IcingRush.Animation;
using IcingRush.Tests.StageFlow;
using IcingRush.Stages;

namespace IcingRush.Tests.Animation;

public sealed class BlendedMovementAnimatorTests
{
    /// <summary>
    /// At this length the smoothing share is 10/60, so a sixth of the remaining gap closes each
    /// frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly GameRuntime runtime = new();

    /// <summary>A walker with its animator on a child, as a character's figure hangs under its root.</summary>
    private (SceneObject walker, Animator animator, BlendedMovementAnimator blend) Walker(float maxSpeed = 2f, bool local = false, bool flat = false, Transform? parent = null)
    {
        var walker = new SceneObject("Walker", Vector3.Zero, parent);
        var figure = new SceneObject("Figure", Vector3.Zero, walker.Transform);
        var animator = figure.AddComponent<Animator>();
        var blend = walker.AddComponent<BlendedMovementAnimator>(b =>
        {
            b.maxSpeed = maxSpeed;
            b.useLocalPosition = local;
            b.discardVerticalMovement = flat;
        });
        return (walker, animator, blend);
    }

    private void Walk(Transform t, Vector3 velocity, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            // The move comes before the step, so each step measures exactly velocity * dt of
            // travel.
            t.Position += velocity * dt;
            runtime.Step(dt);
        }
    }

    private static float Motion(Animator a) => a.GetFloat(StockPoses.Motion);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void SteadyWalkingSettlesOnItsShareOfFullSpeedAndNeverAboveOne(float shareOfMax, float settled)
    {
        var (walker, animator, blend) = Walker(maxSpeed: 2f);

        // After 90 frames the gap left is (5/6)^90, under one millionth, so three decimals can be
        // compared.
        Walk(walker.Transform, new Vector3(2f * shareOfMax, 0f, 0f), 90);

        Assert.Equal(settled, Motion(animator), 3);
        // At twice full speed the target reads 2 while the animator's value stops at 1.
        Assert.Equal(shareOfMax, blend.TargetMotion, 3);
        Assert.InRange(blend.CurrentMotion, 0f, 1f);
    }

    [Fact]
    public void AtRestTheBlendFallsByTheSmoothingShareEachFrameAndALongFrameDropsItAtOnce()
    {
        var (walker, animator, _) = Walker();
        Walk(walker.Transform, new Vector3(2f, 0f, 0f), 90);

        var before = Motion(animator);
        runtime.Step(Frame);
        // From about 1, the value falls to 0.833 after one resting frame and to 0.694 after two.
        Assert.Equal(before * (1f - 10f * Frame), Motion(animator), 5);
        runtime.Step(Frame);
        Assert.Equal(before * MathF.Pow(1f - 10f * Frame, 2f), Motion(animator), 5);

        // A frame of 0.1 s makes the share 10 * 0.1 = 1, which closes the whole gap at once.
        runtime.Step(0.1f);
        Assert.Equal(0f, Motion(animator));
    }

    [Fact]
    public void RisingAndFallingAloneIsNoMotionWhenVerticalMovementIsLeftOut()
    {
        var (flat, flatAnimator, _) = Walker(flat: true);
        var (upright, uprightAnimator, _) = Walker(flat: false);

        for (var i = 0; i < 30; i++)
        {
            flat.Transform.Position += new Vector3(0f, 2f * Frame, 0f);
            upright.Transform.Position += new Vector3(0f, 2f * Frame, 0f);
            runtime.Step(Frame);
        }

        Assert.Equal(0f, Motion(flatAnimator));
        // Climbing at 2 units a second is full speed here, so 30 frames reach about 0.996.
        Assert.True(Motion(uprightAnimator) > 0.9f);
    }

    [Fact]
    public void MeasuredInItsParentsSpaceARiderStaysAtRestAndChangingRidesGivesNoSpike()
    {
        var cart = new SceneObject("Cart");
        var other = new SceneObject("OtherCart", new Vector3(40f, 0f, 7f), null);
        var (rider, animator, _) = Walker(local: true, parent: cart.Transform);

        Walk(cart.Transform, new Vector3(3f, 0f, 1f), 30);
        Assert.Equal(0f, Motion(animator));

        // The cart has rolled to (1.5, 0, 0.5), so keeping the world position makes the rider's
        // local position jump to (-38.5, 0, -6.5). Measured against the last frame, that jump
        // would look like a huge speed.
        rider.Transform.SetParent(other.Transform, keepWorld: true);
        runtime.Step(Frame);
        Assert.Equal(0f, Motion(animator));

        rider.Transform.SetParent(null, keepWorld: true);
        runtime.Step(Frame);
        Assert.Equal(0f, Motion(animator));
    }

    [Fact]
    public void AFrameWithoutTimeCountsAsAThousandthOfASecond()
    {
        var (walker, animator, blend) = Walker(maxSpeed: 1f);
        // A first step at rest gives the next one a position to measure from.
        runtime.Step(Frame);

        walker.Transform.Position += new Vector3(0.0005f, 0f, 0f);
        runtime.Step(0f);

        // 0.0005 units over 0.001 s is 0.5 units a second, half of maxSpeed; the smoothing share
        // is then 0.01, so Motion reaches 0.005.
        Assert.Equal(0.5f, blend.TargetMotion, 4);
        Assert.Equal(0.5f * 10f * 0.001f, Motion(animator), 5);
    }

    [Fact]
    public void ABlendWithNoAnimatorBeneathOrATinyFullSpeedStillRuns()
    {
        var bare = new SceneObject("Bare").AddComponent<BlendedMovementAnimator>(b => b.maxSpeed = 0f);

        Walk(bare.Transform, new Vector3(0.05f, 0f, 0f), 30);

        // A maxSpeed of 0 is replaced by MinMaxSpeed as the divisor, which keeps the result
        // finite.
        Assert.Equal(0.05f / BlendedMovementAnimator.MinMaxSpeed, bare.TargetMotion, 3);
        Assert.True(float.IsFinite(bare.CurrentMotion));
    }

    [Fact]
    public void TheShopPlayersWalkBlendsWithItsSpeedAndFallsToIdleAtRest()
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes);
        var keys = new KeyboardAxis();
        run.Runtime.Keys = keys;
        run.Load(1);
        var player = ((ShopStageBuilder)scenes[1]).Built!.Player;
        var animator = player.SceneObject.GetComponentInChildren<Animator>()!;
        run.Manager.StartGame();
        run.Frames(2);
        // The level runs but no key is held, so the later rise comes from the keys.
        Assert.Equal(0f, Motion(animator));

        keys.Set(left: false, right: true, down: false, up: false);
        run.Frames(40);
        Assert.True(Motion(animator) > 0.9f, $"walking: {Motion(animator)}");

        keys.Clear();
        run.Frames(60);
        Assert.True(Motion(animator) < 0.01f, $"at rest: {Motion(animator)}");
    }
}
