using System.Reflection;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Routines;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Timing;
using IcingRush.Platform.Touch;
using IcingRush.Platform.Tweening;

namespace IcingRush.Platform;

/// <summary>
/// The runtime: one scene of live objects and the frame that runs them. Everything timed in the game happens
/// inside <see cref="Step"/>, in this order:
/// <list type="number">
/// <item>Time: the step is clamped to [0, 1/3 s] and scaled; game time advances.</item>
/// <item>Triggers: overlaps of trigger volumes with rigid bodies report enter and leave.</item>
/// <item>Before-first-frame hooks of components that became active since the last frame.</item>
/// <item>Every-frame hooks, in creation order.</item>
/// <item>Timed routines whose wait is over resume.</item>
/// <item>Tweens advance.</item>
/// <item>Late-frame hooks, in creation order.</item>
/// <item>Deferred destroys (also those whose delay has passed), then a pending scene load. Destroys asked for
/// while the new scene is built (a duplicate single-instance component removing itself) happen right after it,
/// so such an object never reaches its first frame.</item>
/// </list>
/// Rendering follows the step in the desktop host. A list that changes while it is walked (objects,
/// components, routines, tweens) takes the change from its next walk: nothing is skipped or run twice.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>
    /// The current runtime of each thread: a test that runs beside another on its own thread has its own, and the
    /// window and the headless loop each run on one. Read on every frame far more often than it changes, so it is
    /// a thread's own field (a read is a field load, a switch allocates nothing).
    /// </summary>
    [ThreadStatic]
    private static GameRuntime? current;

    private readonly List<SceneObject> roots = [];
    private readonly List<Component> starting = [];
    private readonly FrameList updaters;
    private readonly FrameList lateUpdaters;
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject target, double due)> delayedDestroys = [];
    private readonly Stack<List<SceneObject>> objectLists = new();
    private long nextOrder;
    private int pendingScene = -1;
    private Action? betweenScenes;

    public GameRuntime(SceneList? scenes = null, IStore? store = null)
    {
        Clock = new GameClock();
        Lifecycle = new LifecycleWatch(Clock);
        updaters = new FrameList(FrameHooks.Update, Lifecycle);
        lateUpdaters = new FrameList(FrameHooks.LateUpdate, Lifecycle);
        Routines = new RoutineScheduler(Clock, Lifecycle);
        Tweens = new TweenRunner(Clock);
        Triggers = new TriggerWorld();
        Scenes = scenes ?? new SceneList();
        Store = store ?? new MemoryStore();
        current = this;
        GameRandom.Start(this);
        Camera.Start(this);
    }

    /// <summary>The runtime whose scene the game is playing. The last one made (on this thread) is current.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("no game runtime has been made");

    /// <summary>The current runtime, or none before the first is made.</summary>
    public static GameRuntime? CurrentOrNone => current;

    /// <summary>
    /// This runtime's scene-wide services: single-instance slots, the books the game keeps beside the scene,
    /// the random streams, the screen, the guide record. Nothing in it is shared with another runtime.
    /// </summary>
    public ServiceRegistry Services { get; } = new();

    public GameClock Clock { get; }

    /// <summary>Watches that no hook of the frame reaches a destroyed component (see <see cref="LifecycleWatch"/>).</summary>
    public LifecycleWatch Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    public TriggerWorld Triggers { get; }

    public SceneList Scenes { get; }

    public IStore Store { get; set; }

    /// <summary>Where the game tells the player about things it mended on the way (the host gives standard error).</summary>
    public TextWriter Warnings { get; set; } = TextWriter.Null;

    public FrameSettings FrameSettings { get; } = new();

    public IHaptics Haptics { get; set; } = new CountingHaptics();

    /// <summary>The loudspeaker: counted only, unless the window gives the real one.</summary>
    public ISound Sound { get; set; } = new CountingSound();

    public IAnalyticsSdk Analytics { get; set; } = new RecordingAnalytics();

    public ITouchSource Touch { get; set; } = new TouchBoard();

    /// <summary>The steering keys (arrows and WASD on the desktop); still unless the host feeds it.</summary>
    public IKeyAxis Keys { get; set; } = new KeyboardAxis();

    /// <summary>The menu buttons pressed for this frame (Esc, Enter, a gamepad's); forgotten when the frame ends.</summary>
    public MenuPresses Menu { get; } = new();

    /// <summary>
    /// Whether the game or the host asked to stop (the pause card's "Quit", a stop signal): the host ends the run
    /// after this frame, as it does when the window is closed, and everything is saved the same way.
    /// </summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    private bool quitRequested;

    /// <summary>
    /// Asks the host to end the run once the frame is over. Safe from any thread: the host's stop signals
    /// arrive on one of their own.
    /// </summary>
    public void RequestQuit() => Volatile.Write(ref quitRequested, true);

    /// <summary>How many scenes the scene list holds; build indices run from 0 to one less.</summary>
    public int SceneCount => Scenes.Count;

    /// <summary>Build index of the scene now loaded, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>The root objects of the scene, survivors of earlier loads included.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes this runtime the current one again (tests that hold two runtimes switch between them).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Loads a scene at once, outside any frame: used by the host to open the entry scene.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        LoadPendingScene(buildIndex);
    }

    /// <summary>Asks for a scene load at the end of the current frame; the last request of a frame wins.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"the scene list holds {Scenes.Count} scenes");
        }
        pendingScene = buildIndex;
        betweenScenes = null;
    }

    /// <summary>
    /// Asks for a scene load as <see cref="LoadScene(int)"/> does, with <paramref name="afterUnload"/> run when the
    /// old scene is gone and before the new one is built: after the last writes of the leaving objects (their
    /// destroy hooks), before the arriving ones read the store. Starting over is done this way.
    /// </summary>
    public void LoadScene(int buildIndex, Action afterUnload)
    {
        ArgumentNullException.ThrowIfNull(afterUnload);
        LoadScene(buildIndex);
        betweenScenes = afterUnload;
    }

    /// <summary>Runs one frame of <paramref name="realStep"/> seconds (before clamping and scaling).</summary>
    public void Step(float realStep)
    {
        MakeCurrent();
        Clock.Advance(realStep);
        Triggers.Step();
        RunStarts();
        updaters.Run();
        Routines.Step();
        Tweens.Step(Clock.DeltaTime);
        lateUpdaters.Run();
        Menu.Clear();
        RunDestroys();
        if (pendingScene >= 0)
        {
            var index = pendingScene;
            var between = betweenScenes;
            pendingScene = -1;
            betweenScenes = null;
            LoadPendingScene(index, between);
        }
    }

    /// <summary>Destroys every object, survivors too: the end of a run.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        DestroyRoots(includeSurvivors: true);
        delayedDestroys.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        pendingScene = -1;
        betweenScenes = null;
    }

    /// <summary>Marks a root object, with everything below it, to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{obj.Name}' is not a root object; only roots survive scene loads");
        }
        obj.SurvivesLoads = true;
    }

    /// <summary>Every live component of the type in the scene, active ones only unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].CollectInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>
    /// The same into a list the caller keeps (cleared first): for code that looks over the scene often and must
    /// not leave a new list behind each time.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].CollectInChildren(results, includeInactive);
        }
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    internal void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Clock.TimePrecise + delay));
        }
        else
        {
            destroyQueue.Add(obj);
        }
    }

    internal void Destroy(Component? c)
    {
        if (c is not null && c.IsAlive)
        {
            componentDestroyQueue.Add(c);
        }
    }

    internal long NextComponentOrder() => nextOrder++;

    /// <summary>Components added since the runtime was made: a frame that adds none has made no new object.</summary>
    internal long ComponentsAdded => nextOrder;

    /// <summary>A scratch list for a walk over objects; activation walks nest, so each takes its own.</summary>
    internal List<SceneObject> RentObjectList() => objectLists.Count > 0 ? objectLists.Pop() : [];

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>A component's created hook is about to run: it joins the per-frame lists it asked for.</summary>
    internal void Register(Component c)
    {
        var hooks = HookTable.For(c.GetType());
        c.Hooks = hooks;
        if ((hooks & FrameHooks.Update) != 0)
        {
            updaters.Add(c);
        }
        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }
    }

    /// <summary>A created component went live: its before-first-frame hook runs at the next start step.</summary>
    internal void QueueStart(Component c) => starting.Add(c);

    internal void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }
        var woke = c.State != ComponentState.Dormant;
        c.GoQuiet();
        Routines.StopAll(c);
        if (woke)
        {
            c.OnDestroy();
        }
        c.State = ComponentState.Destroyed;
        if ((c.Hooks & FrameHooks.Update) != 0)
        {
            updaters.NoteLeaving();
        }
        if ((c.Hooks & FrameHooks.LateUpdate) != 0)
        {
            lateUpdaters.NoteLeaving();
        }
    }

    private void RunStarts()
    {
        // Components that go live during this step start on the next frame's step.
        var count = starting.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = starting[i];
                if (c.State == ComponentState.Created && c.Live)
                {
                    c.State = ComponentState.Started;
                    Lifecycle.Before(c, nameof(Component.OnStart));
                    c.OnStart();
                }
            }
        }
        finally
        {
            starting.RemoveRange(0, count);
        }
    }

    private void RunDestroys()
    {
        var write = 0;
        for (var i = 0; i < delayedDestroys.Count; i++)
        {
            var entry = delayedDestroys[i];
            if (Clock.HasReached(entry.due))
            {
                destroyQueue.Add(entry.target);
            }
            else if (entry.target.IsAlive)
            {
                delayedDestroys[write++] = entry;
            }
        }
        delayedDestroys.RemoveRange(write, delayedDestroys.Count - write);
        // Destroy hooks may destroy more; those go now too, since this is the end of the frame they asked for.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.IsAlive)
                {
                    DestroyComponentNow(c);
                    c.SceneObject.RemoveComponent(c);
                }
            }
            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                destroyQueue[i].DestroyNow();
            }
            destroyQueue.Clear();
        }
    }

    private void LoadPendingScene(int index, Action? afterUnload = null)
    {
        DestroyRoots(includeSurvivors: false);
        afterUnload?.Invoke();
        var write = 0;
        for (var i = 0; i < delayedDestroys.Count; i++)
        {
            if (delayedDestroys[i].target.IsAlive)
            {
                delayedDestroys[write++] = delayedDestroys[i];
            }
        }
        delayedDestroys.RemoveRange(write, delayedDestroys.Count - write);
        ActiveSceneIndex = index;
        Scenes[index].Build();
        RunDestroys();
    }

    /// <summary>
    /// Destroys root objects until none is left that should go. Destroy hooks may create or destroy roots as we
    /// go; a root made by one of them goes too, so nothing of the old scene leaks into the next.
    /// </summary>
    private void DestroyRoots(bool includeSurvivors)
    {
        var again = true;
        while (again)
        {
            again = false;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i >= roots.Count)
                {
                    continue;
                }
                var root = roots[i];
                if (includeSurvivors || !root.SurvivesLoads)
                {
                    root.DestroyNow();
                    again = true;
                }
            }
        }
    }

    /// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
    private static class HookTable
    {
        private static readonly Dictionary<Type, FrameHooks> table = [];

        public static FrameHooks For(Type type)
        {
            lock (table)
            {
                if (!table.TryGetValue(type, out var hooks))
                {
                    hooks = FrameHooks.None;
                    if (Overrides(type, nameof(Component.OnUpdate)))
                    {
                        hooks |= FrameHooks.Update;
                    }
                    if (Overrides(type, nameof(Component.OnLateUpdate)))
                    {
                        hooks |= FrameHooks.LateUpdate;
                    }
                    table[type] = hooks;
                }
                return hooks;
            }
        }

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}
