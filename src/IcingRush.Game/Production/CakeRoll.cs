using System.Globalization;
using IcingRush.Checks;
using IcingRush.Platform;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// Every cake of a runtime and where it is. A cake is on the roll from the moment it is made; at the end of
/// every frame it must be named by exactly one holder (<see cref="ICakeHolder"/>) or be in exactly one flight
/// between two of them, and it may only leave the shop through <see cref="Consume"/> (a customer's hands, the
/// bin). As a rule of the checked run (<see cref="IGameCheck"/>), the roll names the first cake that breaks
/// this and the place it was last seen in. Holders and flights are cheap to keep when nobody checks: the walk
/// itself only happens in <see cref="FindBreach"/>.
/// </summary>
public sealed class CakeRoll : IGameCheck
{
    private readonly Dictionary<CakeController, Entry> entries = [];
    private readonly List<Entry> order = [];
    private readonly List<ICakeHolder> holders = [];
    private int made;

    private CakeRoll()
    {
    }

    /// <summary>The roll of <paramref name="runtime"/>, made (and added to its checks) on first use.</summary>
    public static CakeRoll Of(GameRuntime runtime) => runtime.Services.GetOrAdd(runtime, static r =>
    {
        var roll = new CakeRoll();
        GameChecks.Of(r).Add(roll);
        return roll;
    });

    public string Name => "cakes";

    /// <summary>Cakes on the roll that are still in the shop.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < order.Count; i++)
            {
                if (order[i].cake.IsAlive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>A new cake joins the roll; it is numbered in the order cakes are made.</summary>
    public void Enrol(CakeController cake)
    {
        if (entries.ContainsKey(cake))
        {
            return;
        }
        var entry = new Entry(cake, ++made);
        entries.Add(cake, entry);
        order.Add(entry);
    }

    public void AddHolder(ICakeHolder holder)
    {
        if (!holders.Contains(holder))
        {
            holders.Add(holder);
        }
    }

    /// <summary>
    /// The cake leaves its holder for a jump or a ride that no holder lists: <paramref name="owner"/> is the
    /// holder the flight belongs to, <paramref name="place"/> says where it goes ("flying to the ...").
    /// </summary>
    public void BeginFlight(CakeController cake, ICakeHolder owner, string place)
    {
        if (entries.TryGetValue(cake, out var e))
        {
            e.flights++;
            e.flightPlace = place;
            e.flightOwner = owner;
        }
    }

    /// <summary>The flight landed: from now on a holder lists the cake.</summary>
    public void EndFlight(CakeController cake)
    {
        if (entries.TryGetValue(cake, out var e) && e.flights > 0)
        {
            e.flights--;
        }
    }

    /// <summary>The cake's road ends here (a customer took it, the bin ate it): it may now be destroyed.</summary>
    public void Consume(CakeController cake)
    {
        if (entries.Remove(cake, out var e))
        {
            order.Remove(e);
        }
    }

    /// <summary>Called by a holder from <see cref="ICakeHolder.ListCakes"/> for each cake it holds.</summary>
    public void Listed(CakeController? cake, ICakeHolder holder, string place)
    {
        if (cake is null || !entries.TryGetValue(cake, out var e))
        {
            return;
        }
        if (e.seen == 0)
        {
            e.nowPlace = place;
            e.nowHolder = holder;
        }
        else
        {
            e.otherPlace = place;
        }
        e.seen++;
    }

    /// <summary>Lists every cake on <paramref name="pile"/> as being in <paramref name="place"/>.</summary>
    public void ListPile(StackController? pile, ICakeHolder holder, string place)
    {
        if (pile is null)
        {
            return;
        }
        for (var i = 0; i < pile.GetElementCount(); i++)
        {
            Listed(pile.GetElement(i).SceneObject.GetComponent<CakeController>(), holder, place);
        }
    }

    public string? FindBreach()
    {
        for (var i = 0; i < order.Count; i++)
        {
            var e = order[i];
            e.seen = 0;
            e.nowPlace = null;
            e.nowHolder = null;
            e.otherPlace = null;
            for (var f = 0; f < e.flights; f++)
            {
                Listed(e.cake, e.flightOwner!, e.flightPlace!);
            }
        }
        for (var i = holders.Count - 1; i >= 0; i--)
        {
            if (!holders[i].IsAlive)
            {
                holders.RemoveAt(i);
            }
        }
        for (var i = 0; i < holders.Count; i++)
        {
            holders[i].ListCakes(this);
        }

        string? breach = null;
        var write = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var e = order[i];
            if (!e.cake.IsAlive)
            {
                // A cake that went with its holder (a scene load) is no loss; one destroyed under a holder
                // that still stands was ended by something that had no right to.
                if (breach is null && e.lastHolder is { IsAlive: true })
                {
                    breach = $"{Describe(e)} was destroyed while {e.lastPlace}; only a customer or the bin may end a cake";
                }
                entries.Remove(e.cake);
                continue;
            }
            order[write++] = e;
            if (breach is not null)
            {
                continue;
            }
            if (e.seen == 0)
            {
                breach = e.lastPlace is null
                    ? $"{Describe(e)} is held by nothing and in no flight, and was never listed anywhere"
                    : $"{Describe(e)} is held by nothing and in no flight; it was last listed {e.lastPlace}";
            }
            else if (e.seen > 1)
            {
                breach = $"{Describe(e)} is listed {e.seen} times at once: {e.nowPlace} and {e.otherPlace}";
            }
            else
            {
                e.lastPlace = e.nowPlace;
                e.lastHolder = e.nowHolder;
            }
        }
        order.RemoveRange(write, order.Count - write);
        return breach;
    }

    /// <summary>The cake's number on the roll (1 for the first cake made), or 0 when it is not on it.</summary>
    public int NumberOf(CakeController cake) => entries.TryGetValue(cake, out var e) ? e.number : 0;

    private static string Describe(Entry e) =>
        string.Create(CultureInfo.InvariantCulture, $"cake {e.number} ({e.cake.cakeName})");

    private sealed class Entry(CakeController cake, int number)
    {
        public readonly CakeController cake = cake;
        public readonly int number = number;
        public int flights;
        public string? flightPlace;
        public ICakeHolder? flightOwner;
        public int seen;
        public string? nowPlace;
        public ICakeHolder? nowHolder;
        public string? otherPlace;
        public string? lastPlace;
        public ICakeHolder? lastHolder;
    }
}
