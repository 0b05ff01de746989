namespace IcingRush.Platform.Scene;

/// <summary>
/// The components that take one per-frame hook, kept in creation order. Components that join during a walk
/// wait for the next walk; destroyed ones leave at the start of a walk. Only started, active and enabled
/// components are called.
/// </summary>
internal sealed class FrameList
{
    private readonly FrameHooks hook;
    private readonly LifecycleWatch watch;
    private readonly List<Component> items = [];
    private readonly List<Component> joining = [];
    private int leaving;

    public FrameList(FrameHooks hook, LifecycleWatch watch)
    {
        this.hook = hook;
        this.watch = watch;
    }

    public void Add(Component c) => joining.Add(c);

    /// <summary>A component of this list was destroyed; the next walk sweeps it out.</summary>
    public void NoteLeaving() => leaving++;

    public void Run()
    {
        Apply();
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.State == ComponentState.Started && c.Live)
            {
                if (hook == FrameHooks.Update)
                {
                    watch.Before(c, nameof(Component.OnUpdate));
                    c.OnUpdate();
                }
                else
                {
                    watch.Before(c, nameof(Component.OnLateUpdate));
                    c.OnLateUpdate();
                }
            }
        }
    }

    private void Apply()
    {
        if (leaving > 0)
        {
            items.RemoveAll(static c => c.State == ComponentState.Destroyed);
            leaving = 0;
        }
        if (joining.Count == 0)
        {
            return;
        }
        for (var j = 0; j < joining.Count; j++)
        {
            var c = joining[j];
            if (c.State == ComponentState.Destroyed)
            {
                continue;
            }
            CreationOrder.Insert(items, c);
        }
        joining.Clear();
    }
}
