using IcingRush.Platform;

namespace IcingRush.Singletons;

/// <summary>
/// The single instance playing the part <typeparamref name="T"/> in the current runtime. It is kept in the
/// runtime's services as the <see cref="MonoSingleton{T}.instance"/> slots are, and gives what the player's own
/// slot would: the component that took the part, while it is alive, else none.
/// </summary>
public static class Role<T>
    where T : class, ISingleRole
{
    /// <summary>The component playing the part now, or none.</summary>
    public static T? Current
    {
        get
        {
            var r = GameRuntime.Current.Services.Get<T>();
            return r is not null && r.IsAlive ? r : null;
        }
    }

    /// <summary>
    /// <paramref name="player"/> plays the part from now on. A single-instance component calls it right after it
    /// won its own slot (not as a duplicate about to go), so the part and the slot name the same component.
    /// </summary>
    public static void Take(T player) => GameRuntime.Current.Services.Set(player);
}
