/*
 * Tests the list helpers (shuffle, random pick, random removal) and the search for a component
 * through a collider's rigidbody. The random helpers draw from the current runtime's streams, so
 * the constructor makes a runtime for each test before GameRandom.Seed is called. Seeding makes a
 * run repeatable; the tests then check properties such as frequency or content rather than a
 * particular order.
 */
using IcingRush.Helpers;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Physics;
using IcingRush.Platform.Scene;

namespace IcingRush.Tests.Helpers;

public sealed class KelvoExtensionsTests
{
    /// <summary>The random streams are the current runtime's.</summary>
    public KelvoExtensionsTests() => _ = new GameRuntime();

    /// <summary>
    /// Has no behaviour; it is only something for the rigidbody search to find or miss.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void ShuffleGivesEveryOrderAboutEquallyOften()
    {
        GameRandom.Seed(3);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            list.Shuffle();
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // A draw from the whole list instead of the rest of it would give some orders 4/27 and others 5/27.
        Assert.Equal(6, counts.Count);
        // Even chances give 6000 / 6 = 1000 for each order. The faulty draw would give about 889
        // or 1111, and both lie outside these limits.
        Assert.All(counts.Values, n => Assert.InRange(n, 910, 1090));
    }

    [Fact]
    public void ShuffleKeepsTheItemsAndLeavesShortListsAlone()
    {
        GameRandom.Seed(5);
        var list = new List<int> { 4, 4, 7, 1, 9 };
        list.Shuffle();
        Assert.Equal([1, 4, 4, 7, 9], list.Order());

        var one = new[] { 8 };
        one.Shuffle();
        Assert.Equal([8], one);
        // Passes as long as it does not throw.
        new List<int>().Shuffle();
    }

    [Fact]
    public void GetAndPopOfAnEmptyListGiveNoneAndLeaveItEmpty()
    {
        var empty = new List<string>();

        Assert.Null(empty.GetRandom());
        Assert.Null(empty.PopRandom());
        Assert.Empty(empty);
        // For a value type the answer for an empty list is its default, so a 0 may also be a real
        // item; the caller has to check the count first.
        Assert.Equal(0, new List<int>().PopRandom());
    }

    [Fact]
    public void GetRandomLeavesTheListAndReachesEveryItem()
    {
        GameRandom.Seed(9);
        var list = new List<string> { "a", "b", "c" };
        var seen = new HashSet<string>();
        // With 100 draws from three items, missing one of them is next to impossible.
        for (var i = 0; i < 100; i++)
        {
            seen.Add(list.GetRandom()!);
        }

        Assert.Equal(["a", "b", "c"], list);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void PopRandomOfATwiceListedItemRemovesTheFirstOfThem()
    {
        var shared = new object();
        for (var seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            var other = new object();
            var list = new List<object> { shared, other, shared };

            var popped = list.PopRandom();

            if (ReferenceEquals(popped, shared))
            {
                // Drawing index 0 or index 2 gives the same object, and either way the first one
                // goes. Removing at index 2 would leave shared, other instead.
                Assert.Equal([other, shared], list);
            }
            else
            {
                Assert.Equal([shared, shared], list);
            }
        }
    }

    [Fact]
    public void RigidbodyComponentIsFoundOnTheBodyNotOnTheCollider()
    {
        _ = new GameRuntime();

        var loose = new SceneObject("Loose");
        loose.AddComponent<Marker>();
        var looseCollider = loose.AddComponent<SphereCollider>();
        // The marker sits on the collider's own object, but without a rigidbody the search finds
        // nothing and gives null.
        Assert.False(looseCollider.TryGetRigidbodyComponent<Marker>(out var none));
        Assert.Null(none);

        var player = new SceneObject("Player");
        player.AddComponent<Rigidbody>();
        var marker = player.AddComponent<Marker>();
        // The collider is on a child without a body of its own, so the search goes to the player's
        // rigidbody and finds the marker there.
        var hands = new SceneObject("Hands", player.Transform).AddComponent<SphereCollider>();
        Assert.True(hands.TryGetRigidbodyComponent<Marker>(out var found));
        Assert.Same(marker, found);

        var coin = new SceneObject("Coin");
        coin.AddComponent<Rigidbody>();
        var coinCollider = coin.AddComponent<SphereCollider>();
        // The opposite case: there is a body, but no marker on it.
        Assert.False(coinCollider.TryGetRigidbodyComponent<Marker>(out _));
    }
}
