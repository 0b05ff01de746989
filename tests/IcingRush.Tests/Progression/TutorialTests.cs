using System.Numerics;
using IcingRush.Checks;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Progression;

/// <summary>
/// The first play's lesson on the first shop: its start from a fresh or a stored save, what each step shows,
/// the steps running in order whatever calls them, the pile's limit, and the shop opening at its end.
/// </summary>
public class TutorialTests
{
    [Fact]
    public void AFreshSaveStartsTheLessonAndATenthOfASecondLaterSendsItsCustomerInForABrownCake()
    {
        var s = new LessonScene();

        // Nothing has been stepped since loading beyond what LessonScene does, so step 0 is still
        // due and the customer stands idle.
        Assert.False(s.Lesson.tutorialFinished);
        Assert.Contains("tutorial_step_started _tutorialStart", s.Run.Analytics.Reports);
        Assert.Equal(0, s.Lesson.tutorialIndex);
        Assert.Equal(CustomerController.State.Idle, s.Guy.state);

        // Just over the tenth of a second after which step 0 runs without an event from the game.
        s.Seconds(0.12f);
        Assert.Equal(1, s.Lesson.tutorialIndex);
        // Step 0 is the last one run and step 1 is the one due, hence 0 in the store against 1 in
        // tutorialIndex.
        Assert.Equal(0, s.Stored);
        Assert.Equal(CustomerController.State.GoToShop, s.Guy.state);
        Assert.Equal((CakeCover.Brown, CakeTop.None), (s.Guy.requestedCover, s.Guy.requestedTop));
        // The two flags are separate: isActive says the arrow is in use for the lesson, isShowing
        // whether it can be seen. Step 0 gives it no place to point to.
        Assert.True(s.Arrow.isActive);
        Assert.False(s.Arrow.isShowing);
        Assert.Equal(-1, s.ShownArrow);
        Assert.All(s.Fields, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.Equal(TutorialManager.LessonPileLimit, s.Pile.elementLimit);
        // The ordinary customers wait outside until the lesson is over.
        Assert.All(CustomerManager.instance!.customers.Where(c => !c.tutorialCustomer), c => Assert.Equal(CustomerController.State.Idle, c.state));
    }

    /// <summary>
    /// The rows lie on both sides of the last step, 6. A stored 3 or 5 is not resumed but goes back
    /// to step 0, while 6 and 9 both count as finished.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    public void AStoredStepBelowTheLastStartsOverAndOneAtOrPastItOpensTheShop(int stored, bool finished)
    {
        var s = new LessonScene(stored);
        s.Seconds(0.12f);

        Assert.Equal(finished, s.Lesson.tutorialFinished);
        Assert.Equal(!finished, s.Run.Analytics.Reports.Contains("tutorial_step_started _tutorialStart"));
        if (finished)
        {
            // A stored 9 is brought back to FinishedIndex as well, so the index does not depend on
            // how far past the end the save was.
            Assert.Equal(TutorialManager.FinishedIndex, s.Lesson.tutorialIndex);
            Assert.False(s.Guy.SceneObject.ActiveSelf);
            Assert.All(s.Fields, f => Assert.True(f.SceneObject.ActiveInHierarchy));
            Assert.Equal(TutorialManager.OpenPileLimit, s.Pile.elementLimit);
            Assert.True(LevelManager.instance!.checkForMoney);
            // The special customer is left out because it comes in only when the watch on the next
            // field sends it.
            Assert.All(CustomerManager.instance!.customers.Where(c => !c.tutorialCustomer && !c.SpecialCustomer), c => Assert.Equal(CustomerController.State.GoToShop, c.state));
        }
        else
        {
            // Over again from the start: the customer walks in and the stored step is the first one's.
            Assert.Equal(1, s.Lesson.tutorialIndex);
            // The stored 3 or 5 has been overwritten by step 0.
            Assert.Equal(0, s.Stored);
            Assert.Equal(CustomerController.State.GoToShop, s.Guy.state);
            Assert.Equal(TutorialManager.LessonPileLimit, s.Pile.elementLimit);
        }
        Assert.False(s.Arrow.isShowing);
        Assert.Equal(-1, s.ShownArrow);
    }

    [Fact]
    public void EachStepShowsItsGroundArrowAndPointsThePlayersArrowWhereTheStepLeads()
    {
        var s = new LessonScene();
        s.Seconds(0.12f);
        var t = s.Stage.Tutorial;
        var zone = BottomCakeStackController.instance!.Transform;
        var hint = s.Lesson.cakeText!;
        var placed = t.GroundArrows.Select(a => new Vector2(a.Position.X, a.Position.Z)).ToList();
        // Step, ground arrow shown, where the player's arrow points (none: hidden), hint shown.
        (int step, int arrow, Vector3? target, bool hint)[] table =
        [
            (1, 0, zone.Position, true),
            (2, 1, t.CoverIndicator.Position, false),
            (3, 2, null, false),
            (4, 3, null, false),
            (5, 4, t.TopMachineIndicator.Position, false),
        ];
        foreach (var row in table)
        {
            Assert.Equal(row.step, s.Lesson.tutorialIndex);
            s.Lesson.SetTutorial();
            Assert.Equal(row.step, s.Stored);
            Assert.Equal(row.arrow, s.ShownArrow);
            Assert.Equal(row.hint, hint.ActiveSelf);
            if (row.arrow != TutorialManager.CustomerArrow)
            {
                // Only the customer's arrow moves to where it stands; the others stay where the stage put them.
                var shown = t.GroundArrows[row.arrow].Position;
                Assert.Equal(placed[row.arrow], new Vector2(shown.X, shown.Z));
            }
            if (row.step == 4)
            {
                // At the customer, wherever it is at that moment.
                Assert.Same(t.CustomerIndicator, s.Arrow.Target);
                Assert.Equal(s.Guy.Transform.Position, t.CustomerIndicator.Position);
                Assert.True(s.Arrow.isShowing);
            }
            else if (row.target is { } at)
            {
                Assert.True(s.Arrow.isShowing);
                Assert.Equal(at, s.Arrow.Target!.Position);
            }
            else
            {
                Assert.False(s.Arrow.isShowing);
            }
        }

        s.Lesson.SetTutorial();
        Assert.True(s.Lesson.tutorialFinished);
        Assert.Equal(6, s.Stored);
        Assert.Equal(-1, s.ShownArrow);
        Assert.False(s.Arrow.isShowing);
        Assert.False(s.Arrow.isActive);
        Assert.Equal(TutorialManager.OpenPileLimit, s.Pile.elementLimit);
        Assert.Equal("tutorial_step_completed", s.Run.Analytics.Reports.Last(r => r.StartsWith("tutorial", StringComparison.Ordinal)));
        s.Seconds(0.6f);
        Assert.All(s.Fields, f => Assert.Equal(1f, f.Transform.Parent!.LocalScale.X, 3));
    }

    [Fact]
    public void AGroundArrowBobsFromWhereItStandsUpAndBackAndTheCustomersArrowStaysWhereTheCustomerWas()
    {
        var s = new LessonScene();
        s.Seconds(0.12f);
        var arrows = s.Stage.Tutorial.GroundArrows;
        // The height is taken before step 1 shows the arrow, as the bob is measured from it.
        var ground = arrows[0].Position.Y;

        s.Lesson.SetTutorial();
        // No frame has been stepped since the call: the bob starts at the top, comes down to the
        // ground in one ArrowBobTime and is up again after the second.
        Assert.Equal(ground + TutorialManager.ArrowRise, arrows[0].Position.Y, 3);
        s.Seconds(TutorialManager.ArrowBobTime);
        // Seconds rounds up to whole frames and may run slightly past the turning point, so this
        // is compared to two decimals instead of three.
        Assert.Equal(ground, arrows[0].Position.Y, 2);
        s.Seconds(TutorialManager.ArrowBobTime);
        Assert.Equal(ground + TutorialManager.ArrowRise, arrows[0].Position.Y, 2);

        // The customer's arrow: placed while the customer is still on its way in, it stays there.
        s.Lesson.SetTutorial();
        s.Lesson.SetTutorial();
        s.Lesson.SetTutorial();
        // The four calls so far ran steps 1 to 4, and step 4 is the one that places arrows[3] at
        // the customer.
        var placed = s.Guy.Transform.Position;
        // Only X and Z are compared, because the bob keeps changing the height.
        Assert.Equal(new Vector2(placed.X, placed.Z), new Vector2(arrows[3].Position.X, arrows[3].Position.Z));
        s.Seconds(1f);
        // Makes sure the customer really walked on; otherwise the next check would pass even for
        // an arrow that followed it.
        Assert.NotEqual(placed, s.Guy.Transform.Position);
        Assert.Equal(new Vector2(placed.X, placed.Z), new Vector2(arrows[3].Position.X, arrows[3].Position.Z));
        // Its bob is the only one running: the earlier arrows are hidden and hold still.
        var first = arrows[0].Position;
        s.Seconds(0.3f);
        Assert.Equal(first, arrows[0].Position);
    }

    [Fact]
    public void AnEarlyEventRunsTheStepThatIsDueAndTheNextOneRunsTheStepAfter()
    {
        var s = new LessonScene();
        // The customer's arrival runs step 1, which leaves step 2 due and the arrow on the base
        // maker.
        s.Until(() => s.Lesson.tutorialIndex == 2, 10f, "the customer's arrival");
        Assert.Same(BottomCakeStackController.instance!.Transform, s.Arrow.Target);

        // Into the fruit machine's feed station while the arrow still points at the base maker.
        var fruit = s.Stage.Machines.First(m => m.Maker is CakeTopMakerController && m.Field is null);
        // Entering this station is what normally ends the lesson. With step 2 due it runs step 2
        // instead: events only say "go on", and tutorialIndex decides which step that is.
        s.StandOn(fruit.FeedStation);
        Assert.Equal(3, s.Lesson.tutorialIndex);
        Assert.Equal(s.Stage.Tutorial.CoverIndicator.Position, s.Arrow.Target!.Position);
        Assert.Equal(1, s.ShownArrow);

        // The first base on the pile then runs the step after: the arrow goes off.
        s.StandOn(s.Stage.BaseMaker.PickUpZone);
        // The first base normally runs step 2. That has already run, so the base runs step 3,
        // which hides the player's arrow and shows ground arrow 2.
        s.Until(() => s.Pile.GetElementCount() == 1, 10f, "a base landing on the pile");
        s.Frames(2);
        Assert.Equal(4, s.Lesson.tutorialIndex);
        Assert.False(s.Arrow.isShowing);
        Assert.Equal(2, s.ShownArrow);
    }

    [Fact]
    public void AtThePlaceItPointsToTheArrowHidesAndLeavingBeforeTheStepIsDoneShowsItThereAgain()
    {
        var s = new LessonScene();
        s.Until(() => s.Lesson.tutorialIndex == 2, 10f, "the customer's order");
        var zone = s.Stage.BaseMaker.PickUpZone;
        // A machine without a field is one that is open from the start, so it can be used during
        // the lesson.
        var brown = s.Stage.Machines.First(m => m.Maker is CakeCoverMakerController && m.Field is null);

        // A full pile takes no base, so the step waits while the player stands in the zone.
        var iced = CakeTemplate.Create().Create(s.Pile.stackRoot!.Position, Quaternion.Identity);
        // The lesson's pile holds one cake, so this one fills it. No base can land, and the event
        // that would run step 2 does not come.
        iced.AddCakeCover(CakeCover.Brown);
        s.Pile.Push(iced.Transform);
        s.StandOn(zone);
        // Reaching the place hides the arrow although the step is still due; stepping away brings
        // it back with the same target.
        Assert.False(s.Arrow.isShowing);
        s.StepAside();
        Assert.True(s.Arrow.isShowing);
        Assert.Same(zone, s.Arrow.Target);
        Assert.Equal(2, s.Lesson.tutorialIndex);

        // At the cover machine's step, an iced cake is nothing for its feed station to take: the step waits again.
        s.Lesson.SetTutorial();
        // Step 2 was run by hand just above, so step 3 is due and the arrow points at this
        // machine.
        s.StandOn(brown.FeedStation);
        Assert.False(s.Arrow.isShowing);
        s.StepAside();
        Assert.True(s.Arrow.isShowing);
        Assert.Same(brown.FeedStation, s.Arrow.Target);
        Assert.Equal(3, s.Lesson.tutorialIndex);
    }

    [Fact]
    public void TheWholeLessonPlayedThroughKeepsThePileToOneCakeAndOpensTheShopWithFive()
    {
        var s = new LessonScene();
        var checks = GameChecks.Of(s.Run.Runtime);
        var brown = s.Stage.Machines.First(m => m.Maker is CakeCoverMakerController && m.Field is null);
        var fruit = s.Stage.Machines.First(m => m.Maker is CakeTopMakerController && m.Field is null);
        // The highest pile count seen. It is sampled in Watch only, so the frames stepped by
        // StandOn, Seconds and StepAside are not counted.
        var most = 0;
        void Watch()
        {
            checks.Enforce();
            most = Math.Max(most, s.Pile.GetElementCount());
        }
        void Until(Func<bool> done, string what)
        {
            // Watch is called from inside the condition, so the game checks and the pile count run
            // before each step and once more on the frame where the wait ends.
            s.Until(() =>
            {
                Watch();
                return done();
            }, 30f, what);
        }

        Until(() => s.Lesson.tutorialIndex == 2, "the customer's order");
        Assert.True(s.Guy.IsWaiting);
        s.StandOn(s.Stage.BaseMaker.PickUpZone);
        Until(() => s.Lesson.tutorialIndex == 3, "a base on the pile");
        // Standing on at the maker brings no second base: the pile is full at one.
        s.Seconds(2f);
        // Two more seconds in the pick-up zone would be time enough for another base if the limit
        // did not hold.
        Assert.Equal(1, s.Pile.GetElementCount());
        s.StandOn(brown.FeedStation);
        Until(() => s.Lesson.tutorialIndex == 4, "the base landing in the Brown machine");
        s.StandOn(brown.PickUpStation);
        Until(() => s.Lesson.tutorialIndex == 5, "the iced cake on the pile");
        // The brown cake on the pile is what the customer ordered, so standing at the desk serves
        // it, and its first coin runs step 5.
        s.StandOn(s.Stage.CashDesk.Trigger);
        Until(() => s.Lesson.tutorialIndex == 6, "the customer's first coin");
        s.StepAside();
        // Step 6 is due only now, so this time entering the fruit machine's station does end the
        // lesson.
        s.StandOn(fruit.FeedStation);
        Until(() => s.Lesson.tutorialFinished, "the lesson's end");

        // This has to come before the pile is filled to five below, as Watch goes on raising most.
        Assert.Equal(1, most);
        Assert.Equal(TutorialManager.OpenPileLimit, s.Pile.elementLimit);
        Assert.False(s.Guy.SceneObject.ActiveSelf);
        Assert.All(s.Fields, f => Assert.True(f.SceneObject.ActiveInHierarchy));
        // Five bases fit on the pile now.
        s.StandOn(s.Stage.BaseMaker.PickUpZone);
        Until(() => s.Pile.GetElementCount() == 5, "a full pile of five");
        s.Seconds(2f);
        Watch();
        Assert.Equal(5, s.Pile.GetElementCount());
    }

    [Fact]
    public void WhenTheCustomerComingBackEndsTheLessonItsOrderLeavesTheDeskAndTheBoard()
    {
        var s = new LessonScene();
        s.Until(() => s.Lesson.tutorialIndex == 2, 10f, "the customer's order");
        // Served by hand: a brown cake handed over at the desk.
        var cake = CakeTemplate.Create().Create(s.Pile.stackRoot!.Position, Quaternion.Identity);
        // Brown without a topping matches the order the lesson gives this customer, so the desk
        // can accept it.
        cake.AddCakeCover(CakeCover.Brown);
        s.Pile.Push(cake.Transform);
        // Three calls run steps 2, 3 and 4, which a base, the cover machine and the iced cake
        // would have set off. Step 5 is then due when the coin comes.
        s.Lesson.SetTutorial();
        s.Lesson.SetTutorial();
        s.Lesson.SetTutorial();
        // Serves from the pile directly, without the player having to stand at the desk.
        CashDeskController.instance!.CheckForCake();
        s.Until(() => s.Lesson.tutorialIndex == 6, 10f, "the customer's first coin");

        // It walks out and back in with the same order, which ends the lesson on its arrival.
        s.Until(() => s.Lesson.tutorialFinished, 40f, "the customer's return");
        Assert.False(s.Guy.SceneObject.ActiveSelf);
        // The customer is hidden just after joining the desk with a new order, so it must also
        // leave the desk's list and give up its bill, or the desk would keep someone who is no
        // longer there.
        Assert.DoesNotContain(s.Guy, CashDeskController.instance!.customers);
        Assert.Null(s.Guy.selectedBill);
        // The board is read a frame later, and only children that are both alive and active count
        // as bills still showing.
        s.Frames(1);
        Assert.DoesNotContain(OrderCounterController.instance!.Holder!.Transform.Children, c => c.IsAlive && c.SceneObject.ActiveSelf);
        Assert.Null(GameChecks.Of(s.Run.Runtime).FirstBreach());
    }

    [Fact]
    public void AfterTheLessonEveryFruitStationEntryOnlyCountsTheStoredStepOn()
    {
        var s = new LessonScene(LessonSaves.Done);
        s.Seconds(0.12f);
        var fruit = s.Stage.Machines.First(m => m.Maker is CakeTopMakerController && m.Field is null);
        var limit = s.Pile.elementLimit;

        // Stepping aside between the rounds makes the second StandOn a new entry into the trigger
        // instead of a longer stay.
        for (var i = 0; i < 2; i++)
        {
            s.StandOn(fruit.FeedStation);
            s.StepAside();
        }

        // The first entry stores FinishedIndex and the second FinishedIndex + 1, while
        // tutorialIndex stays one ahead. A stored step past the end still opens the shop on the
        // next start, so the counting does no harm to the save.
        Assert.Equal(TutorialManager.FinishedIndex + 2, s.Lesson.tutorialIndex);
        Assert.Equal(TutorialManager.FinishedIndex + 1, s.Stored);
        Assert.True(s.Lesson.tutorialFinished);
        Assert.Equal(limit, s.Pile.elementLimit);
        // The lesson was over before this run began, so the later calls must not report its
        // completion.
        Assert.DoesNotContain("tutorial_step_completed", s.Run.Analytics.Reports);
    }

    // A stage whose lesson has fewer ground arrows than steps says so and goes on with the lesson.
    [Fact]
    public void ALessonShortOfGroundArrowsWarnsAndGoesOn()
    {
        var s = new LessonScene();
        s.Seconds(0.12f);
        s.Lesson.arrows.RemoveRange(2, s.Lesson.arrows.Count - 2);

        using var log = new IcingRush.Tests.Logs.LogCapture();
        // Steps 1 and 2 show arrows 0 and 1; step 3 would show arrow 2.
        for (var step = 1; step <= 3; step++)
        {
            s.Lesson.SetTutorial();
            s.Frames(2);
        }

        Assert.Equal(4, s.Lesson.tutorialIndex);
        Assert.Contains(log.Messages, m => m.level == IcingRush.Logs.LogLevel.Warning && m.text.Contains("no ground arrow 2", StringComparison.Ordinal));
    }
}
