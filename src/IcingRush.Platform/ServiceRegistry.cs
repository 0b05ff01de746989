namespace IcingRush.Platform;

/// <summary>
/// One runtime's scene-wide services, one of each type: the single-instance components' slots, the game's
/// books kept beside the scene (where every cake is, the paid coins, the run's counts, the checks), the random
/// streams, the screen and the guide record. Each runtime has its own (<see cref="GameRuntime.Services"/>), so
/// two runtimes side by side share none of it. Looking a type up is an index into an array, cheap enough for
/// every frame.
/// </summary>
public sealed class ServiceRegistry
{
    private static int nextSlot = -1;

    private object?[] items = new object?[32];

    /// <summary>The service of type <typeparamref name="T"/>, or none while nothing has put one here.</summary>
    public T? Get<T>()
        where T : class
    {
        var slot = Slot<T>.Index;
        var all = items;
        return slot < all.Length ? (T?)all[slot] : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make)
        where T : class
    {
        if (Get<T>() is { } found)
        {
            return found;
        }
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>
    /// The same, with what <paramref name="make"/> needs handed to it, so that a maker that needs the runtime (or
    /// anything else) is a static function and asking allocates nothing.
    /// </summary>
    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> make)
        where T : class
    {
        if (Get<T>() is { } found)
        {
            return found;
        }
        var made = make(arg);
        Set(made);
        return made;
    }

    /// <summary>Puts <paramref name="service"/> in the slot of <typeparamref name="T"/>; none empties it.</summary>
    public void Set<T>(T? service)
        where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= items.Length)
        {
            Array.Resize(ref items, Math.Max(slot + 1, items.Length * 2));
        }
        items[slot] = service;
    }

    /// <summary>One index per service type, handed out once for the whole process.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextSlot);
    }
}
