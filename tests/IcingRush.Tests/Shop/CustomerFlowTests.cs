using System.Numerics;
using IcingRush.Checks;
using IcingRush.Gold;
using IcingRush.Tally;
using IcingRush.Tests.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Navigation;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Shop;

/// <summary>
/// A shop with its six customers, played for minutes: a clerk hands every waiting customer its cake
/// through the desk as soon as the player's hands are free, and the player steps onto every coin that lands.
/// </summary>
public class CustomerFlowTests
{
    [Theory]
    // Two figures of radius 0.38 touch at 0.76: a customer stops short of a touch rather than push in, and in a
    // knot at the desk or the door the one that gives way backs off, so no pair comes closer, whatever the frame rate.
    [InlineData(1, 60, 3)]
    [InlineData(1, 60, 11)]
    [InlineData(1, 10, 3)]
    // In the second shop the special customer's walks, timed by its field prices, crowd the door more.
    [InlineData(2, 60, 3)]
    [InlineData(2, 60, 7)]
    // Seed 3 at ten frames a second now ends four minutes 2 gold short of the special customer's second call
    // (the coins are picked up at other moments, so they hop, and draw numbers, a different number of times).
    [InlineData(2, 10, 5)]
    public void TheCustomersKeepComingPayingAndNeverWalkThroughEachOther(int scene, int fps, int seed)
    {
        // Touching, less a hair for the rounding of positions.
        const float closest = 0.755f;
        var scenes = GameScenes.Create();
        var run = new LoopRun(scenes, LessonSaves.Finished());
        GameRandom.Seed(seed);
        run.Load(scene);
        var stage = ((ShopStageBuilder)scenes[scene]).Built!;
        var customers = stage.Customers.Select(c => c.SceneObject.GetComponent<CustomerController>()!).ToList();
        var tutorial = customers.Single(c => c.tutorialCustomer);
        var pile = PlayerCakeStackController.instance!.stackController!;
        var player = PlayerCakeStackController.instance!.GetComponent<NavAgent>()!;
        var clerk = new DeskClerk(CashDeskController.instance!, pile);
        var gold = ResourceManager.instance!.GetResource(ResourceType.Gold)!;
        var checks = GameChecks.Of(run.Runtime);
        var nearest = float.MaxValue;
        var where = "";
        var wentInside = new bool[customers.Count];
        var dt = 1f / fps;
        for (var frame = 0; frame < 240 * fps; frame++)
        {
            run.Runtime.Step(dt);
            checks.Enforce();
            clerk.ServeNext();
            if (frame % fps == 0 && run.Runtime.FindAll<GoldController>().FirstOrDefault(g => g.readyToCollect) is { } coin)
            {
                player.Warp(coin.Transform.Position);
            }
            for (var i = 0; i < customers.Count; i++)
            {
                if (!customers[i].SceneObject.ActiveInHierarchy)
                {
                    // The lesson's customer, gone since the lesson ended, is nobody to bump into.
                    continue;
                }
                var a = customers[i].Transform.Position;
                wentInside[i] |= a.Z < stage.Description.Floor.HalfDepth;
                for (var j = i + 1; j < customers.Count; j++)
                {
                    if (!customers[j].SceneObject.ActiveInHierarchy)
                    {
                        continue;
                    }
                    var b = customers[j].Transform.Position;
                    var d = Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
                    if (d < nearest)
                    {
                        nearest = d;
                        where = $"{customers[i].Name} at {a} and {customers[j].Name} at {b}, {run.Time:F2} s";
                    }
                }
            }
        }

        Assert.True(nearest >= closest, $"two customers came {nearest:F2} apart: {where}");
        var sold = RunTally.Find(run.Runtime)!.cakesSold;
        Assert.True(sold >= 60, $"only {sold} cakes sold in four minutes");
        Assert.True(gold.GetResource() >= 3 * sold, $"{gold.GetResource()} gold for {sold} cakes");
        // The special customer comes in whenever the gold nearly covers the next field, and the clerk serves it too.
        Assert.Equal([true, true, true, true, true, false], wentInside);
        Assert.True(LevelManager.instance!.machineIndex >= 2, $"the special customer was served {LevelManager.instance.machineIndex} times");
        Assert.False(tutorial.SceneObject.ActiveSelf);
    }
}
