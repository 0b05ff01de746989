using IcingRush.Tally;
using IcingRush.Input;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Stages;

namespace IcingRush.Tests.Progression;

/// <summary>
/// The upgrade fields of the real shops: each level puts its value into the system it improves, the tag says
/// what the next level gives, a bought level is saved and comes back with the shop, and buying one counts for
/// the balance report.
/// </summary>
public sealed class UpgradeFieldTests
{
    public static TheoryData<int, UpgradeKind, int> Levels()
    {
        var data = new TheoryData<int, UpgradeKind, int>();
        foreach (var (stage, description) in new[] { (1, FirstShopStage.Description), (2, SecondShopStage.Description) })
        {
            // The helper's upgrades wait for the helper: tests/IcingRush.Tests/Shop/ShopAssistantTests.cs takes them.
            foreach (var u in description.Upgrades.Where(u => u.Kind is not (UpgradeKind.HelperPile or UpgradeKind.HelperSpeed)))
            {
                for (var level = 0; level <= u.Prices.Count; level++)
                {
                    data.Add(stage, u.Kind, level);
                }
            }
        }
        return data;
    }

    private static UpgradeLayout Layout(int stage, UpgradeKind kind) =>
        (stage == 1 ? FirstShopStage.Description : SecondShopStage.Description).Upgrades.Single(u => u.Kind == kind);

    private static UpgradeField Field(ShopRun run, UpgradeKind kind) =>
        run.Runtime.FindAll<UpgradeField>(includeInactive: true).Single(f => f.kind == kind);

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelReadFromTheStorePutsItsValueIntoTheSystemItImproves(int stage, UpgradeKind kind, int level)
    {
        var layout = Layout(stage, kind);
        var store = new MemoryStore();
        store.SetInt(layout.SaveName + "_currentLevel", level);
        var run = new ShopRun(store, stage);
        // The shop opens (customers sent in, the pile's limit set) a tenth of a second in.
        run.Seconds(0.5f);

        var value = layout.Values[level];
        var factor = value / layout.Values[0];
        switch (kind)
        {
            case UpgradeKind.Pile:
                Assert.Equal((int)value, PlayerCakeStackController.instance!.stackController!.elementLimit);
                break;
            case UpgradeKind.Speed:
                Assert.Equal(run.Runtime.FindAll<AgentMover>().Single().movementSpeed * factor, AgentMover.instance!.Speed, 3);
                break;
            case UpgradeKind.Pace:
                var machines = run.Runtime.FindAll<BaseCakeMaker>(includeInactive: true);
                Assert.Equal(9, machines.Count);
                Assert.All(machines, m => Assert.Equal(factor, m.PaceFactor, 3));
                break;
        }
        var field = Field(run, kind);
        var line = field.levelText!;
        var top = level == layout.Prices.Count;
        // The unit once, at the end; a bought-out field's line goes with its plate.
        Assert.Equal(top ? $"{layout.ShownCaption} {Format(value)}{layout.Unit}" : $"{layout.ShownCaption} {Format(value)} > {Format(layout.Values[level + 1])}{layout.Unit}", line.text);
        Assert.Equal(!top, line.SceneObject.ActiveInHierarchy);
        Assert.Equal(!top, field.canvasVisibility!.SceneObject.ActiveInHierarchy);
    }

    private static string Format(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void AMachinesPaceMakesItTakeCakesInFaster()
    {
        var store = new MemoryStore();
        var layout = Layout(1, UpgradeKind.Pace);
        store.SetInt(layout.SaveName + "_currentLevel", layout.Prices.Count);
        var run = new ShopRun(store);
        var machine = run.Runtime.FindAll<BaseCakeMaker>().First();
        // The intake waits its interval over the pace: the fastest level takes a cake in sooner than the tuning's interval.
        Assert.True(machine.stackToOwenDuration / machine.PaceFactor < machine.stackToOwenDuration * 0.5f);
    }

    [Fact]
    public void StandingOnTheFieldBuysOneLevelAtOnceSavesItCountsItAndTheNextShopVisitHasIt()
    {
        var store = new MemoryStore();
        var layout = Layout(1, UpgradeKind.Pile);
        var run = new ShopRun(store);
        run.Start();
        run.Seconds(0.5f);
        run.Gold.AddResource(layout.Prices[0] + layout.Prices[1] / 2);
        var pile = PlayerCakeStackController.instance!.stackController!;
        Assert.Equal(5, pile.elementLimit);
        var field = Field(run, UpgradeKind.Pile);

        run.StandOn(field);
        for (var i = 0; i < 600 && field.currentLevel == 0; i++)
        {
            run.Frame();
        }

        Assert.Equal(1, field.currentLevel);
        Assert.Equal(6, pile.elementLimit);
        Assert.Equal("Pile 6 > 7", field.levelText!.text);
        Assert.Equal(1, store.GetInt(layout.SaveName + "_currentLevel"));
        var bought = RunTally.Of(run.Runtime).Purchases.Single();
        Assert.Equal(("Pile", 1), (bought.What, bought.Level));

        var again = new ShopRun(store);
        again.Seconds(0.5f);
        Assert.Equal(6, PlayerCakeStackController.instance!.stackController!.elementLimit);
        Assert.Equal(1, Field(again, UpgradeKind.Pile).currentLevel);
    }
}
