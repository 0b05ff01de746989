namespace IcingRush.Platform.Scene;

/// <summary>
/// The components that take one per-frame hook, kept in creation order. Additions during a walk wait for the
/// next walk; destroyed components are dropped at the start of a walk.
/// </summary>
internal sealed class FrameList
{
    private readonly List<Component> items = [];
    private readonly List<Component> added = [];

    public int Count => items.Count;

    public void Add(Component c) => added.Add(c);

    public void Run(Action<Component> hook)
    {
        Apply();
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.State == ComponentState.Started && c.IsActiveAndEnabled)
            {
                hook(c);
            }
        }
    }

    private void Apply()
    {
        items.RemoveAll(static c => c.State == ComponentState.Destroyed);
        if (added.Count == 0)
        {
            return;
        }
        foreach (var c in added)
        {
            if (c.State == ComponentState.Destroyed)
            {
                continue;
            }
            // Components start in creation order almost always, so this is an append; a late starter is inserted.
            var at = items.Count;
            while (at > 0 && items[at - 1].Order > c.Order)
            {
                at--;
            }
            items.Insert(at, c);
        }
        added.Clear();
    }
}
