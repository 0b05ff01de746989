using IcingRush.Platform.Storage;
using IcingRush.Progression;

namespace IcingRush.Tests.Progression;

/// <summary>The goal line under the gold counter, read through a whole first shop: hidden in the lesson, then the next machine, the gold it misses and the shop's progress, up to "Shop complete".</summary>
public sealed class GoalLineTests
{
    [Fact]
    public void TheLessonShowsNoGoal()
    {
        var store = new MemoryStore();
        store.SetInt(LessonSaves.Key, 0);
        var run = new ShopRun(store);
        run.Seconds(3f);

        var goal = run.Runtime.Find<GoalLine>()!;
        Assert.Equal("", goal.Words);
        Assert.False(goal.card!.ActiveSelf);
    }

    [Fact]
    public void ThroughTheShopItNamesEachNextMachineTheGoldItMissesAndTheMachinesOpenThenShopComplete()
    {
        var run = new ShopRun();
        run.Start();
        run.Frames(2);
        var goal = run.Runtime.Find<GoalLine>()!;
        string[] order = ["Blue", "Banana", "Pink", "Cherry", "Green", "Blueberry", "Kiwi"];
        Assert.Equal(order.Length, run.Fields.Count);

        for (var i = 0; i < order.Length; i++)
        {
            var field = run.Fields[i];
            var price = field.targetMoney;
            Assert.Equal($"Next: {order[i]} machine, {price} gold to go · Machines {2 + i}/9", goal.Words);

            // Gold on the counter and gold paid in both count toward it.
            run.Gold.AddResource(10);
            field.AddMoney();
            run.Frames(1);
            Assert.Equal($"Next: {order[i]} machine, {price - 11} gold to go · Machines {2 + i}/9", goal.Words);
            run.Gold.AddResource(price);
            run.Frames(1);
            Assert.Equal($"Next: {order[i]} machine, stand on its field · Machines {2 + i}/9", goal.Words);

            run.Gold.SetResource(0);
            while (!field.IsBought)
            {
                field.AddMoney();
            }
            run.Frames(1);
        }
        Assert.Equal("Next: Shop complete · Machines 9/9", goal.Words);
    }
}
