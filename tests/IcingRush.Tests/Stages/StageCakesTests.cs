/*
 * Takes each stage's tuning, puts one machine's cover or top on a plain cake, and checks that the
 * price becomes the stage's base price plus that machine's decoration price.
 */
using IcingRush.Platform;
using IcingRush.Production;
using IcingRush.Stages;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Stages;

public class StageCakesTests
{
    public static TheoryData<int> Stages => new() { 0, 1 };

    [Theory]
    [MemberData(nameof(Stages))]
    public void EachMachineAddsItsOwnPriceToTheStagesBasePrice(int index)
    {
        _ = new GameRuntime();
        var stage = GameScenes.Stages[index];
        var template = CakeTemplate.Create(StageCakes.Tuning(stage));

        foreach (var m in stage.Machines)
        {
            // A new cake for each machine keeps an earlier decoration's price out of the sum
            // checked here.
            var cake = template.Create(null);
            if (m.Kind == MachineKind.Cover)
            {
                cake.AddCakeCover(Enum.Parse<CakeCover>(m.Decoration));
            }
            else
            {
                cake.AddCakeTop(Enum.Parse<CakeTop>(m.Decoration));
            }
            Assert.True(stage.Tuning.basePrice + m.DecorationPrice == cake.price, $"{m.Name} in {stage.Name}: {cake.price}");
        }
    }
}
