using System.Numerics;

namespace IcingRush.Platform.Scene;

/// <summary>
/// A node of the scene: a name, an active flag, a transform and a list of components. Creating one puts it
/// into the runtime's current scene at once; its components' created hooks run as they are added, if it is active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public SceneObject(string name, Transform? parent = null, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        Runtime = GameRuntime.Current;
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            Runtime.AddRoot(this);
            RefreshActivation();
        }
    }

    public SceneObject(string name, Vector3 localPosition, Transform? parent = null)
        : this(name, parent)
    {
        Transform.LocalPosition = localPosition;
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    internal GameRuntime Runtime { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsAlive { get; private set; } = true;

    /// <summary>Marked to survive scene loads (only root objects can be).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Marks this root object to survive scene loads (see <see cref="GameRuntime.KeepAcrossLoads"/>).</summary>
    public void KeepAcrossLoads() => Runtime.KeepAcrossLoads(this);

    /// <summary>
    /// Adds a component. <paramref name="setup"/> runs before the created hook, the way a scene's tuning values
    /// are in place before the component wakes; the component already knows its object while it runs.
    /// </summary>
    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        Join(c);
        setup?.Invoke(c);
        WakeIfActive(c);
        return c;
    }

    /// <summary>Adds a component built by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Join(component);
        WakeIfActive(component);
        return component;
    }

    private void Join(Component c)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        }
        if (c.SceneObject is not null)
        {
            throw new InvalidOperationException($"{c.GetType().Name} already belongs to '{c.SceneObject.Name}'");
        }
        c.SceneObject = this;
        c.Order = Runtime.NextComponentOrder();
        components.Add(c);
    }

    private void WakeIfActive(Component c)
    {
        if (activeInHierarchy && c.State == ComponentState.Dormant && c.IsAlive)
        {
            Wake(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of the type on this object and below it to <paramref name="list"/>, depth first.</summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Switches the object on or off; the change runs enable or disable hooks down the hierarchy at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            return;
        }
        activeSelf = value;
        RefreshActivation();
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent is null)
        {
            Runtime.AddRoot(this);
        }
        else
        {
            Runtime.RemoveRoot(this);
            SurvivesLoads = false;
        }
        RefreshActivation();
    }

    /// <summary>
    /// Recomputes activity in the hierarchy for this object and its descendants, then runs the hooks. The whole
    /// subtree takes its new activity first, so a created hook already sees the children it may look for; then,
    /// object by object from the top, created hooks of components that never woke and enabled hooks run, or
    /// disabled hooks on the way down. A hook that flips an object again wins: objects whose activity has
    /// changed once more are left to the newer change.
    /// </summary>
    internal void RefreshActivation()
    {
        if (!IsAlive)
        {
            return;
        }
        var changed = Runtime.RentObjectList();
        try
        {
            CollectActivation(changed);
            if (changed.Count == 0)
            {
                return;
            }
            var now = activeInHierarchy;
            for (var i = 0; i < changed.Count; i++)
            {
                changed[i].RunActivationHooks(now);
            }
        }
        finally
        {
            Runtime.ReturnObjectList(changed);
        }
    }

    private void CollectActivation(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy || !IsAlive)
        {
            return;
        }
        activeInHierarchy = now;
        changed.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectActivation(changed);
        }
    }

    private void RunActivationHooks(bool now)
    {
        // Components added by these hooks wake on their own when added; only those present now are walked.
        var count = components.Count;
        for (var i = 0; i < count && activeInHierarchy == now && IsAlive; i++)
        {
            var c = components[i];
            if (now)
            {
                if (c.State == ComponentState.Dormant)
                {
                    Wake(c);
                }
                else if (c.IsAlive && c.Enabled)
                {
                    c.GoLive();
                }
            }
            else if (c.IsAlive)
            {
                c.GoQuiet();
            }
        }
    }

    private void Wake(Component c)
    {
        c.State = ComponentState.Created;
        Runtime.Register(c);
        c.OnCreate();
        if (c.IsAlive && c.Enabled && activeInHierarchy)
        {
            c.GoLive();
        }
    }

    /// <summary>Tears this object and its children down now: disable and destroy hooks, then gone.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive)
        {
            return;
        }
        while (Transform.ChildCount > 0)
        {
            Transform.GetChild(Transform.ChildCount - 1).SceneObject.DestroyNow();
        }
        for (var i = 0; i < components.Count; i++)
        {
            Runtime.DestroyComponentNow(components[i]);
        }
        IsAlive = false;
        activeInHierarchy = false;
        if (Transform.Parent is not null)
        {
            Transform.SetParentSilently(null);
        }
        Runtime.RemoveRoot(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => $"SceneObject '{Name}'";
}
