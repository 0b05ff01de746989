using System.Globalization;
using IcingRush.Checks;
using IcingRush.Platform;

namespace IcingRush.Gold;

/// <summary>
/// Where every gold coin of a runtime is, and what the gold counter owes to them. A coin is on the roll from
/// the moment it is made until its worth has reached the counter; while on it, it must still be in the shop:
/// thrown, on the floor or flying to the player. The gold counter's count must always be what it opened with,
/// plus the coins collected into it, minus what fields have taken from it. As a rule of the checked run
/// (<see cref="IGameCheck"/>), the roll names the first coin that vanished uncollected and any gold on the
/// counter that came from nowhere or went nowhere. Coins left on the floor when their shop closes (a scene load)
/// go with it, as coins are not saved.
/// </summary>
public sealed class GoldRoll : IGameCheck
{
    private readonly List<Coin> coins = [];
    private readonly List<Ledger> ledgers = [];

    private GoldRoll()
    {
    }

    /// <summary>The roll of <paramref name="runtime"/>, made (and added to its checks) on first use.</summary>
    public static GoldRoll Of(GameRuntime runtime) => runtime.Services.GetOrAdd(runtime, static r =>
    {
        var roll = new GoldRoll();
        GameChecks.Of(r).Add(roll);
        return roll;
    });

    public string Name => "gold";

    /// <summary>Coins on the roll still in the shop: thrown, waiting on the floor or flying to the player.</summary>
    public int CoinsOut
    {
        get
        {
            var n = 0;
            for (var i = 0; i < coins.Count; i++)
            {
                if (coins[i].coin.IsAlive && !coins[i].coin.IsCollected)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>A coin was made: from now on it must be in the shop until it is collected.</summary>
    public void Enrol(GoldController coin)
    {
        for (var i = 0; i < coins.Count; i++)
        {
            if (ReferenceEquals(coins[i].coin, coin))
            {
                return;
            }
        }
        coins.Add(new Coin(coin, ResourceManager.instance));
    }

    /// <summary>A coin's worth is about to go onto <paramref name="counter"/> (none: the shop has no gold counter).</summary>
    public void Collected(GoldController coin, ResourceController? counter, int amount)
    {
        for (var i = 0; i < coins.Count; i++)
        {
            if (ReferenceEquals(coins[i].coin, coin))
            {
                coins[i].reachedCounter = counter is not null;
            }
        }
        if (counter is not null)
        {
            LedgerOf(counter).collected += amount;
        }
    }

    /// <summary>A field took <paramref name="amount"/> from <paramref name="counter"/> as part of its price.</summary>
    public void PaidIntoField(ResourceController counter, int amount) => LedgerOf(counter).paid += amount;

    public string? FindBreach()
    {
        if (ResourceManager.instance?.GetResource(ResourceType.Gold) is { } gold)
        {
            Watch(gold);
        }
        for (var i = coins.Count - 1; i >= 0; i--)
        {
            var c = coins[i];
            if (c.coin.IsCollected)
            {
                if (!c.reachedCounter)
                {
                    coins.RemoveAt(i);
                    return $"a coin of {c.coin.amount} gold was collected but the shop has no gold counter to take it";
                }
                coins.RemoveAt(i);
                continue;
            }
            if (!c.coin.IsAlive)
            {
                coins.RemoveAt(i);
                if (c.shop is not null && c.shop.IsAlive)
                {
                    return $"a coin of {c.coin.amount} gold ({Describe(c.coin)}) left the shop without being collected";
                }
            }
        }
        for (var i = ledgers.Count - 1; i >= 0; i--)
        {
            var l = ledgers[i];
            if (!l.counter.IsAlive)
            {
                ledgers.RemoveAt(i);
                continue;
            }
            var expected = l.opened + l.collected - l.paid;
            var shown = l.counter.GetResource();
            if (shown != expected)
            {
                var top = shown == int.MaxValue && expected > int.MaxValue ? " (the top of its range)" : shown < 0 && expected >= 0 ? " (below zero)" : "";
                var breach = string.Create(CultureInfo.InvariantCulture,
                    $"the gold counter shows {shown}{top} but it opened with {l.opened}, coins brought {l.collected} and fields took {l.paid} ({expected})");
                // Said once: the counter is taken as it is from here on.
                l.opened += shown - expected;
                return breach;
            }
        }
        return null;
    }

    private Ledger LedgerOf(ResourceController counter)
    {
        for (var i = 0; i < ledgers.Count; i++)
        {
            if (ReferenceEquals(ledgers[i].counter, counter))
            {
                return ledgers[i];
            }
        }
        var l = new Ledger(counter);
        ledgers.Add(l);
        return l;
    }

    /// <summary>Starts keeping the books of a gold counter from the count it opened with.</summary>
    public void Watch(ResourceController? counter)
    {
        if (counter is not null)
        {
            LedgerOf(counter);
        }
    }

    private static string Describe(GoldController coin) =>
        coin.isPicked ? "flying to the player" : coin.readyToCollect ? "on the floor" : "thrown";

    private sealed class Coin(GoldController coin, ResourceManager? shop)
    {
        public readonly GoldController coin = coin;
        public readonly ResourceManager? shop = shop;
        public bool reachedCounter;
    }

    private sealed class Ledger(ResourceController counter)
    {
        public readonly ResourceController counter = counter;
        // Kept wide: the books must not wrap where the counter would have.
        public long opened = counter.OpeningCount;
        public long collected;
        public long paid;
    }
}
