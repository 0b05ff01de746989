using System.Numerics;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Production;

public class MachineTests
{
    [Fact]
    public void AtATwoSecondIntervalCakesLeaveTheIntakeEveryTwoSecondsAndAreDecoratedInsideOneSecondLater()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        machine.stackToOwenDuration = 2f;
        var cakes = new List<CakeController>();
        for (var i = 0; i < 3; i++)
        {
            var cake = scene.Cake();
            Assert.True(machine.AddCakeToFirstTable(cake.Transform));
            cakes.Add(cake);
        }
        var left = new float[3];
        var decorated = new float[3];
        var intake = machine.stackController!;
        while (scene.Time < 10f)
        {
            scene.StepFrame();
            for (var i = 0; i < 3; i++)
            {
                if (left[i] == 0f && !Contains(intake, cakes[i]))
                {
                    left[i] = scene.Time;
                }
                if (decorated[i] == 0f && cakes[i].cakeCover == CakeCover.Brown)
                {
                    decorated[i] = scene.Time;
                    // Decorated where it arrived inside, before it slides out onto the column.
                    Assert.True(Vector3.Distance(machine.endPos!.Position, cakes[i].Transform.Position) < 0.05f);
                }
            }
            Assert.Null(scene.Roll.FindBreach());
        }
        for (var i = 0; i < 3; i++)
        {
            // The timer acts on the first frame past 2 s and restarts from 0 on that frame: each cycle is 2 s and a frame or two.
            Assert.InRange(left[i], 2f * (i + 1), 2f * (i + 1) + 0.05f * (i + 1));
            Assert.InRange(decorated[i] - left[i], 0.99f, 1.02f);
            Assert.Equal("BrownNone", cakes[i].cakeName);
        }
        var foot = machine.cakePlacePoses[0]!.Position;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(foot + new Vector3(0f, 0.3f * i, 0f), machine.cakes[i].Transform.Position) < 1e-3f);
        }
        Assert.Equal(0.9f, machine.yAxis, 4);
        Assert.Equal(3, machine.yOffset);
        Assert.Equal(3, machine.CakesDecorated);
    }

    [Fact]
    public void ThreeHandOversBringTheColumnBackDownAndLandEachCakeOnThePile()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        for (var i = 0; i < 3; i++)
        {
            machine.AddCakeToFirstTable(scene.Cake().Transform);
        }
        scene.RunUntil(() => machine.cakes.Count == 3, 10f, "three cakes on the column");
        scene.Run(0.3f);
        var column = machine.cakes.ToList();
        var pickUp = MachineScene.PickUp(scene.Brown);
        pickUp.PlayerEntered();
        var handed = new List<float>();
        var start = scene.Time;
        scene.RunUntil(() =>
        {
            if (scene.Pile.GetElementCount() > handed.Count)
            {
                handed.Add(scene.Time - start);
            }
            return machine.cakeCount == 0;
        }, 5f, "the column emptying");

        Assert.Equal(0f, machine.yAxis, 4);
        Assert.Equal(0, machine.yOffset);
        Assert.Empty(machine.cakes);
        Assert.False(machine.forcedQuit);
        // Top first: the pile holds the column turned upside down.
        Assert.Equal([column[2], column[1], column[0]], Enumerable.Range(0, 3).Select(i => scene.Pile.GetElement(i).SceneObject.GetComponent<CakeController>()));
        // The first leaves 0.3 s after entry and lands 0.25 s later; then one every 0.3 s plus a frame.
        Assert.InRange(handed[0], 0.55f, 0.6f);
        Assert.InRange(handed[1] - handed[0], 0.3f, 0.35f);
        Assert.Equal(3, ((IcingRush.Platform.Services.CountingHaptics)scene.Runtime.Haptics).Pulses);
        // Each landing splashes the landed cake and then every cake on the pile, in the icing's colour.
        Assert.All(column, c => Assert.True(c.splashs.TrueForAll(fx => fx.isPlaying)));
        Assert.Equal(column[0].Brown, column[0].splashs[0].startColor);
        Assert.True(scene.CarryWeight > 0.9f, $"carry weight {scene.CarryWeight}");
    }

    [Fact]
    public void AFullColumnHoldsTheIntakeUntilACakeIsHandedOut()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        for (var i = 0; i < 7; i++)
        {
            machine.AddCakeToFirstTable(scene.Cake().Transform);
        }
        scene.RunUntil(() => machine.cakes.Count == 5, 15f, "a full column");
        scene.Run(4f);
        Assert.Equal(5, machine.cakeCount);
        Assert.Equal(2, machine.stackController!.GetElementCount());
        Assert.Equal(0, machine.CakesRidingIn);

        MachineScene.PickUp(scene.Brown).PlayerEntered();
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 2f, "one cake handed out");
        MachineScene.PickUp(scene.Brown).PlayerLeft();
        scene.RunUntil(() => machine.stackController.GetElementCount() == 1, 3f, "the intake moving again");
        scene.Run(1.5f);
        Assert.Equal(5, machine.cakes.Count);
    }

    // A cake that comes out while the top one is on its way to the player stands where the column's top was,
    // one place too high once the handed cake has gone; when the hand-over's bookkeeping frees that place, every
    // cake left slides down to its own place, leaving no gap.
    [Fact]
    public void ACakeThatComesOutDuringAHandOverSlidesDownIntoTheFreedPlace()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        for (var i = 0; i < 2; i++)
        {
            machine.AddCakeToFirstTable(scene.Cake().Transform);
        }
        scene.RunUntil(() => machine.cakes.Count == 2, 6f, "two finished cakes");
        scene.Run(0.3f);
        var bottom = machine.cakes[0];
        var pickUp = MachineScene.PickUp(scene.Brown);
        pickUp.PlayerEntered();
        scene.RunUntil(() => machine.cakes[1].isTaken, 1f, "the top cake's hand-over");
        pickUp.PlayerLeft();
        // The next cake arrives inside as the top one jumps: it goes on the column above both.
        var late = scene.Cake();
        machine.PutOnTable(late.Transform);
        scene.Run(1f);

        var foot = machine.cakePlacePoses[0]!.Position;
        Assert.Equal(1, scene.Pile.GetElementCount());
        Assert.Equal([bottom, late], machine.cakes);
        Assert.True(Vector3.Distance(foot, bottom.Transform.Position) < 1e-3f, $"the bottom cake at {bottom.Transform.Position}");
        Assert.True(Vector3.Distance(foot + new Vector3(0f, machine.layerHeight, 0f), late.Transform.Position) < 1e-3f, $"the late cake at {late.Transform.Position}");
        Assert.Equal(2 * machine.layerHeight, machine.yAxis, 4);
    }

    // At 0.3 s between intakes several cakes ride in at once (the ride is 1 s): the column's last places are kept
    // for them, so the intake stops at five in all and the rest wait on it, none left inside.
    [Fact]
    public void AnIntakeFasterThanTheRideCountsTheCakesRidingInAgainstTheColumnsPlaces()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        machine.stackToOwenDuration = 0.3f;
        var intake = machine.stackController!;
        var fed = 0;
        while (fed < 8 && machine.AddCakeToFirstTable(scene.Cake().Transform))
        {
            fed++;
        }
        Assert.True(fed > machine.maxCakeCount, $"the intake took only {fed} cakes");
        var mostRidingIn = 0;
        while (scene.Time < 6f)
        {
            scene.StepFrame();
            mostRidingIn = Math.Max(mostRidingIn, machine.CakesRidingIn);
            Assert.InRange(machine.cakes.Count + machine.CakesRidingIn, 0, machine.maxCakeCount);
            Assert.Null(scene.Roll.FindBreach());
        }
        Assert.True(mostRidingIn >= 3, $"at most {mostRidingIn} cakes rode in at once");
        Assert.Equal(machine.maxCakeCount, machine.cakes.Count);
        Assert.Equal(0, machine.CakesRidingIn);
        Assert.Equal(fed - machine.maxCakeCount, intake.GetElementCount());
        Assert.All(machine.cakes, c => Assert.Equal("BrownNone", c.cakeName));
    }

    [Fact]
    public void TheFirstStartOfEachKindOnADeviceIsReportedOnceAndEveryStartIsCounted()
    {
        var store = new MemoryStore();
        var scene = new MachineScene(store);
        scene.StepFrame();

        Assert.Equal(["design_event _CoverMachineOpened 2", "design_event _TopMachineOpened 5"], scene.Analytics.Reports.Where(r => r.StartsWith("design_event", StringComparison.Ordinal)));
        Assert.Equal(1, store.GetInt("_openedIndexCover"));
        Assert.Equal(1, store.GetInt("_openedIndexTop"));

        // A later play on the same device: nothing is reported and both counters go on.
        var again = new MachineScene(store);
        again.StepFrame();
        Assert.DoesNotContain(again.Analytics.Reports, r => r.StartsWith("design_event", StringComparison.Ordinal));
        Assert.Equal(2, store.GetInt("_openedIndexCover"));
        Assert.Equal(2, store.GetInt("_openedIndexTop"));
        Assert.Equal(2, again.BrownMaker.openedIndex);
    }

    // A count that cannot grow any more (a save that has reached the top of an int) stays at the top: it does not
    // turn negative, which the next start would mend to 0 and report as the very first start again.
    [Fact]
    public void ACountOfStartsAtTheTopOfItsRangeStaysThere()
    {
        var store = new MemoryStore();
        store.SetInt("_openedIndexCover", int.MaxValue);
        store.SetInt("_openedIndexTop", int.MaxValue);
        var scene = new MachineScene(store);
        scene.StepFrame();

        Assert.Equal(int.MaxValue, store.GetInt("_openedIndexCover"));
        Assert.Equal(int.MaxValue, store.GetInt("_openedIndexTop"));
        Assert.DoesNotContain(scene.Analytics.Reports, r => r.StartsWith("design_event", StringComparison.Ordinal));
    }

    [Fact]
    public void AMachineBehindAFieldStartsTheFirstTimeItIsShownAndItsSparklesPlay()
    {
        var scene = new MachineScene();
        var stage = IcingRush.Stages.FirstShopStage.Description;
        var blue = IcingRush.Stages.MachineBuilder.Build(stage.Machines.Single(m => m.Decoration == "Blue") with { Pose = new(new Vector3(-6f, 0f, 0f)) }, stage);
        blue.Machine.SceneObject.SetActive(false);
        scene.Run(1f);
        Assert.Equal(1, scene.Store.GetInt("_openedIndexCover"));

        blue.Machine.SceneObject.SetActive(true);
        blue.Maker.PlayParticles();
        scene.StepFrame();

        Assert.Equal(2, scene.Store.GetInt("_openedIndexCover"));
        Assert.True(blue.Maker.sparkles!.isPlaying);
        Assert.True(blue.Machine.Find("BlueBody")!.SceneObject.ActiveSelf);
        Assert.Same(blue.Machine.Find("BlueBody/Top")!.SceneObject, ((CakeCoverMakerController)blue.Maker).top);
        Assert.Single(scene.Analytics.Reports, r => r.StartsWith("design_event _CoverMachineOpened", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCoverMachinesTopSpinsAndTheFruitMachinesPiecesSlide()
    {
        var scene = new MachineScene();
        scene.StepFrame();
        var top = scene.BrownMaker.top!.Transform;
        scene.Run(1.25f);
        // A quarter of 359 degrees in 1.25 s.
        Assert.InRange(top.LocalEulerAngles.Y, 88f, 92f);
        foreach (var piece in scene.StrawberryMaker.particles)
        {
            Assert.InRange(piece.Transform.LocalPosition.X, -0.8f, 0.2f);
        }
        var xs = scene.StrawberryMaker.particles.Select(p => p.Transform.LocalPosition.X).ToList();
        scene.Run(0.1f);
        Assert.All(scene.StrawberryMaker.particles.Select((p, i) => (p, i)), x => Assert.NotEqual(xs[x.i], x.p.Transform.LocalPosition.X));
    }

    [Fact]
    public void AMachineWithNothingToGiveShowsNoBodyAndPassesCakesThroughAsTheyCame()
    {
        var scene = new MachineScene();
        var cover = scene.BrownMaker;
        var ownTop = new IcingRush.Platform.Scene.SceneObject("OwnTop", cover.Transform);
        cover.cakeCover = CakeCover.None;
        cover.top = ownTop;
        scene.StrawberryMaker.cakeTop = CakeTop.None;
        var cake = scene.Cake();
        cover.AddCakeToFirstTable(cake.Transform);
        scene.RunUntil(() => cover.cakes.Count == 1, 4f, "the cake coming out");

        Assert.All(cover.MachineMeshes, b => Assert.False(b.ActiveSelf));
        Assert.All(scene.StrawberryMaker.MachineMeshes, b => Assert.False(b.ActiveSelf));
        Assert.NotEqual(0f, ownTop.Transform.LocalEulerAngles.Y);
        Assert.Equal("NoneNone", cake.cakeName);
        Assert.Equal(0, cover.CakesDecorated);
    }

    [Fact]
    public void TheCoverStationDropsTheLowestBaseAfterJustOverASecondThenTheNext()
    {
        var scene = new MachineScene();
        var bases = scene.CarryBases(2);
        IcingRush.Production.PlayerAnimatorController.instance!.TriggerCarry();
        scene.Run(1f);
        Assert.True(scene.CarryWeight > 0.9f);
        var feed = MachineScene.Feed(scene.Brown);
        scene.Enter(feed);
        Assert.True(feed.isPlayerInside);
        Assert.True(IcingRush.Production.PlayerController.instance!.showCanvas);

        var intake = scene.BrownMaker.stackController!;
        var start = scene.Time;
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 2f, "the first drop");
        Assert.InRange(scene.Time - start, 1f, 1.05f);
        Assert.Same(bases[1].Transform, scene.Pile.GetElement(0));
        scene.RunUntil(() => intake.GetElementCount() == 1, 1f, "the first landing");
        Assert.True(Vector3.Distance(feed.cakePos!.Position, bases[0].Transform.Position) < 1e-3f);

        scene.RunUntil(() => scene.Pile.IsEmpty(), 2f, "the second drop");
        Assert.InRange(scene.Time - start, 2f, 2.1f);
        scene.RunUntil(() => intake.GetElementCount() == 2, 1f, "the second landing");
        // On top of the first, not into it.
        Assert.True(Vector3.Distance(feed.cakePos.Position + new Vector3(0f, intake.elementPadding, 0f), bases[1].Transform.Position) < 1e-3f, $"the second cake landed at {bases[1].Transform.Position}");
        scene.Run(0.3f);
        // The machine has not taken the first in yet (1.5 s), so the second lands one spacing higher.
        Assert.Equal(intake.elementPadding, feed.offsetY, 4);
        // The empty pile released the carry pose that the pile was held in.
        Assert.True(scene.CarryWeight < 0.1f, $"carry weight {scene.CarryWeight}");
    }

    // The pace upgrade makes the whole machine quicker: at twice the pace its feed station drops a carried cake
    // every half second, the intake takes a cake every 0.75 s and the ride inside lasts 0.5 s.
    [Fact]
    public void AtTwiceThePaceTheStationTheIntakeAndTheRideAreTwiceAsQuick()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        machine.SetPace(2f);
        var bases = scene.CarryBases(2);
        scene.StepFrame();
        scene.Enter(MachineScene.Feed(scene.Brown));
        var start = scene.Time;
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 1f, "the first drop");
        Assert.InRange(scene.Time - start, 0.5f, 0.55f);

        var intake = machine.stackController!;
        scene.RunUntil(() => Contains(intake, bases[0]), 1f, "the first landing");
        var landed = scene.Time;
        scene.RunUntil(() => !Contains(intake, bases[0]), 2f, "the first intake");
        Assert.InRange(scene.Time - landed, 0.75f, 0.8f);
        var left = scene.Time;
        scene.RunUntil(() => bases[0].cakeCover == CakeCover.Brown, 2f, "the decoration");
        Assert.InRange(scene.Time - left, 0.49f, 0.52f);
    }

    [Fact]
    public void TheTopStationTakesTheTopmostCakeEvenIfItHasAFruitAlready()
    {
        var scene = new MachineScene();
        var carried = scene.Carry((CakeCover.None, CakeTop.None), (CakeCover.Blue, CakeTop.Banana));
        scene.StepFrame();
        scene.Enter(MachineScene.Feed(scene.Strawberry));
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 2f, "a drop");

        Assert.Same(carried[0].Transform, scene.Pile.GetElement(0));
        scene.RunUntil(() => carried[1].cakeTop == CakeTop.Strawberry, 4f, "the second fruit");
        Assert.Equal("BlueStrawberry", carried[1].cakeName);
        Assert.Equal(carried[1].defaultPrice + carried[1].blue + carried[1].banana + carried[1].strawberry, carried[1].price);
    }

    [Fact]
    public void ACoverStationDoesNotServeAPlayerCarryingOnlyCoveredCakes()
    {
        var scene = new MachineScene();
        scene.Carry((CakeCover.Pink, CakeTop.None), (CakeCover.Brown, CakeTop.Kiwi));
        scene.StepFrame();
        var feed = MachineScene.Feed(scene.Brown);
        scene.Enter(feed);
        scene.Run(3f);

        Assert.False(feed.isPlayerInside);
        Assert.False(IcingRush.Production.PlayerController.instance!.showCanvas);
        Assert.Equal(2, scene.Pile.GetElementCount());
    }

    // A full column of five still takes the player's cakes onto the intake, to wait there; only a column holding
    // more than five (a machine tuned for more) turns the entry away.
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void AnEntryIsIgnoredWhileTheColumnHoldsMoreThanFiveCakes(int finished, bool served)
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        machine.maxCakeCount = 8;
        for (var i = 0; i < finished; i++)
        {
            machine.AddCakeToFirstTable(scene.Cake().Transform);
        }
        scene.RunUntil(() => machine.cakeCount == finished, 12f, "the finished cakes");
        scene.CarryBases(1);
        var feed = MachineScene.Feed(scene.Brown);
        scene.Enter(feed);
        scene.Run(2f);
        Assert.Equal(served, feed.isPlayerInside);
        Assert.Equal(served ? 0 : 1, scene.Pile.GetElementCount());
    }

    [Fact]
    public void LeavingTheFeedStationStopsItsDrops()
    {
        var scene = new MachineScene();
        scene.CarryBases(2);
        scene.StepFrame();
        var feed = MachineScene.Feed(scene.Brown);
        scene.Enter(feed);
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 2f, "the first drop");
        feed.PlayerLeft();
        scene.Run(3f);

        Assert.False(feed.isPlayerInside);
        Assert.Equal(1, scene.Pile.GetElementCount());
    }

    // The ring above the pile fills over each second the station counts toward a take, again for the next cake,
    // and stands still once nothing carried is for this station; it goes when the player leaves.
    [Fact]
    public void TheRingFillsTowardEachTakeAndStandsStillOnceNothingCarriedIsTaken()
    {
        var scene = new MachineScene();
        var carried = scene.Carry((CakeCover.Pink, CakeTop.None), (CakeCover.None, CakeTop.None), (CakeCover.None, CakeTop.None));
        scene.StepFrame();
        var feed = MachineScene.Feed(scene.Brown);
        var ring = PlayerController.instance!;
        scene.Enter(feed);
        scene.Run(0.5f);
        Assert.InRange(ring.fillImg!.FillAmount, 0.4f, 0.6f);
        scene.RunUntil(() => scene.Pile.GetElementCount() == 2, 1f, "the first drop");
        scene.Run(0.5f);
        Assert.InRange(ring.fillImg.FillAmount, 0.4f, 0.6f);
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 1f, "the second drop");
        scene.Run(1.5f);
        var still = ring.fillImg.FillAmount;
        scene.Run(0.5f);
        Assert.Equal(still, ring.fillImg.FillAmount);
        Assert.Same(carried[0].Transform, scene.Pile.GetElement(0));

        feed.PlayerLeft();
        Assert.False(ring.showCanvas);
    }

    [Fact]
    public void LeavingThePickUpStationAndComingBackRestartsItsInterval()
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        for (var i = 0; i < 2; i++)
        {
            machine.AddCakeToFirstTable(scene.Cake().Transform);
        }
        scene.RunUntil(() => machine.cakes.Count == 2, 6f, "two finished cakes");
        scene.Run(0.3f);
        var pickUp = MachineScene.PickUp(scene.Brown);
        pickUp.PlayerEntered();
        scene.Run(0.2f);
        pickUp.PlayerLeft();
        Assert.Equal(0f, pickUp.timer);
        pickUp.PlayerEntered();
        scene.Run(0.28f);
        Assert.Equal(2, machine.cakes.Count);
        scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 1f, "the hand-over");
    }

    // At five times the pace the station throws every 0.2 s, before the cake it threw last has landed (0.25 s):
    // the cakes in the air count against the intake's room too, so none is thrown that would wait at the drop point.
    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    public void AFeedStationHoldsItsCakeWhileTheIntakeHasNoRoom(float pace)
    {
        var scene = new MachineScene();
        var machine = scene.BrownMaker;
        machine.SetPace(pace);
        var intake = machine.stackController!;
        intake.elementLimit = 2;
        machine.maxCakeCount = 0;
        scene.CarryBases(4);
        scene.StepFrame();
        scene.Enter(MachineScene.Feed(scene.Brown));
        var mostInTheAir = 0;
        scene.RunUntil(() =>
        {
            mostInTheAir = Math.Max(mostInTheAir, machine.CakesFlyingToIntake);
            Assert.InRange(intake.GetElementCount() + machine.CakesFlyingToIntake, 0, 2);
            return intake.GetElementCount() == 2;
        }, 4f, "a full intake");
        scene.Run(3f);
        Assert.Null(scene.Roll.FindBreach());
        Assert.Equal(2, scene.Pile.GetElementCount());
        Assert.Equal(2, intake.GetElementCount());
        Assert.Equal(0, machine.CakesFlyingToIntake);
        Assert.Equal(pace > 4f ? 2 : 1, mostInTheAir);
    }

    [Fact]
    public void ABaseGoesThroughBothMachinesInEitherOrderToTheSameRecipe()
    {
        var first = Decorate(coverFirst: true);
        var second = Decorate(coverFirst: false);

        Assert.Equal("BrownStrawberry", first.cakeName);
        Assert.Equal(first.cakeName, second.cakeName);
        Assert.Equal(first.price, second.price);
        Assert.True(first.covers[1].ActiveSelf && first.tops[4].ActiveSelf);
        Assert.True(second.covers[1].ActiveSelf && second.tops[4].ActiveSelf);
    }

    private static CakeController Decorate(bool coverFirst)
    {
        var scene = new MachineScene();
        var cake = scene.CarryBases(1)[0];
        scene.StepFrame();
        foreach (var m in coverFirst ? new[] { scene.Brown, scene.Strawberry } : [scene.Strawberry, scene.Brown])
        {
            var feed = MachineScene.Feed(m);
            scene.Enter(feed);
            scene.RunUntil(() => scene.Pile.IsEmpty(), 2f, "the drop");
            feed.PlayerLeft();
            var pickUp = MachineScene.PickUp(m);
            pickUp.PlayerEntered();
            scene.RunUntil(() => scene.Pile.GetElementCount() == 1, 6f, "the decorated cake coming back");
            pickUp.PlayerLeft();
            scene.Run(0.3f);
        }
        Assert.Same(cake.Transform, scene.Pile.GetElement(0));
        return cake;
    }

    private static bool Contains(IcingRush.Stacking.StackController pile, CakeController cake)
    {
        for (var i = 0; i < pile.GetElementCount(); i++)
        {
            if (pile.GetElement(i) == cake.Transform)
            {
                return true;
            }
        }
        return false;
    }
}
