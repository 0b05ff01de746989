/*
 * Drives the first shop's base maker frame by frame through BakeryScene and checks how bases are
 * made, stacked on the table and handed to the player's pile. Production adds to maker.cakes,
 * while index, yOffset and yAxis track the spot for the next base. RemoveCake sends the newest
 * base on a jump to the pile, and the hand-over is completed or undone on landing, so tests run
 * some frames after calling it. Enter and Leave stand for the player stepping into and out of the
 * zone, which holds production back and lets it go on.
 */
using System.Numerics;
using IcingRush.Production;

namespace IcingRush.Tests.Production;

public class BaseMakerTests
{
    [Fact]
    public void TableFillsThreePerLayerThreeTenthsApartThenProductionEnds()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(9);
        var maker = bakery.Maker;

        for (var n = 0; n < 9; n++)
        {
            // The remainder picks one of three spots and the quotient the layer: the eighth base
            // (n = 7) is on spot 1, two layers up at 0.6.
            var place = maker.cakePlacePoses[n % 3]!.Position + new Vector3(0f, 0.3f * (n / 3), 0f);
            var at = maker.cakes[n].Transform.Position;
            Assert.True(Vector3.Distance(place, at) < 1e-3f, $"base {n + 1} at {at}, expected {place}");
            Assert.Same(maker.Transform.GetChild(0), maker.cakes[n].Transform.Parent);
        }
        // The counters already point past the last base: index has wrapped to 0 on layer 3, at 3 *
        // 0.3 = 0.9.
        Assert.Equal(0.9f, maker.yAxis, 4);
        Assert.Equal(0, maker.index);
        Assert.Equal(3, maker.yOffset);
        Assert.Equal(9, maker.cakeCount);
        Assert.False(maker.isActive);
        Assert.True(maker.isFull());

        // Three seconds is more than two cycles of 1.4 s, so production that had not ended would
        // show a tenth base.
        bakery.Run(3f);
        Assert.Equal(9, maker.cakes.Count);
        Assert.Equal(0, bakery.Runtime.Routines.Count);
        Assert.Equal(9, maker.basesMade);
    }

    [Fact]
    public void FirstBaseComesFourTenthsAfterStartThenOneEveryCycle()
    {
        var bakery = new BakeryScene();
        var made = new List<int>();
        // These 240 frames fit three bases only, since a fourth would come at frame 25 + 3 * 84 =
        // 277.
        for (var i = 0; i < 60 * 4; i++)
        {
            var before = bakery.Maker.cakeCount;
            bakery.Step();
            if (bakery.Maker.cakeCount > before)
            {
                made.Add(bakery.Frames);
            }
        }
        // Start runs on frame 1, so 0.4 s later is frame 25; every cycle is 1 s + 0.4 s = 84 frames.
        Assert.Equal([25, 109, 193], made);
    }

    [Fact]
    public void TopPuffsFromEightTenthsToOnePointThreeAndBackAtEveryBase()
    {
        var bakery = new BakeryScene();
        var top = bakery.Maker.TopMesh!.Transform;
        var highest = 0f;
        for (var i = 0; i < 25; i++)
        {
            bakery.Step();
            highest = MathF.Max(highest, top.LocalScale.Y);
        }
        Assert.Equal(1.3f, highest, 2);
        // This runs to frame 61, well before the next base at 109, so the top is seen at rest.
        bakery.Run(0.6f);
        Assert.Equal(0.8f, top.LocalScale.Y, 3);
    }

    [Fact]
    public void NothingIsMadeWhileThePlayerStandsInTheZoneEvenOnAnEmptyTable()
    {
        var bakery = new BakeryScene();
        bakery.Enter();
        var top = bakery.Maker.TopMesh!.Transform;
        var before = top.LocalScale;
        // Five seconds is 300 frames, time for four bases if the player were not in the zone. The
        // maker stays active throughout, so it is waiting and has not ended.
        bakery.Run(5f);

        Assert.Equal(0, bakery.Maker.cakeCount);
        Assert.True(bakery.Maker.isActive);
        Assert.Equal(before, top.LocalScale);

        bakery.Leave();
        bakery.Run(1.5f);
        Assert.Equal(1, bakery.Maker.cakeCount);
    }

    [Fact]
    public void HandOversLandOnePaddingHigherEachUntilThePileIsEmptyAgain()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(4);
        var anchor = bakery.Pile.stackRoot!.Position;
        var landings = new List<Vector3>();
        // Positions are recorded at the moment of landing and relative to the hands, so later
        // movement of the pile cannot change them.
        bakery.Pile.ElementAddedEvent += e => landings.Add(e.Position - anchor);

        for (var i = 0; i < 3; i++)
        {
            bakery.Maker.RemoveCake();
            // The jump takes 0.25 s, so each base has landed before the next is sent.
            bakery.Run(0.35f);
        }
        bakery.Pile.Pop();
        bakery.Pile.Pop();
        bakery.Pile.Pop();
        bakery.Maker.RemoveCake();
        bakery.Run(0.35f);

        float[] heights = [0f, 0.35f, 0.7f, 0f];
        Assert.Equal(heights.Length, landings.Count);
        for (var i = 0; i < heights.Length; i++)
        {
            Assert.True(Vector3.Distance(new Vector3(0f, heights[i], 0f), landings[i]) < 1e-3f, $"hand-over {i + 1} landed at {landings[i]} from the anchor");
        }
    }

    [Fact]
    public void HandingOutTheNinthBaseGivesItsSpotToTheNextBase()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(9);
        var ninthSpot = bakery.Maker.cakes[8].Transform.Position;
        bakery.Enter();

        bakery.Maker.RemoveCake();
        bakery.Run(0.3f);

        // The counters step back onto the freed spot: the ninth base (n = 8) had spot 8 % 3 = 2 on
        // layer 8 / 3 = 2, at height 0.6.
        Assert.Equal(2, bakery.Maker.index);
        Assert.Equal(2, bakery.Maker.yOffset);
        Assert.Equal(0.6f, bakery.Maker.yAxis, 4);
        Assert.Equal(8, bakery.Maker.cakeCount);
        Assert.Equal(1, bakery.Pile.GetElementCount());
        Assert.True(bakery.Maker.forcedQuit);

        bakery.Leave();
        // Production had ended on the full table, so leaving has to start it again.
        Assert.True(bakery.Maker.isActive);
        bakery.RunUntilTableHolds(9);
        Assert.True(Vector3.Distance(ninthSpot, bakery.Maker.cakes[8].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void LeavingWhileProductionRunsStartsNoSecondRoutine()
    {
        var bakery = new BakeryScene();
        // With two of nine bases made, the production routine is still alive when the player
        // enters and leaves.
        bakery.RunUntilTableHolds(2);
        bakery.Enter();
        bakery.Maker.RemoveCake();
        bakery.Run(0.5f);
        bakery.Leave();

        var made = new List<int>();
        for (var i = 0; i < 60 * 6; i++)
        {
            var before = bakery.Maker.basesMade;
            bakery.Step();
            if (bakery.Maker.basesMade > before)
            {
                made.Add(bakery.Frames);
            }
        }
        // At least three bases give two gaps to compare; with fewer than two the loop below would
        // check nothing. A second routine would show up as gaps shorter than 84 frames.
        Assert.True(made.Count >= 3);
        for (var i = 1; i < made.Count; i++)
        {
            Assert.Equal(84, made[i] - made[i - 1]);
        }
    }

    [Fact]
    public void LastBaseHandedOutClearsTheTakePauseWhileThePlayerStaysInside()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(1);
        bakery.Enter();

        bakery.Maker.RemoveCake();
        Assert.True(bakery.Maker.forcedQuit);
        // This outlasts the jump. The pause is cleared only because the table is now empty: with
        // eight bases left it stays set, as the test of the ninth base shows.
        bakery.Run(0.3f);

        Assert.Equal(0, bakery.Maker.cakeCount);
        Assert.False(bakery.Maker.forcedQuit);
        Assert.True(bakery.Zone.isPlayerInside);
        Assert.Equal(0, bakery.Maker.index);
        Assert.Equal(0, bakery.Maker.yOffset);
    }

    [Fact]
    public void TakeFromAnEmptyTableOrOntoAFullPileHandsNothingButStillPauses()
    {
        var bakery = new BakeryScene();
        bakery.Maker.RemoveCake();
        Assert.True(bakery.Maker.forcedQuit);
        // The first base would normally appear after 0.4 s, so an empty table after a full second
        // shows that the pause also holds production back.
        bakery.Run(1f);
        Assert.Equal(0, bakery.Maker.cakeCount);

        // Reset by hand so that production can go on and the later check sees the flag set by the
        // second take.
        bakery.Maker.forcedQuit = false;
        bakery.RunUntilTableHolds(2);
        // A limit of 0 makes the pile count as full while it holds nothing.
        bakery.Pile.elementLimit = 0;
        bakery.Maker.RemoveCake();
        bakery.Run(0.5f);
        Assert.Equal(2, bakery.Maker.cakes.Count);
        Assert.Equal(2, bakery.Maker.cakeCount);
        Assert.True(bakery.Maker.forcedQuit);
        Assert.False(bakery.Maker.cakes[1].isTaken);
    }

    [Fact]
    public void HandedBaseHopsOneUnitAboveItsPathAndLandsWithinAQuarterSecond()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(1);
        // Kept in a local because the base leaves maker.cakes once it is handed over.
        var cake = bakery.Maker.cakes[0].Transform;
        var start = cake.Position;
        var end = bakery.Pile.stackRoot!.Position;
        var flat = new Vector2(end.X - start.X, end.Z - start.Z).Length();
        var landed = false;
        bakery.Pile.ElementAddedEvent += _ => landed = true;

        bakery.Maker.RemoveCake();
        var startFrame = bakery.Frames;
        var highest = 0f;
        while (!landed)
        {
            Assert.True(bakery.Frames - startFrame < 60, "the base never landed");
            bakery.Step();
            // On the landing frame the base belongs to the pile, so its height is no longer part
            // of the hop.
            if (!landed)
            {
                // Height above the straight line from the table to the hands, at the same share of the way.
                var p = cake.Position;
                var share = new Vector2(p.X - start.X, p.Z - start.Z).Length() / flat;
                // Subtracting the straight line leaves the hop alone: halfway across, the line is
                // at the mean of the start and end heights.
                highest = MathF.Max(highest, p.Y - (start.Y + (end.Y - start.Y) * share));
            }
        }

        // Height is sampled once a frame and may miss the exact peak, hence the slack below 1.
        Assert.InRange(highest, 0.9f, 1.0001f);
        // Started in this frame, the 0.25 s jump moves from the next one and ends on the 15th.
        Assert.Equal(15, bakery.Frames - startFrame);
    }

    /// <summary>
    /// At 3 frames per second one step lasts 0.33 s, longer than the whole 0.25 s jump, so a jump
    /// can start and finish without a frame in between.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(3)]
    public void AtAnyFrameRateThePileGetsTheBasesThatJumpedAndTheTableKeepsTheRest(int fps)
    {
        var bakery = new BakeryScene { Fps = fps };
        bakery.RunUntilTableHolds(6);
        var table = bakery.Maker.cakes.ToList();
        var spots = table.Select(c => c.Transform.Position).ToList();

        bakery.Enter();
        for (var guard = 0; bakery.Pile.GetElementCount() < 3; guard++)
        {
            Assert.True(guard < 10 * fps, "the pile never got three bases");
            bakery.Step();
        }
        // Clearing the flag directly stops further takes without calling Leave, which would let
        // production add bases during the second that follows.
        bakery.Zone.isPlayerInside = false;
        bakery.Run(1f);

        // Newest first: the pile's bottom is the last base made.
        Assert.Equal([table[5], table[4], table[3]], Enumerable.Range(0, 3).Select(i => bakery.Pile.GetElement(i).SceneObject.GetComponent<CakeController>()));
        Assert.Equal(table.Take(3), bakery.Maker.cakes);
        Assert.Equal(3, bakery.Maker.cakeCount);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(table[i].isTaken);
            Assert.True(Vector3.Distance(spots[i], table[i].Transform.Position) < 1e-4f, $"base {i} moved off its spot");
        }
        // Three bases fill the lowest layer, so the next one goes to spot 3 % 3 = 0 on layer 3 / 3
        // = 1.
        Assert.Equal(0, bakery.Maker.index);
        Assert.Equal(1, bakery.Maker.yOffset);
    }

    [Fact]
    public void BaseThePileRefusesOnLandingHopsBackToItsSpotAndStaysOnTheTable()
    {
        var bakery = new BakeryScene();
        bakery.RunUntilTableHolds(2);
        var newest = bakery.Maker.cakes[1];
        var spot = newest.Transform.Position;

        bakery.Maker.RemoveCake();
        // After 0.1 s, 6 of the jump's 15 frames, the base is in the air. Lowering the limit now
        // makes the pile refuse it on landing, although there was room when it took off.
        bakery.Run(0.1f);
        bakery.Pile.elementLimit = 0;
        bakery.Run(0.6f);

        Assert.True(bakery.Pile.IsEmpty());
        Assert.Equal(2, bakery.Maker.cakes.Count);
        Assert.Equal(2, bakery.Maker.cakeCount);
        Assert.Equal(2, bakery.Maker.index);
        Assert.False(newest.isTaken);
        Assert.True(Vector3.Distance(spot, newest.Transform.Position) < 1e-4f);

        // With room again the same base can be taken, which shows that the refusal left no stale
        // mark on it.
        bakery.Pile.elementLimit = 5;
        bakery.Maker.RemoveCake();
        bakery.Run(0.3f);
        Assert.Same(newest.Transform, bakery.Pile.GetElement(0));
        Assert.Equal(1, bakery.Maker.cakeCount);
    }
}
