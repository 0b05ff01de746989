using System.Numerics;
using IcingRush.Checks;
using IcingRush.Gold;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Production;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Progression;
using IcingRush.Tests.StageFlow;

namespace IcingRush.Tests.Shop;

/// <summary>
/// Customers never knot for good. A clerk serves every waiting customer within a moment of its order (a seeded
/// pause of up to a third of a second, so each seed times the walks differently), so in every shop the customers stream
/// both ways through the door, round the spot outside where they turn back and along the back of the desk all
/// the time; every one of them must keep going round its round. A knot in the door (those walking out and those
/// coming in holding each other for good) froze the first shop for good after 13 minutes of autoplay.
/// </summary>
public sealed class CustomerRoundTests
{
    /// <summary>Longest a customer may take over one walk in or out, or stand at the desk, before it counts as stuck (a walk takes about ten).</summary>
    private const float LongestLeg = 40f;

    /// <summary>The clerk's longest pause before it serves: short, so the door is never quiet for long.</summary>
    private const float LongestPause = 0.3f;

    private const int Fps = 60;

    public static TheoryData<int, int> Shops()
    {
        var data = new TheoryData<int, int>();
        for (var shop = 1; shop <= GameScenes.Stages.Count; shop++)
        {
            foreach (var seed in new[] { 1, 2, 3 })
            {
                data.Add(shop, seed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void EveryCustomerKeepsGoingRoundWhileTheyStreamBothWaysThroughTheDoor(int scene, int seed)
    {
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes, LessonSaves.Finished());
        GameRandom.Seed(seed);
        run.Load(scene);
        var stage = ((ShopStageBuilder)scenes[scene]).Built!;
        var customers = stage.Customers.Select(c => c.SceneObject.GetComponent<CustomerController>()!).ToList();
        var pile = PlayerCakeStackController.instance!.stackController!;
        var player = PlayerCakeStackController.instance!.GetComponent<NavAgent>()!;
        var clerk = new DeskClerk(CashDeskController.instance!, pile);
        var checks = GameChecks.Of(run.Runtime);
        var pauses = new RandomStream(seed);
        var pause = pauses.Range(0f, LongestPause);
        var since = new float[customers.Count];
        var was = customers.Select(c => c.state).ToArray();
        var rounds = new int[customers.Count];
        for (var frame = 0; frame < 300 * Fps; frame++)
        {
            run.Runtime.Step(1f / Fps);
            checks.Enforce();
            if (clerk.CanServe && (pause -= 1f / Fps) <= 0f)
            {
                clerk.ServeNext();
                pause = pauses.Range(0f, LongestPause);
            }
            // The player steps onto the coins, so the gold keeps calling the special customer in.
            if (frame % Fps == 0 && run.Runtime.FindAll<GoldController>().FirstOrDefault(g => g.readyToCollect) is { } coin)
            {
                player.Warp(coin.Transform.Position);
            }
            for (var i = 0; i < customers.Count; i++)
            {
                var c = customers[i];
                if (!c.SceneObject.ActiveInHierarchy || c.tutorialCustomer)
                {
                    continue;
                }
                if (c.state != was[i])
                {
                    rounds[i] += c.state == CustomerController.State.GoToShop ? 1 : 0;
                    was[i] = c.state;
                    since[i] = 0f;
                    continue;
                }
                since[i] += 1f / Fps;
                // The special customer waits outside, in its walk out, until the progression has an order for it;
                // before it is first sent in, any customer stands outside.
                var waitingOutside = c.SpecialCustomer && c.state == CustomerController.State.LeaveShop;
                var notYetSent = c.state == CustomerController.State.Idle && !c.IsWaiting && rounds[i] == 0;
                Assert.True(waitingOutside || notYetSent || since[i] < LongestLeg,
                    $"{c.Name} has been {c.state} for {since[i]:F0} s at {run.Time:F1} s: {Where(customers)}");
            }
        }
        for (var i = 0; i < customers.Count; i++)
        {
            if (!customers[i].SpecialCustomer && !customers[i].tutorialCustomer)
            {
                Assert.True(rounds[i] >= 5, $"{customers[i].Name} went round only {rounds[i]} times in five minutes");
            }
        }
    }

    private static string Where(List<CustomerController> customers) =>
        string.Join("; ", customers.Where(c => c.SceneObject.ActiveInHierarchy)
            .Select(c => $"{c.Name} {c.state} at ({c.Transform.Position.X:F2}, {c.Transform.Position.Z:F2})"));
}
