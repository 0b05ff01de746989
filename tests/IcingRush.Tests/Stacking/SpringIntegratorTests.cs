/*
 * Checks the three ways an element's coordinate approaches its target: a damped spring, constant
 * speed and exponential decay. The first two tests call StackElement's static step functions with
 * fixed numbers, and the next four run one box in a PileScene at 30 and 60 frames a second. In
 * those the anchor stays at the origin, so the box's target is zero and its position is the error
 * that remains. The last test ticks a StackElement by hand to read its velocity.
 */
using System.Numerics;
using IcingRush.Stacking;

namespace IcingRush.Tests.Stacking;

public class SpringIntegratorTests
{
    /// <summary>
    /// In the third row the pull adds 1 * 100 * 0.1 = 10 to the velocity, damping scales that by
    /// e^(-10 * 0.1) to 3.68, and the coordinate then moves by 3.68 * 0.1 = 0.368. The fourth row
    /// shows that negative damping acts as none and does not speed the spring up.
    /// </summary>
    [Theory]
    // current, target, gain, damping, dt, expected velocity, expected coordinate
    [InlineData(0f, 1f, 100f, 0f, 0.1f, 10f, 1f)]
    [InlineData(0f, -2f, 50f, 0f, 0.1f, -10f, -1f)]
    [InlineData(0f, 1f, 100f, 10f, 0.1f, 3.6787944f, 0.36787944f)]
    [InlineData(0f, 1f, 100f, -5f, 0.1f, 10f, 1f)]
    [InlineData(3f, 3f, 100f, 0f, 0.1f, 0f, 3f)]
    public void SpringStepUpdatesVelocityFirstThenMovesWithIt(float current, float target, float gain, float damping, float dt, float expectedVelocity, float expected)
    {
        var v = 0f;
        var next = StackElement.VelocityMovement(current, target, gain, damping, ref v, dt);
        Assert.Equal(expectedVelocity, v, 4);
        Assert.Equal(expected, next, 4);
    }

    /// <summary>
    /// One step covers at most speed * dt. In the third row that is 2 units with 1 to go, so the
    /// result stops at 1; a speed of zero does not move at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0.25f, 0.5f)]
    [InlineData(0f, 1f, 2f, 0.5f, 1f)]
    [InlineData(0f, 1f, 2f, 1f, 1f)]
    [InlineData(0f, -1f, 2f, 0.25f, -0.5f)]
    [InlineData(5f, 5f, 2f, 0.25f, 5f)]
    [InlineData(0f, 1f, 0f, 0.25f, 0f)]
    public void MoveTowardsStepsAtConstantSpeedAndStopsOnTarget(float current, float target, float speed, float dt, float expected)
    {
        Assert.Equal(expected, StackElement.MoveTowardsMovement(current, target, speed, dt), 5);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void DecayConvergesAtTheSamePaceAtAnyFrameRate(int fps)
    {
        var pile = new PileScene(PileScene.AllAxes(MovementType.Decay, lambda: 5f));
        var box = pile.PushBox(new Vector3(2f, 0f, -2f));
        pile.Run(0.5f, fps);
        // The decay factors of the single frames multiply to e^(-5 * 0.5), however many frames
        // share the half second, which leaves about 0.164 of the starting 2.
        var expected = 2f * MathF.Exp(-5f * 0.5f);
        Assert.Equal(expected, box.Position.X, 3);
        Assert.Equal(-expected, box.Position.Z, 3);
        pile.Run(0.5f, fps);
        Assert.Equal(2f * MathF.Exp(-5f), box.Position.X, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void SpringOvershootsThenSettles(int fps)
    {
        // Damping of 12 is well below the critical 2 * sqrt(300), about 35, so the spring must
        // swing past zero before it settles.
        var pile = new PileScene(PileScene.AllAxes(MovementType.Velocity, gain: 300f, damping: 12f));
        var box = pile.PushBox(new Vector3(1f, 0f, 0f));
        var lowest = float.MaxValue;
        for (var i = 0; i < fps; i++)
        {
            pile.Runtime.Step(1f / fps);
            lowest = MathF.Min(lowest, box.Position.X);
        }
        Assert.True(lowest < -0.01f, $"the spring never passed its target (lowest x {lowest})");
        pile.Run(2f, fps);
        Assert.InRange(box.Position.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void UndampedSpringKeepsSwinging(int fps)
    {
        var pile = new PileScene(PileScene.AllAxes(MovementType.Velocity, gain: 100f, damping: 0f));
        var box = pile.PushBox(new Vector3(1f, 0f, 0f));
        // Five seconds give any hidden loss of energy time to show before the swing is measured.
        pile.Run(5f, fps);
        var widest = 0f;
        // At a gain of 100 one swing takes about 0.63 s, so a second of frames holds a full one.
        // The bound of 0.8 leaves room for frames that miss the peak.
        for (var i = 0; i < fps; i++)
        {
            pile.Runtime.Step(1f / fps);
            widest = MathF.Max(widest, MathF.Abs(box.Position.X));
        }
        Assert.True(widest > 0.8f, $"an undamped spring died down to {widest}");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void MoveTowardsArrivesOnTimeWithoutPassing(int fps)
    {
        var pile = new PileScene(PileScene.AllAxes(MovementType.MoveTowards, speed: 2f));
        var box = pile.PushBox(new Vector3(0f, 1f, 0f));
        var arrival = -1f;
        for (var frame = 1; frame <= fps; frame++)
        {
            pile.Runtime.Step(1f / fps);
            Assert.True(box.Position.Y >= 0f, "the element passed its target");
            // Exact equality works because the last step lands on the target itself and not near
            // it.
            if (arrival < 0f && box.Position.Y == 0f)
            {
                arrival = frame / (float)fps;
            }
        }
        // One unit at 2 units a second takes 0.5 s, give or take a frame.
        Assert.InRange(arrival, 0.5f - 1f / fps, 0.5f + 1f / fps);
    }

    [Fact]
    public void EachWorldAxisUsesItsOwnIntegratorAndOnlyTheSpringTouchesVelocity()
    {
        // The z axis gets the cast value 7, and the test expects it to leave both the coordinate
        // and the velocity alone although moveTowardsSpeed is set.
        var config = new ElementConfig
        {
            velocityGain = 100f,
            moveTowardsSpeed = 2f,
            decayLambda = 5f,
            xAxisMovement = MovementType.Velocity,
            yAxisMovement = MovementType.Decay,
            zAxisMovement = (MovementType)7,
        };
        var pile = new PileScene(config);
        var box = pile.Box(new Vector3(1f, 1f, 1f));
        // The box is wrapped directly and never pushed, so this one Tick of 0.1 s is all that
        // moves it.
        var element = new StackElement(box);
        element.Tick(Vector3.Zero, Quaternion.Identity, in config, 0.1f);

        // On x the pull of -1 * 100 * 0.1 gives -10, which carries the box from 1 to 0 within the
        // step.
        Assert.Equal(-10f, element.velocity.X, 4);
        Assert.Equal(0f, element.velocity.Y);
        Assert.Equal(0f, element.velocity.Z);
        Assert.Equal(0f, box.Position.X, 4);
        Assert.Equal(MathF.Exp(-0.5f), box.Position.Y, 4);
        Assert.Equal(1f, box.Position.Z);
    }
}
