using IcingRush.Checks;
using IcingRush.Gold;
using IcingRush.Sounds;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>A purchasable field: its wait, its accelerating drain, what it keeps and what it shows.</summary>
public sealed class FieldTests
{
    [Theory]
    // At 60 fps two waits of 0.01 s span two frames: one gold every other frame, 30 gold over 59 frames.
    [InlineData(60, 59)]
    // At 30 fps a frame is longer than both waits: one gold every frame.
    [InlineData(30, 30)]
    public void AFieldWaitsItsInitialSecondThenDrainsGoldAtItsPaceUntilTheMachineShows(int fps, int framesForThirty)
    {
        var scene = new FieldScene([30], gold: 100, wait: 1f, fps: fps);
        scene.StepOn();
        scene.Frames(fps - 1);
        Assert.Equal(100, scene.Gold.GetResource());

        var first = scene.FramesUntilPaid(1, 100, limit: 3);
        var rest = scene.FramesUntilPaid(30, 100);

        Assert.InRange(first, 1, 2);
        Assert.Equal(framesForThirty, rest + 1);
        Assert.Equal(70, scene.Gold.GetResource());
        Assert.True(scene.Machine.ActiveSelf);
        Assert.False(scene.Grey.ActiveSelf);
        Assert.Equal("", scene.Count);
        Assert.False(scene.Area.ActiveSelf);
        Assert.False(scene.Field.moneyImg!.SceneObject.ActiveSelf);
        Assert.False(scene.Field.fillImg!.SceneObject.ActiveSelf);
        Assert.False(scene.Field.BG!.SceneObject.ActiveSelf);
        Assert.Equal(1, scene.Field.currentLevel);
        // A light pulse for every gold the field took.
        Assert.Equal(30, ((CountingHaptics)scene.Runtime.Haptics).Pulses);
        // Bought: nothing more is taken however long the player stays.
        scene.Frames(fps * 2);
        Assert.Equal(70, scene.Gold.GetResource());
    }

    [Fact]
    public void PastThirtyFourPaymentsAtSixtyFramesASecondTheFieldTakesGoldEveryFrame()
    {
        // Price and purse are both far above the 44 gold taken here, so neither can cut the drain
        // short while the pace is measured.
        var scene = new FieldScene([200], gold: 200, wait: 0f);
        scene.StepOn();
        scene.FramesUntilPaid(34, 200);
        var before = scene.Gold.GetResource();
        scene.Frames(10);
        Assert.Equal(10, before - scene.Gold.GetResource());
    }

    [Theory]
    // After 12 payments the pace still pays every other frame; after 40 it pays every frame (past 34, as above),
    // so only there does a pace that is not reset on the way back show.
    [InlineData(12, 2)]
    [InlineData(40, 1)]
    public void SteppingOffKeepsWhatWasPaidAndSteppingOnAgainWaitsAfreshThenResumesAtTheStartingPace(int paidBeforeLeaving, int framesForTheLastOfThem)
    {
        var scene = new FieldScene([100], gold: 200, wait: 1f);
        scene.StepOn();
        scene.FramesUntilPaid(paidBeforeLeaving - 1, 200);
        Assert.Equal(framesForTheLastOfThem, scene.FramesUntilPaid(paidBeforeLeaving, 200, limit: 3));
        scene.StepOff();
        scene.Frames(30);
        Assert.Equal(200 - paidBeforeLeaving, scene.Gold.GetResource());
        Assert.Equal((100 - paidBeforeLeaving).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Count);
        Assert.Equal(paidBeforeLeaving / 100f, scene.Fill, 3);

        scene.StepOn();
        scene.Frames(59);
        Assert.Equal(200 - paidBeforeLeaving, scene.Gold.GetResource());
        scene.FramesUntilPaid(paidBeforeLeaving + 1, 200, limit: 3);
        // The starting pace again: the next gold comes two frames later, not one.
        scene.Frame();
        Assert.Equal(199 - paidBeforeLeaving, scene.Gold.GetResource());
        scene.Frame();
        Assert.Equal(198 - paidBeforeLeaving, scene.Gold.GetResource());
    }

    [Fact]
    public void AnEmptyCounterStopsTheDrainWithoutLosingWhatWasPaidAndNewGoldResumesIt()
    {
        var scene = new FieldScene([30], gold: 5, wait: 0.5f);
        scene.StepOn();
        // Two seconds is well past the half-second wait and five payments, so the drain has
        // stopped for lack of gold, not of time.
        scene.Frames(120);
        Assert.Equal(0, scene.Gold.GetResource());
        Assert.Equal(5, scene.Field.currentMoney);
        Assert.Equal("25", scene.Count);

        // Exactly the 25 still owed. Had the first 5 been forgotten, the field would now want 30
        // and stay unbought.
        scene.Gold.AddResource(25);
        scene.Frames(120);
        Assert.Equal(0, scene.Gold.GetResource());
        Assert.Equal(1, scene.Field.currentLevel);
    }

    [Fact]
    public void EveryGoldAFieldTakesIsBookedSoTheCheckedRunFindsTheCounterBalanced()
    {
        // Two levels cost 30 + 40 = 70 of the 100 gold, so the player must end with 30 after both
        // are bought in one stay.
        var scene = new FieldScene([30, 40], gold: 100, wait: 0.2f);
        // The counter is put under watch before the player steps on, so the first payment is
        // covered too.
        GoldRoll.Of(scene.Runtime).Watch(scene.Gold);
        scene.StepOn();
        for (var i = 0; i < 240; i++)
        {
            scene.Frame();
            // Asked after each frame, so an imbalance that evens out later is still caught.
            Assert.Null(GameChecks.Of(scene.Runtime).FirstBreach());
        }
        Assert.Equal(30, scene.Gold.GetResource());
        Assert.Equal(2, scene.Field.currentLevel);
    }

    [Fact]
    public void AnotherColliderWakesTheFieldWithoutStartingPayments()
    {
        var scene = new FieldScene([30], gold: 100, wait: 0.2f);
        // A second and a half with nobody near: longer than the saving interval, so the missing
        // key shows that a sleeping field does not save.
        scene.Frames(90);
        Assert.False(scene.Field.IsAwake);
        Assert.False(scene.Store.HasKey("TestField_currentLevel"));

        // Stands on the field far longer than the 0.2 second wait, so unchanged gold shows that
        // only the player can start payments.
        scene.Stranger(System.Numerics.Vector3.Zero);
        scene.Frames(90);

        Assert.True(scene.Field.IsAwake);
        Assert.Equal(100, scene.Gold.GetResource());
        // Awake, it saves about once a second, changed or not.
        Assert.True(scene.Store.HasKey("TestField_currentLevel"));
    }

    [Fact]
    public void EachGoldDrainedBlipsAndTheBoughtMachinePopsUpWithItsSoundButNotWhenItWasBoughtBefore()
    {
        var scene = new FieldScene([5], gold: 20);
        var sound = (CountingSound)scene.Runtime.Sound;
        scene.StepOn();
        scene.FramesUntilPaid(5, 20);
        // Half a second more lets the machine pop up, and would also reveal a blip or pop too
        // many.
        scene.Frames(30);

        Assert.Equal(5, sound.PlaysOf(ShopSounds.GoldDrained));
        Assert.Equal(1, sound.PlaysOf(ShopSounds.MachinePopped));

        var store = new MemoryStore();
        // With its single level already stored, the field shows the machine without a purchase, so
        // the pop must stay silent.
        store.SetInt("TestField_currentLevel", 1);
        var reopened = new FieldScene([5], gold: 20, store: store);
        reopened.Frames(30);
        Assert.True(reopened.Machine.ActiveSelf);
        Assert.Equal(0, ((CountingSound)reopened.Runtime.Sound).PlaysOf(ShopSounds.MachinePopped));
    }

    [Fact]
    public void AFieldBoughtOnAnEarlierVisitShowsItsMachineFromTheFirstFrame()
    {
        var store = new MemoryStore();
        store.SetInt("TestField_currentLevel", 1);
        var scene = new FieldScene([30], gold: 100, store: store);

        Assert.True(scene.Machine.ActiveSelf);
        Assert.False(scene.Grey.ActiveSelf);
        Assert.Equal("", scene.Count);
        Assert.False(scene.Field.moneyImg!.SceneObject.ActiveSelf);
        Assert.False(scene.Field.BG!.SceneObject.ActiveSelf);
        Assert.False(scene.Area.ActiveSelf);
        scene.StepOn();
        scene.Frames(120);
        Assert.Equal(100, scene.Gold.GetResource());
    }

    [Fact]
    public void GoldPaidOnAnEarlierVisitIsTakenUpAgain()
    {
        var store = new MemoryStore();
        store.SetInt("TestField_currentMoney", 12);
        var scene = new FieldScene([30], gold: 100, store: store);

        Assert.Equal("18", scene.Count);
        Assert.Equal(0.4f, scene.Fill, 3);
        Assert.False(scene.Machine.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ALockedOrUnsavedFieldStartsFromItsSceneValuesEveryTimeYetStillSaves(bool startLocked, bool ignoreSave)
    {
        var store = new MemoryStore();
        // Were this level used, the field would start at its second price and show "50" instead of
        // "30".
        store.SetInt("TestField_currentLevel", 1);
        store.SetInt("TestField_currentMoney", 0);
        var scene = new FieldScene([30, 50], gold: 10, store: store, setUp: f =>
        {
            f.startLocked = startLocked;
            f.ignoreSave = ignoreSave;
        });

        Assert.Equal(0, scene.Field.currentLevel);
        Assert.False(scene.Machine.ActiveSelf);
        Assert.Equal("30", scene.Count);
        scene.StepOn();
        // One second of waiting and then time enough to drain all 10 gold, with a save after it.
        scene.Frames(150);
        // The stored 1 has been overwritten by 0: such a field ignores the save when it starts but
        // still replaces it while it runs.
        Assert.Equal(0, store.GetInt("TestField_currentLevel"));
        Assert.Equal(10, store.GetInt("TestField_currentMoney"));
    }

    [Fact]
    public void AFieldWithoutPricesIsBornBought()
    {
        var scene = new FieldScene([], gold: 50);

        // An empty price list gives a top level of 0, so there is nothing to pay and the field
        // looks as it does after a purchase.
        Assert.Equal(0, scene.Field.maxLevel);
        Assert.True(scene.Field.IsBought);
        Assert.Equal("", scene.Count);
        Assert.False(scene.Field.moneyImg!.SceneObject.ActiveSelf);
        Assert.False(scene.Area.ActiveSelf);
        scene.StepOn();
        scene.Frames(120);
        Assert.Equal(50, scene.Gold.GetResource());
    }

    [Theory]
    // A level past the field's count is taken as bought; gold paid past the price as one short of it.
    [InlineData(5, 0, 1, 0, "TestField_currentLevel")]
    [InlineData(-2, 0, 0, 0, "TestField_currentLevel")]
    [InlineData(0, 999, 0, 29, "TestField_currentMoney")]
    [InlineData(0, -4, 0, 0, "TestField_currentMoney")]
    public void AStoredStateOutsideWhatTheFieldCanHoldIsMendedAndNamedInAWarning(int level, int money, int playedLevel, int playedMoney, string named)
    {
        // With one price of 30 the level can be 0 or 1 and the money 0 to 29. So 5 becomes 1, -2
        // becomes 0, 999 becomes 29 and -4 becomes 0.
        var store = new MemoryStore();
        store.SetInt("TestField_currentLevel", level);
        store.SetInt("TestField_currentMoney", money);
        var scene = new FieldScene([30], gold: 0, store: store);

        Assert.Equal(playedLevel, scene.Field.currentLevel);
        Assert.Equal(playedMoney, scene.Field.currentMoney);
        Assert.Contains(named, scene.Warnings.ToString(), StringComparison.Ordinal);
        // In the level cases the mended value must also have replaced the bad one in the store by
        // the end of the first frame.
        Assert.Equal(playedLevel, store.GetInt("TestField_currentLevel"));
    }

    [Fact]
    public void TheFieldWritesABoughtLevelToTheStoreOnTheFrameItIsBought()
    {
        var scene = new FieldScene([30], gold: 100, wait: 0.1f);
        scene.StepOn();
        scene.FramesUntilPaid(30, 100);
        // No frame runs between the last payment and this read, so waiting for the once-a-second
        // save would fail. The money is back at 0 because the full price has turned into a level.
        Assert.Equal(1, scene.Store.GetInt("TestField_currentLevel"));
        Assert.Equal(0, scene.Store.GetInt("TestField_currentMoney"));
    }

    [Fact]
    public void TheFieldsPriceShowsNearThePlayerOnceAwakeAndHidesFarAway()
    {
        var scene = new FieldScene([30], gold: 0);
        // The tag starts fully visible. The player steps on first to wake the field, since the
        // hiding is tested on an awake one.
        var tag = scene.Field.canvasVisibility!;
        Assert.Equal(1f, tag.canvas!.alpha);
        scene.StepOn();
        scene.Frames(30);
        // The tag must be gone at 12 units and back at 6. Each move is followed by a second of
        // frames so that the alpha can reach its end value.
        scene.PlayerRoot.Transform.Position = new System.Numerics.Vector3(0f, 0f, 12f);
        scene.Frames(60);
        Assert.Equal(0f, tag.canvas.alpha);
        scene.PlayerRoot.Transform.Position = new System.Numerics.Vector3(0f, 0f, 6f);
        scene.Frames(60);
        Assert.Equal(1f, tag.canvas.alpha);
    }

    // The first gold of a visit reaches the store within a quarter second, well before the once-a-second write.
    [Fact]
    public void APaymentIsInTheStoreWithinAQuarterSecond()
    {
        var scene = new FieldScene([30], gold: 100, wait: 0.3f);
        scene.StepOn();
        scene.FramesUntilPaid(1, 100);
        var paidAt = scene.Runtime.Clock.Time;
        Assert.True(paidAt < 0.5f, $"the first gold was paid at {paidAt} s");
        scene.Frames(16);
        Assert.True(scene.Runtime.Clock.Time < 0.9f);
        Assert.True(scene.Store.GetInt("TestField_currentMoney") >= 1, "the payment is not in the store a quarter second later");
    }

    // Closing the shop between two writes loses nothing that was paid.
    [Fact]
    public void ClosingTheShopRightAfterAPaymentWritesIt()
    {
        var scene = new FieldScene([30], gold: 100, wait: 0.3f);
        scene.StepOn();
        scene.FramesUntilPaid(1, 100);
        Assert.Equal(0, scene.Store.GetInt("TestField_currentMoney"));

        scene.Runtime.Shutdown();

        Assert.Equal(1, scene.Store.GetInt("TestField_currentMoney"));
    }

    // Someone else (a customer) leaving the field does not take the player off it.
    [Fact]
    public void AnotherColliderLeavingTheFieldKeepsThePlayerPaying()
    {
        var scene = new FieldScene([100], gold: 100, wait: 0.2f);
        scene.StepOn();
        scene.FramesUntilPaid(1, 100);
        var stranger = scene.Stranger(System.Numerics.Vector3.Zero);
        scene.Frames(2);
        stranger.Transform.Position = FieldScene.Away * 3f;
        scene.Frames(2);
        var before = scene.Gold.GetResource();
        scene.Frames(20);
        Assert.True(scene.Gold.GetResource() < before - 5, "the field stopped taking gold when the stranger left");
    }

    // The summary's bought fields count fields that are switched off too, as during the lesson.
    [Fact]
    public void HiddenFieldsAreCountedWithTheRest()
    {
        var scene = new FieldScene([], gold: 0);
        scene.Field.SceneObject.SetActive(false);
        Assert.Equal((1, 1), IcingRush.Progression.BaseField.CountBought(scene.Runtime));
    }

    // Bought while the player watches, the machine grows out of the floor instead of appearing at full size.
    [Fact]
    public void TheBoughtMachinePopsUpFromNothing()
    {
        var scene = new FieldScene([5], gold: 10, wait: 0.1f);
        scene.StepOn();
        scene.FramesUntilPaid(5, 10);
        Assert.True(scene.Machine.ActiveSelf);
        Assert.True(scene.Machine.Transform.LocalScale.X < 0.5f, $"scale {scene.Machine.Transform.LocalScale.X} on the frame it was bought");
        scene.Frames(60);
        Assert.Equal(1f, scene.Machine.Transform.LocalScale.X, 3);
        // The run's tally (the balance report's machine openings) has it once.
        var opening = Assert.Single(IcingRush.Tally.RunTally.Of(scene.Runtime).Openings);
        Assert.Equal("Machine", opening.Machine);
    }

    // The tag over a field, as the player reads it: a card facing the camera, the ring at its left end with the
    // coin inside, the number of gold still missing beside the ring; none of it catches a finger steering over it.
    [Fact]
    public void ThePriceTagShowsTheRingAtItsLeftEndTheCountBesideItAndLetsTapsThrough()
    {
        var scene = new FieldScene([30], gold: 0);
        var field = scene.Field;
        var canvas = field.canvasVisibility!.SceneObject;
        Assert.Equal(IcingRush.Platform.UI.CanvasRenderMode.WorldSpace, canvas.GetComponent<IcingRush.Platform.UI.Canvas>()!.renderMode);
        Assert.NotNull(canvas.GetComponent<IcingRush.ShopCamera.CanvasCradleLooker>());

        static (System.Numerics.Vector2 at, System.Numerics.Vector2 size) Box(IcingRush.Platform.Scene.Component c)
        {
            var r = c.SceneObject.GetComponent<IcingRush.Platform.UI.RectTransform>()!;
            return (r.AnchoredPosition, r.sizeDelta);
        }
        var card = Box(field.BG!);
        var ring = Box(field.fillImg!);
        var coin = Box(field.moneyImg!);
        var count = Box(field.countText!);
        var track = field.BG!.Transform.Children.Select(c => c.SceneObject.GetComponent<IcingRush.Platform.UI.Image>()).Single(i => i is not null)!;

        // The ring: a square a little smaller than the card's height, at its left end, the track under the fill.
        Assert.Equal(ring.size.X, ring.size.Y);
        Assert.InRange(card.size.Y - ring.size.Y, 4f, 16f);
        Assert.Equal(-card.size.X / 2 + card.size.Y / 2, ring.at.X, 1);
        Assert.Equal(0f, ring.at.Y, 1);
        Assert.Equal(ring, Box(track));
        Assert.False(field.fillImg!.fillClockwise);
        // The coin in the ring's middle, well inside it, round.
        Assert.Equal(ring.at, coin.at);
        Assert.InRange(coin.size.X / ring.size.X, 0.5f, 0.75f);
        Assert.True(field.moneyImg!.preserveAspect);
        // The count: right of the ring, inside the card.
        var countLeft = count.at.X - count.size.X / 2;
        Assert.InRange(countLeft, ring.at.X + ring.size.X / 2 - 1f, ring.at.X + ring.size.X / 2 + 16f);
        Assert.InRange(count.at.X + count.size.X / 2, card.size.X / 2 - 16f, card.size.X / 2);
        Assert.InRange(count.size.Y, card.size.Y * 0.75f, card.size.Y);
        // In gold with a dark outline, large enough to read from the shop's camera.
        Assert.Equal(IcingRush.Pictures.Palette.Gold, field.countText!.color);
        Assert.True(field.countText.outlineWidth > 0f && field.countText.fontSize >= 40f);
        Assert.All(new IcingRush.Platform.UI.Image[] { field.BG!, track, field.fillImg!, field.moneyImg! }, i => Assert.False(i.raycastTarget));
    }
}
