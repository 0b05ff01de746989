/*
 * Checks where a pile places its elements and how it turns them, against values worked out by
 * hand. The bottom element follows the anchor and each higher one follows its neighbour below,
 * offset by the stack axis times the padding. Tests of the resting shape use the Snapping config,
 * so one step brings elements to their targets; tests of motion use slower settings and look at
 * the frames in between. Axis, space and anchor pose are set before the step that is measured.
 */
using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Stacking;

namespace IcingRush.Tests.Stacking;

public class PileShapeTests
{
    // A cake turns toward the pose it follows a part of the way each frame (the carrier's 15 a second: a quarter
    // at 60 fps), so the pile swings after the baker's turns instead of turning as one block.
    [Fact]
    public void ACakeTurnsTowardItsPoseAPartOfTheWayEachFrame()
    {
        // Position snaps at once, so only the turning is gradual.
        var pile = new PileScene(PileScene.AllAxes(MovementType.Decay, lambda: 1e6f, rotation: 15f));
        pile.Stack.space = StackSpace.Local;
        var box = pile.PushBox(Vector3.Zero);
        box.Rotation = Rotations.Euler(0f, 90f, 0f);

        // A sixtieth of a second at 60 fps rounds to a single frame. It turns 15/60 of the 90
        // degrees, leaving 67.5; after the 60 further frames practically nothing is left.
        pile.Run(1f / 60f, 60);
        Assert.InRange(AngleBetween(box.Rotation, pile.Root.Rotation), 66f, 69f);
        pile.Run(1f, 60);
        Assert.InRange(AngleBetween(box.Rotation, pile.Root.Rotation), 0f, 0.1f);
    }

    /// <summary>
    /// The angle between two rotations in degrees. The absolute value is needed because q and -q
    /// are the same rotation, and the cap at 1 keeps a rounding excess from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    /// <summary>
    /// The axis is not normalised: a length of 2 with padding 0.35 gives steps of 0.7, and a zero
    /// axis puts every element on the same point.
    /// </summary>
    [Theory]
    // axis, padding, expected offset between neighbours
    [InlineData(0f, 1f, 0f, 0.35f, 0f, 0.35f, 0f)]
    [InlineData(0f, 2f, 0f, 0.35f, 0f, 0.7f, 0f)]
    [InlineData(0f, 0f, 0f, 0.35f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0.5f, 0.5f, 0f, 0f)]
    public void ElementsStandAxisTimesPaddingApart(float ax, float ay, float az, float padding, float ex, float ey, float ez)
    {
        var pile = new PileScene(PileScene.Snapping, padding: padding);
        pile.Stack.stackAxis = new Vector3(ax, ay, az);
        pile.Root.Position = new Vector3(1f, 2f, 3f);
        // All are pushed at the origin, away from the anchor, so the spacing found below comes
        // from the step and not from where they started.
        var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero) };

        pile.Runtime.Step(1f / 60);

        var step = new Vector3(ex, ey, ez);
        for (var i = 0; i < boxes.Length; i++)
        {
            var expected = new Vector3(1f, 2f, 3f) + step * i;
            Assert.True(Vector3.Distance(expected, boxes[i].Position) < 1e-4f, $"element {i} at {boxes[i].Position}, expected {expected}");
        }
    }

    [Fact]
    public void LocalAxisTurnsWithTheAnchorAndElementsTakeTheirRotationsAtFullCoefficient()
    {
        var pile = new PileScene(PileScene.Snapping);
        pile.Stack.space = StackSpace.Local;
        pile.Stack.stackAxis = Vector3.UnitY;
        var tilt = Rotations.Euler(0f, 0f, 90f);
        pile.Root.Rotation = tilt;
        var bottom = pile.PushBox(Vector3.Zero);
        var top = pile.PushBox(Vector3.Zero);

        pile.Runtime.Step(1f / 60);

        // The anchor is at the origin and the padding is 1, so the top belongs exactly one turned
        // unit axis away.
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        Assert.True(Vector3.Distance(up, top.Position) < 1e-4f, $"top at {top.Position}, expected {up}");
        Assert.True(Rotations.Angle(tilt, bottom.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(bottom.Rotation, top.Rotation) < 0.01f);
    }

    [Fact]
    public void WorldAxisLooksAlongTheAxisAtTheBottom()
    {
        var pile = new PileScene(PileScene.Snapping);
        // Space is left at its default here, unlike in the local test above, and the anchor's 45
        // degree turn must have no influence on the result.
        pile.Stack.stackAxis = Vector3.UnitX;
        pile.Root.Rotation = Rotations.Euler(0f, 45f, 0f);
        var bottom = pile.PushBox(Vector3.Zero);
        var top = pile.PushBox(Vector3.Zero);

        pile.Runtime.Step(1f / 60);

        Assert.True(Vector3.Distance(Vector3.UnitX, bottom.Forward) < 1e-4f, $"bottom looks along {bottom.Forward}");
        Assert.True(Rotations.Angle(bottom.Rotation, top.Rotation) < 0.01f);
        // The column runs along the world axis too, however the anchor is turned.
        Assert.True(Vector3.Distance(bottom.Position + Vector3.UnitX, top.Position) < 1e-3f, $"top at {top.Position}");
    }

    // A frame of no time (the game paused) moves nothing, and leaves no element without a place.
    [Fact]
    public void AFrameOfNoTimeLeavesThePileWhereItWas()
    {
        var pile = new PileScene(PileScene.AllAxes(MovementType.Velocity, gain: 60f, damping: 8f, rotation: 10f));
        var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero) };
        pile.Root.Position = new Vector3(1f, 0f, 0f);
        // Twelve frames are too few for this spring to settle, so the pile is still moving and a
        // zero step that applied any velocity would be noticed.
        pile.Run(0.2f, 60);
        // ToList takes the poses now; a lazy query would read them after the step and compare the
        // pile with itself.
        var before = boxes.Select(b => (b.Position, b.Rotation)).ToList();

        pile.Runtime.Step(0f);

        Assert.Equal(before, boxes.Select(b => (b.Position, b.Rotation)));
    }

    [Fact]
    public void JoltAtTheBottomTravelsUpOneElementPerFrame()
    {
        var config = PileScene.AllAxes(MovementType.Decay, lambda: 30f);
        var pile = new PileScene(config, padding: 0.35f);
        // The boxes start in their resting places, so the anchor's shift along X is the only thing
        // they react to.
        var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(new Vector3(0f, 0.35f, 0f)), pile.PushBox(new Vector3(0f, 0.7f, 0f)) };

        pile.Root.Position = new Vector3(1f, 0f, 0f);
        pile.Runtime.Step(1f / 60);

        // The share of the distance covered in one frame, about 0.393. Elements move from the
        // bottom up, each chasing the already moved one below, so the X positions are k, k² and
        // k³: about 0.393, 0.155 and 0.061. Following last frame's positions would leave the upper
        // two at 0.
        var k = 1f - MathF.Exp(-30f / 60f);
        Assert.Equal(k, boxes[0].Position.X, 4);
        Assert.Equal(k * k, boxes[1].Position.X, 4);
        Assert.Equal(k * k * k, boxes[2].Position.X, 4);
    }

    [Fact]
    public void ShortAxisBecomesWorldUpWhenTuned()
    {
        var pile = new PileScene(PileScene.Snapping);
        pile.Stack.stackAxis = new Vector3(0f, 0.0005f, 0f);
        // Called by hand, as no step is run. An axis of length 0.0005 is replaced by world up,
        // while one of 0.5 is kept as it is and not stretched to unit length.
        pile.Stack.OnValidate();
        Assert.Equal(Vector3.UnitY, pile.Stack.stackAxis);
        pile.Stack.stackAxis = new Vector3(0f, 0.5f, 0f);
        pile.Stack.OnValidate();
        Assert.Equal(new Vector3(0f, 0.5f, 0f), pile.Stack.stackAxis);
    }
}
