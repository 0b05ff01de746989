namespace IcingRush.Platform.Scene;

/// <summary>
/// Lists of components the runtime walks (hooks, colliders, canvases, event systems) are kept in creation order,
/// so every walk visits them the same way whatever order they woke in.
/// </summary>
internal static class CreationOrder
{
    /// <summary>Puts <paramref name="item"/> in its place by creation order; components mostly wake in that order, so this is usually an append.</summary>
    public static void Insert<T>(List<T> list, T item) where T : Component
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > item.Order)
        {
            at--;
        }
        list.Insert(at, item);
    }
}
