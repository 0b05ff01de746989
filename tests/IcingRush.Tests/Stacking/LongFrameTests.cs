using System.Numerics;
using IcingRush.Production;
using IcingRush.Stacking;

namespace IcingRush.Tests.Stacking;

/// <summary>
/// The carried pile through a stalled frame: the window sometimes stalls for a tenth of a second or more, and
/// the pile must come out of it as it would out of the same time in 60 fps frames, not flung across the shop.
/// </summary>
public class LongFrameTests
{
    private const float Fps60 = 1f / 60f;
    private const double RunSeconds = 4.0;
    private const double StallAt = 1.2;

    /// <summary>The anchor sways across the shop at walking speed: x = 2 sin(2.5 t), up to 5 units a second.</summary>
    private static Vector3 Walk(double t) => new(2f * MathF.Sin(2.5f * (float)t), 1f, 0f);

    [Theory]
    // cakes on the pile, the one long frame in seconds
    [InlineData(5, 0.025f)]
    [InlineData(5, 0.05f)]
    [InlineData(5, 0.1f)]
    [InlineData(5, 0.154f)]
    [InlineData(5, 0.25f)]
    [InlineData(5, 1f / 3f)]
    [InlineData(10, 0.05f)]
    [InlineData(10, 0.154f)]
    [InlineData(10, 1f / 3f)]
    public void ThePilesSwayAfterALongFrameStaysWithinItsSwayAt60Fps(int cakes, float longFrame)
    {
        var steady = CarriedPile(cakes);
        var steadySway = Sway(steady, atStall: null, measuredFrom: 0.0);

        var stalled = CarriedPile(cakes);
        // The stall comes while the anchor is near its fastest, crossing the middle of its swing.
        var stalledSway = Sway(stalled, atStall: (StallAt, longFrame), measuredFrom: StallAt);

        Assert.True(stalledSway <= steadySway * 1.02f + 0.01f,
            $"{cakes} cakes after a {longFrame * 1000f:F0} ms frame sway {stalledSway:F2} units; at 60 fps they sway at most {steadySway:F2}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(20)]
    public void ALongFrameWhileWalkingStraightMovesThePileAsThatManyFramesAt60Fps(int frames)
    {
        var velocity = new Vector3(4f, 0f, -3f);
        var steady = CarriedPile(5);
        var stalled = CarriedPile(5);
        // Both start walking from rest and settle into the walk's lean.
        for (var i = 1; i <= 60; i++)
        {
            foreach (var pile in new[] { steady, stalled })
            {
                pile.Root.Position = velocity * (i * Fps60);
                pile.Runtime.Step(Fps60);
            }
        }

        for (var i = 1; i <= frames; i++)
        {
            steady.Root.Position = velocity * ((60 + i) * Fps60);
            steady.Runtime.Step(Fps60);
        }
        stalled.Root.Position = velocity * ((60 + frames) * Fps60);
        stalled.Runtime.Step(frames * Fps60);

        for (var i = 0; i < 5; i++)
        {
            var a = steady.Stack.GetElement(i).Position;
            var b = stalled.Stack.GetElement(i).Position;
            Assert.True(Vector3.Distance(a, b) < 2e-3f, $"cake {i}: {b} after the long frame, {a} after {frames} frames at 60 fps");
        }
    }

    /// <summary>
    /// The widest the pile leans over its cakes and the frames from <paramref name="measuredFrom"/> seconds to the
    /// end of a few seconds of walking: the horizontal distance of a cake from the anchor's column. The anchor
    /// walks <see cref="Walk"/> in 60 fps frames, except for the one long frame of <paramref name="atStall"/>
    /// (when, and how long).
    /// </summary>
    private static float Sway(PileScene pile, (double at, float length)? atStall, double measuredFrom)
    {
        var widest = 0f;
        var t = 0.0;
        var stalled = false;
        while (t < RunSeconds)
        {
            var dt = Fps60;
            if (atStall is { } stall && !stalled && t >= stall.at)
            {
                dt = stall.length;
                stalled = true;
            }
            t += dt;
            pile.Root.Position = Walk(t);
            pile.Runtime.Step(dt);
            if (t < measuredFrom)
            {
                continue;
            }
            var column = new Vector2(pile.Root.Position.X, pile.Root.Position.Z);
            for (var i = 0; i < pile.Stack.GetElementCount(); i++)
            {
                var p = pile.Stack.GetElement(i).Position;
                widest = MathF.Max(widest, Vector2.Distance(column, new Vector2(p.X, p.Z)));
            }
        }
        return widest;
    }

    /// <summary>A pile with the player's feel (springs across the floor, a firm settle upward), already standing upright on its anchor.</summary>
    private static PileScene CarriedPile(int cakes)
    {
        var tuning = CarrierTuning.Default;
        var pile = new PileScene(tuning.ElementConfig, limit: cakes, padding: tuning.elementPadding);
        pile.Stack.space = StackSpace.Local;
        pile.Root.Position = Walk(0.0);
        for (var i = 0; i < cakes; i++)
        {
            pile.PushBox(Walk(0.0) + Vector3.UnitY * (tuning.elementPadding * i));
        }
        pile.Runtime.Step(Fps60);
        return pile;
    }

    // One long frame moves the pile as six frames at 60 fps with the anchor moving (and turning) the same way:
    // while the pile is on, the anchor is taken to have travelled from its last place and turn; after the pile
    // was switched off, to have stood where it is now, so the pile does not sweep from where it was left.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALongFrameMovesThePileAsTheSameTimeInShortFramesFromWhereTheAnchorIsKnownToHaveBeen(bool switchedOff)
    {
        var place = new Vector3(3f, 0f, 0f);
        var turn = IcingRush.Platform.Maths.Rotations.Euler(0f, 90f, 0f);
        List<(Vector3, Quaternion)> Run(bool oneLongFrame)
        {
            var pile = new PileScene(PileScene.AllAxes(MovementType.Velocity, gain: 60f, damping: 6f, rotation: 10f));
            // Along the anchor's own axis, as the carried pile: its turn moves the column too.
            pile.Stack.space = StackSpace.Local;
            pile.Stack.stackAxis = Vector3.UnitX;
            var boxes = new[] { pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero), pile.PushBox(Vector3.Zero) };
            pile.Run(0.5f, 60);
            if (switchedOff)
            {
                pile.Stack.SceneObject.SetActive(false);
                pile.Root.Position = place;
                pile.Root.Rotation = turn;
                pile.Stack.SceneObject.SetActive(true);
            }
            if (oneLongFrame)
            {
                pile.Root.Position = place;
                pile.Root.Rotation = turn;
                pile.Runtime.Step(6 * StackController.MaxStep);
            }
            else
            {
                for (var i = 1; i <= 6; i++)
                {
                    if (!switchedOff)
                    {
                        pile.Root.Position = Vector3.Lerp(Vector3.Zero, place, i / 6f);
                        pile.Root.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, i / 6f);
                    }
                    pile.Runtime.Step(StackController.MaxStep);
                }
            }
            return [.. boxes.Select(b => (b.Position, b.Rotation))];
        }

        var longFrame = Run(oneLongFrame: true);
        var shortFrames = Run(oneLongFrame: false);
        for (var i = 0; i < longFrame.Count; i++)
        {
            Assert.True(Vector3.Distance(shortFrames[i].Item1, longFrame[i].Item1) < 1e-3f, $"cake {i}: at {longFrame[i].Item1} after the long frame, {shortFrames[i].Item1} after six short ones");
            Assert.True(IcingRush.Platform.Maths.Rotations.Angle(shortFrames[i].Item2, longFrame[i].Item2) < 0.05f, $"cake {i} turned differently");
        }
    }
}
