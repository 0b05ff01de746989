/*
 * Pins down how the gold counter loads, changes, shows and saves its number. A CounterScene
 * supplies the counter; tests change the gold between frames and then read the count, the text and
 * icon, the event, or the log of timed writes. Loading and count changes take effect at once,
 * whereas saving waits for a frame and then keeps a pause of SaveInterval between writes. Gold
 * that flies in is added only on arrival, while gold that flies out is taken at the start.
 */
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.UI;
using IcingRush.Gold;

namespace IcingRush.Tests.Gold;

public class ResourceCounterTests
{
    [Fact]
    public void AFirstStartKeepsTheScenesCountAndWritesItInTheFirstFrame()
    {
        var scene = new CounterScene(startingGold: 12);
        Assert.Equal(12, scene.Gold.GetResource());
        Assert.Equal("12", scene.Gold.resourceCountText!.text);
        scene.Frames(1);
        // The starting count is written although nobody changed it, because the store had no value
        // yet.
        Assert.Equal([("n_Gold_count", 12)], scene.GoldWrites.Select(w => (w.key, w.value)));
    }

    [Fact]
    public void AStoredCountReplacesTheScenesCount()
    {
        var store = new MemoryStore();
        store.SetInt("n_Gold_count", 340);
        var scene = new CounterScene(store, startingGold: 12);
        scene.Frames(10);
        Assert.Equal(340, scene.Gold.GetResource());
        Assert.Equal("340", scene.Gold.resourceCountText!.text);
        // Nothing changed, so nothing is written.
        Assert.Empty(scene.GoldWrites);
    }

    [Fact]
    public void AStoredNegativeCountLoadsAsZeroWithAWarningAndIsMendedInTheStore()
    {
        var store = new MemoryStore();
        store.SetInt("n_Gold_count", -40);
        var scene = new CounterScene(store);
        // No frame has run yet: loading alone corrects the count, the store and the warning.
        Assert.Equal(0, scene.Gold.GetResource());
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("n_Gold_count", -1));
        Assert.Contains("n_Gold_count = -40", scene.Warnings.ToString());
    }

    [Fact]
    public void ChangesDuringThePauseAfterAWriteLeadToOneWriteOfTheLatestCountOnceThePauseIsOver()
    {
        var scene = new CounterScene();
        scene.Frames(1);
        // Single also fails the test if the first frame wrote more than once.
        var t = scene.GoldWrites.Single().time;
        // 3 frames is 0.05 s, 6 frames 0.10 s after the write.
        scene.Frames(3);
        scene.Gold.AddResource(5);
        scene.Frames(3);
        scene.Gold.AddResource(7);
        // Long enough for two more pauses, so a needless third write would show up.
        scene.Run(0.5f);

        var writes = scene.GoldWrites;
        Assert.Equal(2, writes.Count);
        // 5 + 7 = 12: the two changes share a write, and the count of 5 is never stored.
        Assert.Equal(12, writes[1].value);
        Assert.True(writes[1].time > t + ResourceController.SaveInterval, $"written at {writes[1].time}, first at {t}");
        // The write must come in the first frame past the pause; the extra hundredth of a step
        // allows for rounding of the clock.
        Assert.True(writes[1].time <= t + ResourceController.SaveInterval + CounterScene.Step * 1.01f, $"written at {writes[1].time}, first at {t}");
    }

    /// <summary>
    /// The last case has frames of 1/3 s, longer than the pause itself, so there a write can come
    /// in every frame.
    /// </summary>
    [Theory]
    [InlineData(60, 1)]
    [InlineData(60, 7)]
    [InlineData(20, 1)]
    [InlineData(3, 1)]
    public void HoweverFastGoldMovesTheStoreIsWrittenAtMostOnceAQuarterSecondAndNeverFallsFarBehind(int fps, int changesPerFrame)
    {
        var scene = new CounterScene(startingGold: 1000);
        for (var frame = 0; frame < fps * 4; frame++)
        {
            for (var i = 0; i < changesPerFrame; i++)
            {
                // With 7 changes a frame, 1680 are made in 4 s and the 1000 gold run out. Adding 3
                // after a refused spend keeps the count changing to the end.
                if (!scene.Gold.SpendResource(1))
                {
                    scene.Gold.AddResource(3);
                }
            }
            scene.Runtime.Step(1f / fps);
            // A kill right now would leave the store with its last write: never more than a quarter second
            // (and the frame that passes it) behind the count.
            var stored = scene.Store.Of("n_Gold_count").Last();
            // Last throws if nothing has been written, so this also demands a write in the very
            // first frame.
            Assert.True(scene.Time - stored.time <= ResourceController.SaveInterval + 1f / fps + 1e-4f, $"store last written at {stored.time}, now {scene.Time}");
        }
        var writes = scene.GoldWrites;
        for (var i = 1; i < writes.Count; i++)
        {
            Assert.True(writes[i].time - writes[i - 1].time > ResourceController.SaveInterval - 1e-4f, $"writes at {writes[i - 1].time} and {writes[i].time}");
        }
        // Four seconds hold 16 quarter-second pauses, so with the write at the start at most 17
        // fit. The lower bound of 8 leaves room for slow frames: at 3 frames a second there are
        // only 12 frames to write in.
        Assert.InRange(writes.Count, 4 * 4 * 0.5, 4 * 4 + 1);
    }

    [Fact]
    public void WhatIsStillUnwrittenWhenTheCounterGoesIsWrittenThen()
    {
        var scene = new CounterScene();
        scene.Frames(1);
        scene.Gold.AddResource(9);
        // Only one frame has passed since the first write, so the pause is still on and the 9 gold
        // can reach the store only through the counter's removal.
        Component.Destroy(scene.Gold.SceneObject);
        scene.Frames(1);
        Assert.Equal(9, scene.Memory.GetInt("n_Gold_count", -1));
    }

    /// <summary>
    /// The limits are the cases that matter: spending the exact count leaves 0, one more than the
    /// count is refused whole, and spending 0 from 0 succeeds.
    /// </summary>
    [Theory]
    // count, amount, taken, count after
    [InlineData(5, 5, true, 0)]
    [InlineData(4, 5, false, 4)]
    [InlineData(0, 0, true, 0)]
    [InlineData(30, 1, true, 29)]
    public void SpendingTakesOnlyWhatTheCountCovers(int count, int amount, bool taken, int after)
    {
        var scene = new CounterScene(startingGold: count);
        scene.Frames(1);
        var heard = new List<(int, int)>();
        scene.Gold.ResourceChangedEvent += (o, n) => heard.Add((o, n));

        Assert.Equal(taken, scene.Gold.SpendResource(amount));
        Assert.Equal(after, scene.Gold.GetResource());
        // A spend that is taken raises the event once with old and new count, even (0, 0) for a
        // spend of nothing; a refused one raises none.
        Assert.Equal(taken ? [(count, after)] : [], heard);
        // A refused spend shows nothing either.
        Assert.Equal(taken ? 0f : 1f, scene.Gold.resourceCountText!.color.r);
    }

    [Fact]
    public void ModifyingHasNoLowerLimitWhileSpendingNeverGoesBelowZero()
    {
        var scene = new CounterScene(startingGold: 3);
        scene.Gold.ModifyResource(-10);
        Assert.Equal(-7, scene.Gold.GetResource());
        Assert.Equal("-7", scene.Gold.resourceCountText!.text);
        // At -7 even a spend of 1 is refused, and the debt stays as it was.
        Assert.False(scene.Gold.SpendResource(1));
        Assert.Equal(-7, scene.Gold.GetResource());
    }

    [Fact]
    public void AChangeFlashesTheNumberGreenAndSquashesTheIconWhichSpringsBackPastItsSize()
    {
        var scene = new CounterScene();
        scene.Frames(1);
        var text = scene.Gold.resourceCountText!;
        var icon = scene.Gold.resourceIcon!.Transform;
        scene.Gold.AddResource(3);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), text.color);
        // Three frames are 0.05 s, when the icon is squashed to 0.55 of its size.
        scene.Frames(3);
        Assert.Equal(0.55f, icon.LocalScale.X, 2);
        // Looks for the largest scale over the next 0.25 s, since the moment of the overshoot is
        // not fixed; by about 0.6 s in all, size and colour must be back to rest.
        var widest = 0f;
        for (var i = 0; i < 15; i++)
        {
            scene.Frames(1);
            widest = MathF.Max(widest, icon.LocalScale.X);
        }
        Assert.True(widest > 1.05f, $"the icon only reached {widest}");
        scene.Run(0.3f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        Assert.Equal(Color.white, text.color);
    }

    [Fact]
    public void AFlyInLeavesTheCountForSevenTenthsOfASecondAndFlightsAddUp()
    {
        var scene = new CounterScene(startingGold: 2);
        scene.Frames(1);
        var from = new System.Numerics.Vector3(1f, 0f, 2f);
        var start = scene.Time;
        scene.Gold.AddResource(5, from);
        scene.Run(0.1f);
        // The second flight leaves 0.1 s after the first, so both icon copies are in the air at
        // once and each brings its own 5: the count goes 2, 7, 12.
        scene.Gold.AddResource(5, from);
        var canvas = scene.Gold.resourceIcon!.Transform.Parent!;
        Assert.Equal(2, canvas.Children.Count(c => c.SceneObject.Name == "GoldIconCopy"));

        while (scene.Gold.GetResource() == 2)
        {
            scene.Frames(1);
            // Ends the loop with a failure if the gold never lands, instead of hanging.
            Assert.True(scene.Time < start + 2f, "the gold never arrived");
        }
        var firstArrival = scene.Time - start;
        Assert.InRange(firstArrival, 0.7f, 0.7f + 2 * CounterScene.Step);
        Assert.Equal(7, scene.Gold.GetResource());
        // Covers the 0.1 s between the two starts, with some frames to spare.
        scene.Run(0.15f);
        Assert.Equal(12, scene.Gold.GetResource());
        // The copies go 2 s after they were sent.
        scene.Run(2f);
        Assert.DoesNotContain(canvas.Children, c => c.SceneObject.Name == "GoldIconCopy");
    }

    [Fact]
    public void ASpendFlightTakesTheGoldAtOnceAndCallsBackHalfASecondAndAFrameLater()
    {
        var scene = new CounterScene(startingGold: 10);
        scene.Frames(1);
        var target = new SceneObject("Field", new System.Numerics.Vector3(2f, 0f, 3f)).Transform;
        // Stays negative if the callback never comes, which then fails the range check below.
        var calledAt = -1f;
        Transform? reached = null;
        var start = scene.Time;

        Assert.True(scene.Gold.SpendResource(4, target, t =>
        {
            reached = t;
            calledAt = scene.Time;
        }));
        Assert.Equal(6, scene.Gold.GetResource());
        // 6 gold are left, so 7 is refused, and then the callback must not run at all.
        Assert.False(scene.Gold.SpendResource(7, target, _ => Assert.Fail("a refused spend flew")));
        scene.Run(1f);

        Assert.Same(target, reached);
        // Half a second and one to two frames, widened by a hundredth of a frame for rounding.
        Assert.InRange(calledAt - start, 0.5f + CounterScene.Step * 0.99f, 0.5f + CounterScene.Step * 2.01f);
        Assert.Equal(6, scene.Gold.GetResource());
    }

    [Fact]
    public void TheManagerHandsOutTheFirstCounterOfAKindAndNoneForAKindWithoutOne()
    {
        var scene = new CounterScene();
        Assert.Same(scene.Gold, ResourceManager.instance!.GetResource(ResourceType.Gold));
        // A kind without a counter gives null, not an exception, so callers have to check the
        // result.
        Assert.Null(ResourceManager.instance.GetResource(ResourceType.Diamond));
        Assert.Equal("n_Gold_count", scene.Gold.SaveName);
    }

    [Fact]
    public void TheDemonstrationEarnsFiveAndSpendsFiveASecondApartForAsLongAsItLives()
    {
        var scene = new CounterScene(startingGold: 1);
        var target = new SceneObject("Target", new System.Numerics.Vector3(0f, 0f, 4f)).Transform;
        new SceneObject("Example", new System.Numerics.Vector3(1f, 0f, 2f)).AddComponent<ResourceExampleController>(e => e.spendTarget = target);
        var counts = new List<int>();
        for (var i = 0; i < 4 * 10; i++)
        {
            scene.Run(0.1f);
            // Sample i is taken at (i + 1) x 0.1 s, so index 5 is 0.6 s, 8 is 0.9 s and 11 is 1.2
            // s; 28 and 31 are 2.9 s and 3.2 s, in the second round.
            counts.Add(scene.Gold.GetResource());
        }
        // Earned gold lands about 0.7 s after each two-second round starts; the spend comes at 1 s.
        Assert.Equal(1, counts[5]);
        Assert.Equal(6, counts[8]);
        Assert.Equal(1, counts[11]);
        Assert.Equal(6, counts[28]);
        Assert.Equal(1, counts[31]);
        // No other count may appear in 4 s, so the earning and the spending never overlap or drift
        // apart.
        Assert.Equal([1, 6], counts.Distinct().Order());
    }
}
