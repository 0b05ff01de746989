/*
 * Checks the squash wave that an accepted push sends through a bouncing pile: it starts at the top
 * element, passes downward and leaves each element back at unit scale. Each test builds its own
 * pile with PileScene, pushes boxes, then steps the runtime at 60 frames a second and reads the
 * boxes' LocalScale. A push made while bouncing is off starts no wave, so the tests choose when to
 * set the flag.
 */
using System.Numerics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Stacking;

public class BounceWaveTests
{
    private static (PileScene pile, Transform[] boxes) PileOfThree()
    {
        // The three boxes use up the limit of 3, so a fourth push is refused until elementLimit is
        // raised.
        var pile = new PileScene(PileScene.Snapping, limit: 3, padding: 0.35f);
        var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(new Vector3(0f, 0.35f, 0f)), pile.PushBox(new Vector3(0f, 0.7f, 0f)) };
        return (pile, boxes);
    }

    [Fact]
    public void WaveRunsFromTheTopDownAndEveryElementSquashesToThreeQuartersAndBack()
    {
        var pile = new PileScene(PileScene.Snapping, limit: 3, padding: 0.35f);
        var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(new Vector3(0f, 0.35f, 0f)) };
        // Bouncing goes on just before the third push, so a single wave runs and each element has
        // one lowest point to time.
        pile.Stack.bouncing = true;
        boxes = [.. boxes, pile.PushBox(new Vector3(0f, 0.7f, 0f))];

        var lowest = new float[3];
        var lowestFrame = new int[3];
        Array.Fill(lowest, 1f);
        for (var frame = 1; frame <= 30; frame++)
        {
            pile.Runtime.Step(1f / 60);
            for (var i = 0; i < 3; i++)
            {
                var s = boxes[i].LocalScale;
                Assert.True(s.X == s.Y && s.Y == s.Z, $"element {i} scaled unevenly: {s}");
                // The strict comparison keeps the first frame on which the lowest scale was seen.
                if (s.X < lowest[i])
                {
                    lowest[i] = s.X;
                    lowestFrame[i] = frame;
                }
            }
        }

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0.75f, lowest[i], 2);
            Assert.Equal(Vector3.One, boxes[i].LocalScale);
        }
        Assert.True(lowestFrame[2] < lowestFrame[1] && lowestFrame[1] < lowestFrame[0], $"squashed on frames {string.Join(", ", lowestFrame)}");
        // The stagger is 0.025 s: at 60 frames a second each element waits two frames for the one above.
        Assert.Equal(2, lowestFrame[1] - lowestFrame[2]);
        Assert.Equal(0, pile.Runtime.Tweens.Count);
    }

    [Fact]
    public void OverlappingWavesStillLeaveEveryElementAtUnitScale()
    {
        var pile = new PileScene(PileScene.Snapping, limit: 5, padding: 0.35f, bouncing: true);
        var boxes = new List<Transform>();
        // Pushes come 1/60 s apart, less than the 0.025 s stagger, so a new wave starts before the
        // last one has moved down one element.
        for (var i = 0; i < 5; i++)
        {
            boxes.Add(pile.PushBox(new Vector3(0f, 0.35f * i, 0f)));
            pile.Runtime.Step(1f / 60);
        }
        // Proves that waves were still under way; without it the final check could pass with no
        // bounce at all.
        Assert.Contains(boxes, b => b.LocalScale.X < 1f);

        pile.Run(0.5f, 60);

        Assert.All(boxes, b => Assert.Equal(Vector3.One, b.LocalScale));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoWaveWithoutAnAcceptedPushOnABouncingPile(bool bouncing)
    {
        var (pile, boxes) = PileOfThree();
        pile.Stack.bouncing = bouncing;
        if (bouncing)
        {
            // The pile is full: the push is refused and nothing squashes.
            Assert.False(pile.Stack.Push(pile.Box(new Vector3(0f, 1.05f, 0f))));
        }
        else
        {
            // Room for a fourth element makes this push succeed, which leaves the bouncing flag as
            // the one reason for no wave.
            pile.Stack.elementLimit = 4;
            Assert.True(pile.Stack.Push(pile.Box(new Vector3(0f, 1.05f, 0f))));
        }
        for (var frame = 0; frame < 12; frame++)
        {
            pile.Runtime.Step(1f / 60);
            Assert.All(boxes, b => Assert.Equal(Vector3.One, b.LocalScale));
        }
    }
}
