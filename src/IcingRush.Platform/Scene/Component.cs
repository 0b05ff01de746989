using IcingRush.Platform.Physics;
using IcingRush.Platform.Routines;

namespace IcingRush.Platform.Scene;

/// <summary>
/// A piece of behaviour on a scene object. Every hook is optional; the runtime calls them in the frame order
/// written down in <see cref="GameRuntime"/>. A component that overrides neither <see cref="OnUpdate"/> nor
/// <see cref="OnLateUpdate"/> costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to; set once when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public ComponentState State { get; internal set; } = ComponentState.Dormant;

    /// <summary>Creation order across the whole runtime; every-frame hooks run in this order.</summary>
    internal long Order { get; set; }

    /// <summary>False once destroyed. A gone component counts as none wherever it is still referenced.</summary>
    public bool IsAlive => State != ComponentState.Destroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy: its hooks run.</summary>
    public bool IsActiveAndEnabled => enabled && State != ComponentState.Destroyed && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || State == ComponentState.Destroyed)
            {
                return;
            }
            enabled = value;
            if (State == ComponentState.Dormant || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                GoLive();
            }
            else
            {
                GoQuiet();
            }
        }
    }

    /// <summary>True between the enabled hook and the matching disabled hook.</summary>
    internal bool Live { get; private set; }

    /// <summary>Routines this component owns that are still running.</summary>
    internal int RoutineCount { get; set; }

    /// <summary>Which per-frame lists the runtime put this component in when it woke.</summary>
    internal FrameHooks Hooks { get; set; }

    /// <summary>
    /// The component became active and enabled: its enabled hook runs, and if it has not started yet it is
    /// queued for the next before-first-frame step. Does nothing when it is live already.
    /// </summary>
    internal void GoLive()
    {
        if (Live)
        {
            return;
        }
        Live = true;
        OnEnable();
        if (Live && State == ComponentState.Created)
        {
            SceneObject.Runtime.QueueStart(this);
        }
    }

    /// <summary>The component stops being active: its routines stop and its disabled hook runs, once.</summary>
    internal void GoQuiet()
    {
        // Routines started on creation, before the enabled hook, stop here too.
        SceneObject.Runtime.Routines.StopAll(this);
        if (!Live)
        {
            return;
        }
        Live = false;
        OnDisable();
    }

    /// <summary>Runs once: when added to an active object, or when its object first becomes active.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs after creation and whenever the component or its object becomes active again.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs when the component or its object stops being active, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, before the first every-frame hook, on the first frame the component is active.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame, after triggers and starts, before routines and tweens.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every frame, after every every-frame hook, routine and tween of the frame.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>A collider entered a trigger volume that this component's object owns or rides in.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider left a trigger volume that this component's object owns or rides in.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs once when the component is destroyed, if its created hook ran.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait and stops when
    /// this component is destroyed or disabled, or its object deactivated.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => SceneObject.Runtime.Routines.Start(this, routine);

    /// <summary>Stops the routine the handle names; a stale or empty handle stops nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => SceneObject.Runtime.Routines.Stop(handle);

    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => GameRuntime.Current.Destroy(obj, delay);

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component) => GameRuntime.Current.Destroy(component);

    /// <summary>True when the reference is set and its target is not destroyed.</summary>
    public static bool Exists(Component? c) => c is not null && c.IsAlive;

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
