/*
 * Checks how the game moves between scenes and what it keeps in the store while doing so. Some
 * tests run the real scene list from the entry scene, where EntrySceneHandler opens the stored
 * stage; others use bare stages that hold only a GameManager, which keeps them independent of the
 * shops. Scene 0 is the entry, so a stage's number is also its scene index. NextStage and
 * RestartStage only ask for a load, and a frame must be stepped before the new scene and its new
 * manager can be seen. The store carries progress from one manager to the next.
 */
using IcingRush.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Timing;
using IcingRush.Stages;

namespace IcingRush.Tests.StageFlow;

public sealed class StageFlowTests
{
    /// <summary>
    /// Loads the real entry scene but steps no frame, so the caller can look at the entry handler
    /// before its delay has run. Stored values must be put in the store before this call.
    /// </summary>
    private static LoopRun FreshGame(MemoryStore? store = null)
    {
        var run = new LoopRun(GameScenes.Create(), store);
        run.Runtime.LoadSceneNow(0);
        return run;
    }

    /// <summary>An entry scene and <paramref name="stages"/> bare stages.</summary>
    private static LoopRun BareStages(int stages, MemoryStore? store = null)
    {
        var list = new SceneList(new ActionScene("Entry", () => { }));
        for (var i = 1; i <= stages; i++)
        {
            list.Add(ActionScene.Stage("Stage " + i));
        }
        return new LoopRun(list, store);
    }

    [Fact]
    public void FreshStartOpensStageOneAQuarterSecondLaterAndStoresItsProgress()
    {
        var run = FreshGame();
        var handler = EntrySceneHandler.instance!;

        run.Frames(1);
        Assert.Equal(999, run.Runtime.FrameSettings.targetFrameRate);
        Assert.Equal(0, run.Runtime.FrameSettings.vSyncCount);
        Assert.Equal(FrameSettings.NeverSleep, run.Runtime.FrameSettings.sleepTimeout);
        // With the frame above this makes 14 steps of 1/60 s, about 0.233 s, just short of the
        // quarter second, so the entry scene must still be active.
        run.Frames(13);
        Assert.Equal(0, run.Scene);

        var frames = run.FramesUntilSceneChanges(10);
        Assert.Equal(1, run.Scene);
        Assert.InRange(run.Time, 0.25f, 0.25f + 3 * LoopRun.Step);
        Assert.True(frames > 0);
        Assert.Equal(1, run.Store.GetInt(GameManager.lastPlayedStageKey));
        Assert.Equal(1, run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
        // The manager of the opened stage writes the stage and the count when they are missing,
        // but the random flag stays absent until NextStage first stores it.
        Assert.False(run.Store.HasKey(GameManager.randomizeStagesKey));
        Assert.Equal(1, run.Manager.GetTotalStagePlayed());
        Assert.False(run.Manager.isLevelActive);
        // The handler outlives the scene that built it, so later scenes still find the same
        // instance.
        Assert.True(handler.IsAlive);
        Assert.True(handler.SceneObject.SurvivesLoads);
        Assert.Same(handler, EntrySceneHandler.instance);
    }

    [Fact]
    public void EntryOpensExactlyTheStoredStage()
    {
        var store = new MemoryStore();
        store.SetInt(GameManager.lastPlayedStageKey, 2);
        var run = FreshGame(store);

        run.FramesUntilSceneChanges();

        Assert.Equal(2, run.Scene);
        Assert.Equal(2, run.Store.GetInt(GameManager.lastPlayedStageKey));
    }

    /// <summary>
    /// A stored value outside its key's range (the real list: stages 1 to the last shop) is mended to the nearest sound
    /// value before it reaches play or the analytics, written back, and warned about once, naming the key.
    /// The run opens the stored stage, starts the level and moves on once, which reads all three keys.
    /// </summary>
    /// <summary>The real list's last stage; a stored stage past it is mended to it.</summary>
    private static readonly int lastStage = GameScenes.Stages.Count;

    /// <summary>
    /// Each row gives a key, the stored value and the value it must be mended to. The keys are
    /// spelled out, so a renamed key fails here instead of quietly losing players' saves. The count
    /// has no row for a value that is too high, because even int.MaxValue is accepted for it.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "n_lastPlayedStage", 0, 1 },
        { "n_lastPlayedStage", -1, 1 },
        { "n_lastPlayedStage", int.MinValue, 1 },
        { "n_lastPlayedStage", lastStage + 1, lastStage },
        { "n_lastPlayedStage", 42, lastStage },
        { "n_cumulativeStages", -5, 1 },
        { "n_cumulativeStages", 0, 1 },
        { "n_randomizeStages", 7, 1 },
        { "n_randomizeStages", -2, 0 },
        { "n_shopRound", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void StoredValueOutOfRangeIsMendedToTheNearestWithOneWarning(string key, int stored, int mended)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        var run = FreshGame(store);

        run.FramesUntilSceneChanges();
        var opened = run.Scene;
        run.Manager.StartGame();
        var reported = run.Analytics.Reports.Single(r => r.StartsWith("level_started", StringComparison.Ordinal));
        // Must be read before NextStage, which overwrites the last played stage with the following
        // one and would hide the mended value.
        var storedAfterStart = store.GetInt(key);
        run.Manager.NextStage();
        run.Frames(30);

        var warning = Assert.Single(run.WarningLines);
        Assert.Contains(key, warning, StringComparison.Ordinal);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning, StringComparison.Ordinal);
        // NextStage has already changed some keys by now, so each is checked where its mended
        // value can still be seen. A count of -5 is mended to 1, reported as "level_started 1" and
        // then raised to 2 by moving on, while the random flag and the shop round keep their
        // mended value through this one move.
        switch (key)
        {
            case "n_lastPlayedStage":
                Assert.Equal(mended, opened);
                Assert.Equal(mended, storedAfterStart);
                break;
            case "n_cumulativeStages":
                Assert.Equal("level_started " + mended, reported);
                Assert.Equal(mended + 1, store.GetInt(key));
                break;
            default:
                Assert.Equal(mended, store.GetInt(key));
                break;
        }
    }

    [Fact]
    public void StoredValuesInRangeAreTakenAsTheyAreWithoutAWarning()
    {
        var store = new MemoryStore();
        store.SetInt(GameManager.lastPlayedStageKey, 2);
        store.SetInt(GameManager.cumulativeStagePlayedKey, int.MaxValue);
        store.SetInt(GameManager.randomizeStagesKey, 1);
        // Past the lesson, which would otherwise report its start in each shop.
        IcingRush.Tests.Progression.LessonSaves.Finished(store);
        var run = FreshGame(store);

        run.FramesUntilSceneChanges();
        run.Manager.StartGame();
        run.Manager.NextStage();
        run.Frames(30);

        // The random flag is set, so the move from stage 2 may draw any shop but the first,
        // including stage 2 again.
        Assert.InRange(run.Scene, 2, lastStage);
        // The first shop's two open machines also report their first start on this device.
        Assert.Equal(["gameplay_started", $"level_started {int.MaxValue}"], run.Analytics.Reports.Where(r => !r.StartsWith("design_event", StringComparison.Ordinal)));
        // Moving on would normally add one, which at int.MaxValue would wrap to a negative number;
        // the count has to stay at its maximum.
        Assert.Equal(int.MaxValue, store.GetInt(GameManager.cumulativeStagePlayedKey));
        Assert.Empty(run.WarningLines);
    }

    [Fact]
    public void DuplicateEntryHandlerIsDestroyedAndNotKept()
    {
        var run = FreshGame();
        var first = EntrySceneHandler.instance!;
        var duplicateObject = new SceneObject("SecondEntry");
        var duplicate = duplicateObject.AddComponent<EntrySceneHandler>();

        // Checked straight after the component is added: the duplicate must see that the instance
        // is taken before it marks its object to survive loads, or the object would linger in
        // every later scene.
        Assert.False(duplicateObject.SurvivesLoads);
        run.FramesUntilSceneChanges();

        Assert.Equal(1, run.Scene);
        Assert.False(duplicate.IsAlive);
        Assert.Same(first, EntrySceneHandler.instance);
        Assert.Single(run.Runtime.FindAll<EntrySceneHandler>());
    }

    [Fact]
    public void GameManagerKeepsStoredKeysAndStoresOnlyMissingOnes()
    {
        var store = new MemoryStore();
        store.SetInt(GameManager.cumulativeStagePlayedKey, 7);
        var run = BareStages(3, store);

        // The manager fills in missing keys during the load itself, so no frame is needed before
        // the checks. The stored 7 stays, and the missing last stage becomes 2, the index of the
        // loaded scene.
        run.Runtime.LoadSceneNow(2);

        Assert.Equal(7, store.GetInt(GameManager.cumulativeStagePlayedKey));
        Assert.Equal(2, store.GetInt(GameManager.lastPlayedStageKey));
    }

    [Fact]
    public void NextStageFollowsTheListBeforeTheLastStage()
    {
        var run = BareStages(4);
        run.Runtime.LoadSceneNow(1);

        run.Manager.NextStage();
        run.Frames(1);

        Assert.Equal(2, run.Scene);
        Assert.Equal(2, run.Store.GetInt(GameManager.lastPlayedStageKey));
        Assert.Equal(2, run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
        // An ordinary move writes the flag as 0, so from here on the key exists even though play
        // still follows the list.
        Assert.Equal(0, run.Store.GetInt(GameManager.randomizeStagesKey));
    }

    /// <summary>
    /// With five scenes the stages are 1 to 4, and leaving stage 4 turns random play on for good.
    /// Draws run from 2 to 4, so stage 1 is never drawn.
    /// </summary>
    [Fact]
    public void NextStageFromTheLastStageGoesRandomAndStaysRandomFromThenOn()
    {
        const int scenes = 5;
        var run = BareStages(scenes - 1);
        // A fixed seed makes the draws repeatable, so the check that all three stages turn up in
        // 60 draws cannot fail by chance.
        GameRandom.Seed(11);
        run.Runtime.LoadSceneNow(scenes - 1);

        run.Manager.NextStage();
        run.Frames(1);

        Assert.Equal(1, run.Store.GetInt(GameManager.randomizeStagesKey));
        Assert.InRange(run.Scene, 2, scenes - 1);
        var seen = new HashSet<int>();
        // The count is 2 here: 1 stored by the first manager plus one move. Loading stage 1
        // directly in the loop does not add to it, so the first pass must end at 3.
        var cumulative = run.Store.GetInt(GameManager.cumulativeStagePlayedKey);
        for (var i = 0; i < 60; i++)
        {
            // From stage 1 too: once random, always random.
            run.Runtime.LoadSceneNow(1);
            run.Manager.NextStage();
            run.Frames(1);
            Assert.InRange(run.Scene, 2, scenes - 1);
            Assert.Equal(run.Scene, run.Store.GetInt(GameManager.lastPlayedStageKey));
            Assert.Equal(cumulative + i + 1, run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
            seen.Add(run.Scene);
        }
        Assert.Equal([2, 3, 4], seen.Order());
    }

    /// <summary>
    /// Repeats the switch to random play on the shipped shops. No seed is set, so only the range is
    /// checked, and the count goes from the initial 1 to 2.
    /// </summary>
    [Fact]
    public void NextStageInTheRealListFromTheLastShopDrawsAShopPastTheFirst()
    {
        var run = FreshGame();
        run.Runtime.LoadSceneNow(lastStage);

        run.Manager.NextStage();
        run.Frames(1);

        Assert.InRange(run.Scene, 2, lastStage);
        Assert.Equal(1, run.Store.GetInt(GameManager.randomizeStagesKey));
        Assert.Equal(2, run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
    }

    /// <summary>
    /// The only stage is also the last, so random play begins, but the usual range from stage 2 up
    /// holds nothing to draw and stage 1 has to be played again.
    /// </summary>
    [Fact]
    public void NextStageOfAGameWithASingleStagePlaysThatStageAgain()
    {
        var run = BareStages(1);
        run.Runtime.LoadSceneNow(1);

        for (var played = 2; played <= 3; played++)
        {
            var manager = run.Manager;
            manager.NextStage();
            run.Frames(1);

            Assert.Equal(1, run.Scene);
            // The scene index stays 1, so a new manager is the only sign that the stage was really
            // reloaded.
            Assert.NotSame(manager, run.Manager);
            Assert.Equal(1, run.Store.GetInt(GameManager.lastPlayedStageKey));
            Assert.Equal(played, run.Store.GetInt(GameManager.cumulativeStagePlayedKey));
            Assert.Equal(1, run.Store.GetInt(GameManager.randomizeStagesKey));
        }
    }

    [Fact]
    public void StoreAlreadyNamesTheNextStageWhenAboutToChangeIsRaised()
    {
        var run = BareStages(3);
        run.Runtime.LoadSceneNow(1);
        // Starts as null so that an event that is never raised fails the check instead of passing
        // unnoticed.
        int? storedDuringRaise = null;
        var manager = run.Manager;
        manager.LevelAboutToChangeEvent += () => storedDuringRaise = run.Store.GetInt(GameManager.lastPlayedStageKey);

        manager.NextStage();

        Assert.Equal(2, storedDuringRaise);
        // The event is raised inside NextStage, while the old scene is still active; listeners
        // that read the store there already see the stage to come.
        Assert.Equal(1, run.Scene);
        run.Frames(1);
        Assert.Equal(2, run.Scene);
        Assert.False(manager.IsAlive);
    }

    [Fact]
    public void RestartReloadsTheSameStageWithAFreshManagerAndLeavesTheStoreAlone()
    {
        var run = BareStages(3);
        run.Runtime.LoadSceneNow(2);
        // A copy of the values, so that anything the restart writes shows up as a difference in
        // the last check.
        var before = run.Store.Values.ToDictionary();
        var manager = run.Manager;
        var aboutToChange = 0;
        manager.LevelAboutToChangeEvent += () => aboutToChange++;
        manager.StartGame();

        manager.RestartStage();
        run.Frames(1);

        Assert.Equal(1, aboutToChange);
        Assert.Equal(2, run.Scene);
        Assert.NotSame(manager, run.Manager);
        Assert.False(run.Manager.isLevelActive);
        Assert.Equal(before, run.Store.Values.ToDictionary());
    }

    /// <summary>
    /// StartGame has no guard of its own against a second call: it raises and reports again. The
    /// level is already active when listeners run, and the reported number is the stored count,
    /// which starting does not raise.
    /// </summary>
    [Fact]
    public void StartGameActivatesRaisesAndReportsEveryTime()
    {
        var store = new MemoryStore();
        store.SetInt(GameManager.cumulativeStagePlayedKey, 4);
        var run = BareStages(2, store);
        run.Runtime.LoadSceneNow(1);
        var manager = run.Manager;
        var activeWhenRaised = new List<bool>();
        manager.LevelStartedEvent += () => activeWhenRaised.Add(manager.isLevelActive);

        manager.StartGame();
        manager.StartGame();

        Assert.True(manager.isLevelActive);
        Assert.Equal([true, true], activeWhenRaised);
        Assert.Equal(["level_started 4", "level_started 4"], run.Analytics.Reports);
    }

    [Fact]
    public void StartGameReportsZeroAndTotalReadsOneWhenTheCountIsMissing()
    {
        var run = BareStages(2);
        run.Runtime.LoadSceneNow(1);
        // Swapping in an empty store after the manager has written its keys is how the count comes
        // to be missing. The two readers then differ: the report falls back to 0 and the total to
        // 1.
        run.Runtime.Store = new MemoryStore();

        run.Manager.StartGame();

        Assert.Equal(["level_started 0"], run.Analytics.Reports);
        Assert.Equal(1, run.Manager.GetTotalStagePlayed());
    }

    /// <summary>
    /// Listeners of the general event run before those of the outcome, and just one of the two
    /// outcome events is raised for each end.
    /// </summary>
    [Theory]
    [InlineData(true, "ended success")]
    [InlineData(false, "ended failed")]
    public void EndGameRaisesEndedThenTheOutcomeEvent(bool success, string expected)
    {
        var run = BareStages(2);
        run.Runtime.LoadSceneNow(1);
        var manager = run.Manager;
        var raised = new List<string>();
        manager.LevelEndedEvent += () => raised.Add("ended");
        manager.LevelSuccessEvent += () => raised.Add("success");
        manager.LevelFailedEvent += () => raised.Add("failed");
        manager.StartGame();

        manager.EndGame(success);

        Assert.Equal(expected, string.Join(' ', raised));
        Assert.False(manager.isLevelActive);
        Assert.Equal(success, manager.isLevelSuccessful);
    }

    [Fact]
    public void ListenerChangesDuringARaiseTakeEffectFromTheNextRaise()
    {
        var run = BareStages(2);
        run.Runtime.LoadSceneNow(1);
        var manager = run.Manager;
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Leaving() => calls.Add("leaving");
        void First()
        {
            calls.Add("first");
            manager.LevelEndedEvent += Late;
            manager.LevelEndedEvent -= Leaving;
        }
        manager.LevelEndedEvent += First;
        manager.LevelEndedEvent += Leaving;

        manager.EndGame(true);
        // The first raise works from the listeners present when it began: Leaving is still called
        // although First has just removed it, and Late, added in the same raise, is not.
        Assert.Equal(["first", "leaving"], calls);

        calls.Clear();
        // First would add Late once more if it ran again, so it is removed to leave Late as the
        // only listener.
        manager.LevelEndedEvent -= First;
        manager.EndGame(true);
        Assert.Equal(["late"], calls);
    }

    /// <summary>
    /// Ending twice is also allowed, and the later outcome replaces the earlier one.
    /// </summary>
    [Fact]
    public void EventsWithoutListenersDoNothing()
    {
        var run = BareStages(2);
        run.Runtime.LoadSceneNow(1);

        run.Manager.StartGame();
        run.Manager.EndGame(false);
        run.Manager.EndGame(true);

        Assert.True(run.Manager.isLevelSuccessful);
    }
}
