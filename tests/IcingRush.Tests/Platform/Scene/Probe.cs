using IcingRush.Platform;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Platform.Scene;

/// <summary>A shared, ordered record of the hooks that ran, written by <see cref="Probe"/>s.</summary>
public sealed class HookLog
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    public int CountOf(string entry) => Entries.Count(e => e == entry);

    public List<string> Take()
    {
        var copy = Entries.ToList();
        Entries.Clear();
        return copy;
    }
}

/// <summary>A component that writes every hook into a log as "tag.hook" and can run extra work in each.</summary>
public class Probe : Component
{
    public HookLog log = new();
    public string tag = "p";
    public Action<Probe>? onCreate;
    public Action<Probe>? onEnable;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onLate;
    public Action<Probe>? onDisable;
    public Action<Probe>? onDestroy;

    protected internal override void OnCreate()
    {
        log.Add(tag + ".create");
        onCreate?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        log.Add(tag + ".enable");
        onEnable?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        log.Add(tag + ".start");
        onStart?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        log.Add(tag + ".update");
        onUpdate?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        log.Add(tag + ".late");
        onLate?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        log.Add(tag + ".disable");
        onDisable?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        log.Add(tag + ".destroy");
        onDestroy?.Invoke(this);
    }
}

/// <summary>A component with no hooks of its own, to own routines.</summary>
public sealed class Holder : Component
{
}

/// <summary>Small helpers shared by the core tests.</summary>
public static class Scenes
{
    public const float Frame = 1f / 60f;

    public static Probe AddProbe(this SceneObject obj, HookLog log, string tag, Action<Probe>? setup = null) =>
        obj.AddComponent<Probe>(p =>
        {
            p.log = log;
            p.tag = tag;
            setup?.Invoke(p);
        });

    public static void Steps(this GameRuntime runtime, int frames, float step = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(step);
        }
    }
}

/// <summary>A scene of the scene list built by a test's own recipe.</summary>
public sealed class RecipeScene(string name, Action build) : ISceneBuilder
{
    public string Name { get; } = name;

    public void Build() => build();
}
