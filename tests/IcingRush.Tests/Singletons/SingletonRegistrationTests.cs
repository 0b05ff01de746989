/*
 * Checks how a MonoSingleton slot is filled, contested and emptied, with small nested components
 * and with GameManager. Every test builds a GameRuntime first, because the slot is read against
 * the current runtime, and then adds components to new scene objects. Registration happens while
 * the component is being added, so the slot, the stray flag and the warning can be checked
 * straight away. Destruction is asserted only after a step of the runtime, which is also what
 * carries out a requested scene load.
 */
using IcingRush.Logs;
using IcingRush.Singletons;
using IcingRush.StageFlow;
using IcingRush.Tests.Logs;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;

namespace IcingRush.Tests.Singletons;

public sealed class SingletonRegistrationTests
{
    private sealed class Probe : MonoSingleton<Probe>
    {
        /// <summary>
        /// Stays null until the creation hook has run, so asserting false or true also proves that
        /// the hook was called.
        /// </summary>
        public bool? strayWhenCreated;

        protected override void OnSingletonCreate() => strayWhenCreated = IsStray();
    }

    [Fact]
    public void DuplicateWarnsWithBothNamesAndDestroysItsOwnObjectWhileTheFirstStays()
    {
        var runtime = new GameRuntime();
        using var log = new LogCapture();
        var first = new SceneObject("First").AddComponent<Probe>();
        var secondObject = new SceneObject("Second");
        var second = secondObject.AddComponent<Probe>();

        Assert.Equal(("Duplicate singleton found for First. Destroying this: Second", LogLevel.Warning), Assert.Single(log.Messages));
        Assert.Same(first, Probe.instance);
        Assert.True(second.IsStray());
        Assert.False(first.IsStray());

        runtime.Step(1f / 60);
        Assert.False(secondObject.IsAlive);
        Assert.Same(first, Probe.instance);
    }

    private sealed class Busy : MonoSingleton<Busy>
    {
        /// <summary>
        /// Holds the hook names in the order they were called; an empty list means the component
        /// never reached a frame.
        /// </summary>
        public readonly List<string> hooks = [];

        protected internal override void OnStart() => hooks.Add("start");

        protected internal override void OnUpdate() => hooks.Add("update");
    }

    [Fact]
    public void DuplicateBuiltWithItsSceneIsGoneBeforeItsFirstFrame()
    {
        Busy? first = null;
        Busy? second = null;
        // Both components are added inside the scene's build action, so the clash happens during
        // the load itself and not in a running scene.
        var runtime = new GameRuntime(new SceneList(new ActionScene("Stage", () =>
        {
            first = new SceneObject("First").AddComponent<Busy>();
            second = new SceneObject("Second").AddComponent<Busy>();
        })));
        using var log = new LogCapture();

        runtime.LoadScene(0);
        // This step only carries out the requested load. The next one is the scene's first frame,
        // which is why two steps leave the winner with one "start" and one "update".
        runtime.Step(1f / 60);
        Assert.False(second!.IsAlive);
        runtime.Step(1f / 60);

        Assert.Empty(second.hooks);
        Assert.Equal(["start", "update"], first!.hooks);
        Assert.Same(first, Busy.instance);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Messages).level);
    }

    [Fact]
    public void CreationWorkOfTheDerivedTypeRunsAfterRegistrationForWinnerAndDuplicate()
    {
        _ = new GameRuntime();
        var first = new SceneObject("First").AddComponent<Probe>();
        var second = new SceneObject("Second").AddComponent<Probe>();

        Assert.False(first.strayWhenCreated);
        Assert.True(second.strayWhenCreated);
    }

    [Fact]
    public void DestroyedInstanceCountsAsNoneAndTheNextOneRegisters()
    {
        var runtime = new GameRuntime();
        var firstObject = new SceneObject("First");
        var first = firstObject.AddComponent<Probe>();
        Component.Destroy(firstObject);
        // The step completes the destruction; the slot is read as empty only after it.
        runtime.Step(1f / 60);

        Assert.Null(Probe.instance);
        Assert.True(first.IsStray());
        // Capture starts after the destruction, so an empty log means that the new registration
        // itself met no rival and gave no duplicate warning.
        using var log = new LogCapture();
        var next = new SceneObject("Next").AddComponent<Probe>();
        Assert.Same(next, Probe.instance);
        Assert.Empty(log.Messages);
    }

    private sealed class Keeper : MonoSingleton<Keeper>
    {
        protected override void OnSingletonCreate() => SceneObject.KeepAcrossLoads();
    }

    [Fact]
    public void SceneLoadEmptiesTheSlotsOfTheOldSceneAndKeepsTheSurvivors()
    {
        var runtime = new GameRuntime(new SceneList(
            new ActionScene("Entry", () =>
            {
                new SceneObject("Keeper").AddComponent<Keeper>();
                new SceneObject("Probe").AddComponent<Probe>();
            }),
            new ActionScene("Empty", () => { })));
        runtime.LoadSceneNow(0);
        var keeper = Keeper.instance;
        Assert.NotNull(Probe.instance);

        // LoadScene waits for the next step, unlike LoadSceneNow above, so the slots are checked
        // only after stepping.
        runtime.LoadScene(1);
        runtime.Step(1f / 60);

        Assert.Null(Probe.instance);
        // Without this check, two nulls would satisfy the comparison below and a lost survivor
        // would go unnoticed.
        Assert.NotNull(keeper);
        Assert.Same(keeper, Keeper.instance);
    }

    [Fact]
    public void InstanceOfAnOlderRuntimeCountsAsNone()
    {
        _ = new GameRuntime();
        var old = new SceneObject("Old").AddComponent<Probe>();
        Assert.Same(old, Probe.instance);

        // Building a runtime makes it the current one. The old component is never destroyed here,
        // yet the slot reads null because its owner belongs to the earlier runtime.
        _ = new GameRuntime();
        Assert.Null(Probe.instance);
        var fresh = new SceneObject("Fresh").AddComponent<Probe>();
        Assert.Same(fresh, Probe.instance);
    }

    [Fact]
    public void DuplicateGameManagerStillStoresMissingKeysBeforeItGoes()
    {
        var runtime = new GameRuntime(new SceneList(new ActionScene("Entry", () => { }), ActionScene.Stage("Stage")));
        runtime.LoadSceneNow(1);
        var first = GameManager.instance;
        var emptied = new MemoryStore();
        // An empty store and a frame rate of 30 wipe out what the first manager had set. The two
        // stored ones and the 999 below must therefore come from the duplicate, and during
        // AddComponent, since no step follows.
        runtime.Store = emptied;
        runtime.FrameSettings.targetFrameRate = 30;

        new SceneObject("Second").AddComponent<GameManager>();

        Assert.Same(first, GameManager.instance);
        Assert.Equal(1, emptied.GetInt(GameManager.cumulativeStagePlayedKey));
        Assert.Equal(1, emptied.GetInt(GameManager.lastPlayedStageKey));
        Assert.Equal(999, runtime.FrameSettings.targetFrameRate);
    }
}
