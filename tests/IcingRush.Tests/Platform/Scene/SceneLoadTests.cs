/*
 * Exercises swapping one scene for another in a running runtime: when the swap happens, what
 * survives it, and what becomes of routines, tweens and delayed destroys on both sides. The
 * constructor lists two recipes, 0 with a kept "keeper" tree and a "menu", 1 with a "shop", and
 * loads the first at once. A test then asks for a load with LoadScene, which only takes effect
 * during the next Step, and reads the shared hook log or the objects' IsAlive.
 */
using IcingRush.Platform;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;

namespace IcingRush.Tests.Platform.Scene;

public class SceneLoadTests
{
    private readonly HookLog log = new();
    private readonly GameRuntime runtime;

    public SceneLoadTests()
    {
        runtime = new GameRuntime(new SceneList(
            new RecipeScene("entry", () =>
            {
                var keeper = new SceneObject("keeper");
                keeper.AddProbe(log, "keeper");
                new SceneObject("keeperChild", keeper.Transform).AddProbe(log, "keeperChild");
                // The mark on the root covers its child too; asking for it on the child itself
                // throws.
                keeper.KeepAcrossLoads();
                new SceneObject("menu").AddProbe(log, "menu");
            }),
            new RecipeScene("stage", () => new SceneObject("shop").AddProbe(log, "shop"))));
        // Loads without waiting for a Step, so the roots already exist when a test body begins,
        // while their start hooks wait for the first frame.
        runtime.LoadSceneNow(0);
    }

    /// <summary>
    /// Single throws when no root or more than one has the name, so a leftover copy from an old
    /// scene fails the lookup.
    /// </summary>
    private SceneObject Root(string name) => runtime.Roots.Single(r => r.Name == name);

    [Fact]
    public void LoadHappensAtTheEndOfTheFrameKeepingSurvivorsAndReplacingEverythingElse()
    {
        runtime.Step(Scenes.Frame);
        var keeper = Root("keeper");
        var menu = Root("menu");
        log.Take();

        // The request comes in the middle of the update pass, yet the old scene still gets its
        // late hooks before the swap.
        menu.GetComponent<Probe>()!.onUpdate = _ => runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);

        // The old scene is torn down before the new one is built. The survivors log neither
        // disable nor a second create, and shop.start waits for the next frame.
        Assert.Equal(
            ["keeper.update", "keeperChild.update", "menu.update", "keeper.late", "keeperChild.late", "menu.late",
             "menu.disable", "menu.destroy", "shop.create", "shop.enable"],
            log.Take());
        Assert.False(menu.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(keeper.Transform.GetChild(0).IsAlive);
        Assert.Equal(1, runtime.ActiveSceneIndex);
        Assert.Equal(2, runtime.SceneCount);

        runtime.Step(Scenes.Frame);
        Assert.Equal(["shop.start", "keeper.update", "keeperChild.update", "shop.update", "keeper.late", "keeperChild.late", "shop.late"], log.Take());
    }

    [Fact]
    public void ReloadingTheSameSceneBuildsFreshObjects()
    {
        runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);
        var firstShop = Root("shop");
        runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);

        Assert.False(firstShop.IsAlive);
        Assert.NotSame(firstShop, Root("shop"));
        Assert.Equal(2, log.CountOf("shop.create"));
    }

    [Fact]
    public void SurvivorsRoutinesAndDelayedDestroysCarryOnAcrossTheLoad()
    {
        var keeper = Root("keeper").GetComponent<Probe>()!;
        var menu = Root("menu").GetComponent<Probe>()!;
        var keeperTicks = keeper.StartRoutine(Ticks());
        var menuTicks = menu.StartRoutine(Ticks());
        var doomed = new SceneObject("doomed");
        doomed.KeepAcrossLoads();
        // Half a second is 30 frames of 1/60 s. The loading step is the first, so the object must
        // still live there; the 30 further steps bring it to 31 frames, past the delay.
        Component.Destroy(doomed, 0.5f);

        runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);
        Assert.True(keeperTicks.IsRunning);
        Assert.False(menuTicks.IsRunning);
        Assert.True(doomed.IsAlive);

        runtime.Steps(30);
        Assert.False(doomed.IsAlive);

        static IEnumerator<Wait> Ticks()
        {
            while (true)
            {
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void TweensOfTheOldSceneDieWithItWhileASurvivorsTweenCarriesOn()
    {
        var keeper = Root("keeper");
        var menu = Root("menu");
        var done = new List<string>();
        var keeperTween = keeper.Transform.MoveTo(new System.Numerics.Vector3(6f, 0f, 0f), 1f).OnComplete(() => done.Add("keeper"));
        var menuTween = menu.Transform.MoveTo(new System.Numerics.Vector3(6f, 0f, 0f), 1f).OnComplete(() => done.Add("menu"));
        // Half of each one-second tween has run, so both are under way when the load comes.
        runtime.Steps(30);

        runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);
        Assert.True(keeperTween.IsActive);
        Assert.False(menuTween.IsActive);
        // With the loading step this makes 61 frames, about 1.017 s, just past the end of the
        // survivor's tween.
        runtime.Steps(30);

        // A tween that dies with its target does not call OnComplete, so "menu" is absent.
        Assert.Equal(["keeper"], done);
        Assert.Equal(6f, keeper.Transform.Position.X, 4);
    }

    [Fact]
    public void SurvivorMovedUnderASceneObjectGoesWithTheScene()
    {
        var keeper = Root("keeper");
        // The keeper is no longer a root, and its earlier mark does not save it when its new
        // parent goes.
        keeper.Transform.SetParent(Root("menu").Transform);

        runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);
        Assert.False(keeper.IsAlive);
    }

    [Fact]
    public void ObjectMadeByADestroyHookDuringTheLoadDoesNotLeakIntoTheNewScene()
    {
        SceneObject? straggler = null;
        // This runs while the load is tearing the old scene down, so the new object was not there
        // when the load was requested and must still be removed.
        Root("menu").GetComponent<Probe>()!.onDestroy = _ => straggler = new SceneObject("straggler");

        runtime.LoadScene(1);
        runtime.Step(Scenes.Frame);
        Assert.NotNull(straggler);
        Assert.False(straggler.IsAlive);
        Assert.Equal(["keeper", "shop"], runtime.Roots.Select(r => r.Name).Order().ToList());
    }

    [Fact]
    public void ObjectDestroyedWhileItsSceneIsBuiltNeverReachesItsFirstFrame()
    {
        var built = new GameRuntime(new SceneList(new RecipeScene("stage", () =>
        {
            new SceneObject("kept").AddProbe(log, "kept");
            new SceneObject("spare").AddProbe(log, "spare", p => p.onCreate = self => Component.Destroy(self.SceneObject));
        })));
        // The second runtime shares this log, so the entries left by the constructor's own scene
        // are dropped first.
        log.Take();
        built.LoadScene(0);
        built.Step(Scenes.Frame);
        // The destroy is asked for in the create hook, yet enable still follows. Disable and
        // destroy then come within the same step, before any start.
        Assert.Equal(["kept.create", "kept.enable", "spare.create", "spare.enable", "spare.disable", "spare.destroy"], log.Take());

        built.Step(Scenes.Frame);
        Assert.Equal(["kept.start", "kept.update", "kept.late"], log.Take());
    }

    [Fact]
    public void BadLoadRequestsAreRefused()
    {
        // Two scenes make 0 and 1 the valid indexes. The request itself throws, without waiting
        // for a Step.
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.LoadScene(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.LoadScene(-1));
        Assert.Throws<InvalidOperationException>(() => Root("keeper").Transform.GetChild(0).SceneObject.KeepAcrossLoads());
    }

    [Fact]
    public void ShutdownDestroysSurvivorsToo()
    {
        runtime.Shutdown();
        Assert.Empty(runtime.Roots);
        // Shutdown runs the destroy hook exactly once and needs no further Step.
        Assert.Equal(1, log.CountOf("keeper.destroy"));
    }
}
