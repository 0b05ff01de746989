/*
 * Checks the rules that StageDescription.Validate enforces and the price relations between the
 * first two shops. Bad stages are made by copying a valid record with one part changed, and the
 * exception must name the field at fault. The same validation is exercised through the
 * ShopStageBuilder constructor and against the stages in GameScenes.Stages, where save names must
 * also differ between shops. No scene is loaded; the tests work on description data alone.
 */
using System.Numerics;
using IcingRush.Stages;

namespace IcingRush.Tests.Stages;

public sealed class StageDescriptionTests
{
    /// <summary>
    /// The valid starting point for the bad stages. It is shared, so changes go through "with"
    /// copies and never into its lists.
    /// </summary>
    private static readonly StageDescription good = FirstShopStage.Description;

    /// <summary>
    /// ToList copies the machine list before one entry is replaced, so the shared record keeps its
    /// own machines and cases cannot affect each other.
    /// </summary>
    private static StageDescription WithMachine(int index, Func<MachineLayout, MachineLayout> change)
    {
        var machines = good.Machines.ToList();
        machines[index] = change(machines[index]);
        return good with { Machines = machines };
    }

    private static StageDescription WithCustomer(int index, Func<CustomerLayout, CustomerLayout> change)
    {
        var customers = good.Customers.ToList();
        customers[index] = change(customers[index]);
        return good with { Customers = customers };
    }

    /// <summary>
    /// Pairs the field path that the error must report with a factory for the faulty stage. A fault
    /// between two entries is reported on one of them: machine 5 takes machine 2's save name and
    /// Machines[5] is named. Decorations must match by exact name, so "blue" and the numeric text
    /// "1" are both refused. Counts are bounded on both sides, as with TablePointCount at 0 and at
    /// 4. A path may appear twice when different rules guard it, as TrashBin.Pose does for leaving
    /// the floor and for overlapping the desk's zone.
    /// </summary>
    public static TheoryData<string, Func<StageDescription>> BadStages => new()
    {
        { "Name", () => good with { Name = " " } },
        { "Floor.Size", () => good with { Floor = good.Floor with { Size = new Vector2(0f, 20f) } } },
        { "Floor.DoorCentreX", () => good with { Floor = good.Floor with { DoorCentreX = 6.5f } } },
        { "FirstPos", () => good with { FirstPos = new Vector3(0f, 0f, 5f) } },
        { "PlayerStart", () => good with { PlayerStart = new Placement(new Vector3(0f, 0f, -12f)) } },
        { "BaseMaker.TablePointCount", () => good with { BaseMaker = good.BaseMaker with { TablePointCount = 0 } } },
        { "BaseMaker.TablePointCount", () => good with { BaseMaker = good.BaseMaker with { TablePointCount = 4 } } },
        { "Machines", () => good with { Machines = good.Machines.Take(8).ToList() } },
        { "Machines[4].Decoration", () => WithMachine(4, m => m with { Decoration = "Purple" }) },
        { "Machines[7].Decoration", () => WithMachine(7, m => m with { Decoration = "None" }) },
        { "Machines[2].Decoration", () => WithMachine(2, m => m with { Decoration = "blue" }) },
        { "Machines[3].Decoration", () => WithMachine(3, m => m with { Decoration = "1" }) },
        { "Machines[1].Decoration", () => WithMachine(1, m => m with { Kind = MachineKind.Cover, Decoration = "Brown" }) },
        { "Machines[3].Field.Price", () => WithMachine(3, m => m with { Field = m.Field! with { Price = -5 } }) },
        { "Machines[5].Field.SaveName", () => WithMachine(5, m => m with { Field = m.Field! with { SaveName = good.Machines[2].Field!.SaveName } }) },
        { "Machines[6].Pose", () => WithMachine(6, m => m with { Pose = new Placement(new Vector3(-9f, 0f, 0f), 90f) }) },
        { "Machines[2].FeedStationOffset", () => WithMachine(2, m => m with { FeedStationOffset = new Vector3(0f, 0f, -3f) }) },
        { "Machines[0].DecorationPrice", () => WithMachine(0, m => m with { DecorationPrice = 0 }) },
        { "Machines[4].Field", () => WithMachine(4, m => m with { Field = null }) },
        { "CashDesk.SlotOffsets", () => good with { CashDesk = good.CashDesk with { SlotOffsets = good.CashDesk.SlotOffsets.Take(5).ToList() } } },
        { "CashDesk.LookOffsets", () => good with { CashDesk = good.CashDesk with { LookOffsets = good.CashDesk.LookOffsets.Take(4).ToList() } } },
        { "Customers[2].TakePosCount", () => WithCustomer(2, c => c with { TakePosCount = 6 }) },
        { "Customers[3].TakePosCount", () => WithCustomer(3, c => c with { TakePosCount = 0 }) },
        { "Customers", () => WithCustomer(5, c => c with { Role = CustomerRole.Special }) },
        { "TrashBin.Pose", () => good with { TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(0f, 0f, 11f)) } } },
        // Plates drawn over each other: the bin's zone on the desk's serve zone, an upgrade on the base maker's
        // zone, a field on the next machine's pick-up station.
        { "TrashBin.Pose", () => good with { TrashBin = new TrashBinLayout { Pose = new Placement(new Vector3(0.8f, 0f, 4.6f)) } } },
        { "Upgrades[0].Position", () => good with { Upgrades = [good.Upgrades[0] with { Position = new Vector3(-2.8f, 0f, -8.4f) }, .. good.Upgrades.Skip(1)] } },
        { "Machines[3].Field.Offset", () => WithMachine(3, m => m with { Field = m.Field! with { Offset = new Vector3(-2.4f, 0f, 1.5f) } }) },
        { "Tutorial.GroundArrows", () => good with { Tutorial = good.Tutorial with { GroundArrows = good.Tutorial.GroundArrows.Take(4).ToList() } } },
        { "Tuning.noTopChance", () => good with { Tuning = good.Tuning with { noTopChance = 1.5f } } },
        { "Tuning.machineIntakeInterval", () => good with { Tuning = good.Tuning with { machineIntakeInterval = 0f } } },
        { "Ambiance.LinearFogDepth", () => good with { Ambiance = good.Ambiance with { LinearFogDepth = 0f } } },
        { "Ambiance.LinearFogBlend", () => good with { Ambiance = good.Ambiance with { LinearFogBlend = 1.2f } } },
        { "Ambiance.HorizonLength", () => good with { Ambiance = good.Ambiance with { HorizonLength = -0.1f } } },
    };

    [Theory]
    [MemberData(nameof(BadStages))]
    public void ValidationNamesTheBadField(string field, Func<StageDescription> make)
    {
        var stage = make();

        var error = Assert.Throws<StageDescriptionException>(stage.Validate);

        Assert.Equal(field, error.Field);
        // The space after the field closes the match, so a longer path that merely begins with the
        // expected one does not pass.
        Assert.StartsWith($"stage '{stage.Name}': {field} ", error.Message);
    }

    [Fact]
    public void BuilderRefusesABadStageWhenTheSceneListIsMade()
    {
        // Zero is the edge case: together with the -5 in BadStages it shows that a field's price
        // must be above zero.
        var bad = WithMachine(3, m => m with { Field = m.Field! with { Price = 0 } });

        // The constructor itself must throw, so a bad stage stops the game's scene list from being
        // made rather than failing later at load.
        var error = Assert.Throws<StageDescriptionException>(() => new ShopStageBuilder(bad));

        Assert.Equal("Machines[3].Field.Price", error.Field);
    }

    public static TheoryData<string> ShopNames => [.. GameScenes.Stages.Select(s => s.Name)];

    /// <summary>
    /// In every shop the bin set at the end of the desk's serve zone, where the walk from the machines to the desk
    /// passes, is refused: the zones' plates may not overlap in any shop's layout.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShopNames))]
    public void EveryShopRefusesABinOnTheEndOfItsServeZone(string name)
    {
        // Single needs exactly one match, so two shops with the same name would fail here.
        var stage = GameScenes.Stages.Single(s => s.Name == name);
        var desk = stage.CashDesk;
        // Steps half the zone's width along the desk's local X from the zone's centre, then into
        // world space. With an offset of (0, 0, -1) and a width of 4, the local point is (2, 0,
        // -1).
        var end = desk.Pose.ToWorld(desk.TriggerOffset + new Vector3(desk.TriggerSize.X * 0.5f, 0f, 0f));
        // Only the pose changes; the bin keeps the shop's own sizes, so the overlap is tested with
        // that shop's real plates.
        var bad = stage with { TrashBin = stage.TrashBin with { Pose = new Placement(end) } };

        var error = Assert.Throws<StageDescriptionException>(bad.Validate);

        Assert.Equal("TrashBin.Pose", error.Field);
        // TrashBin.Pose is also reported for a bin off the floor, so the message must show that
        // the overlap with the serve zone was the reason.
        Assert.Contains("over CashDesk.TriggerSize", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryStageOfTheGameIsValidAndFieldKeysNeverClashAcrossStages()
    {
        // One set spans all the stages. Add returns false for a name already present, so a clash
        // within a shop or between shops fails.
        var saveNames = new HashSet<string>();
        foreach (var stage in GameScenes.Stages)
        {
            stage.Validate();
            foreach (var machine in stage.PurchasableMachines)
            {
                Assert.True(saveNames.Add(machine.Field!.SaveName), $"{stage.Name}: save name {machine.Field.SaveName} is used by another stage");
            }
        }
    }

    [Fact]
    public void SecondShopSellsDearerCakesAndAsksMoreForEachFieldAndUpgradeThanTheFirst()
    {
        var first = FirstShopStage.Description.PurchasableMachines.ToList();
        var second = SecondShopStage.Description.PurchasableMachines.ToList();

        // Equal names in equal order make it valid to compare the two lists index by index below.
        Assert.Equal(first.Select(m => m.Name), second.Select(m => m.Name));
        // The cast keeps the fraction. Whole-number division would turn a ratio of 4.9 into 4 and
        // let it through.
        Assert.InRange(SecondShopStage.Description.Tuning.basePrice / (float)FirstShopStage.Description.Tuning.basePrice, 3f, 4f);
        for (var i = 0; i < first.Count; i++)
        {
            // The fields cost several times as much, since each sale brings three to four times as much.
            Assert.InRange(second[i].Field!.Price / (float)first[i].Field!.Price, 3f, 12f);
        }
        // Covers the machines open from the start too, since a decoration price applies to them as
        // well as to those with a field.
        Assert.All(FirstShopStage.Description.Machines.Zip(SecondShopStage.Description.Machines),
            p => Assert.InRange(p.Second.DecorationPrice / (float)p.First.DecorationPrice, 3f, 4f));
        foreach (var u in FirstShopStage.Description.Upgrades)
        {
            // Upgrades are matched by kind, not position, and Single demands exactly one of that
            // kind in the second shop.
            var v = SecondShopStage.Description.Upgrades.Single(x => x.Kind == u.Kind);
            // From the same start at least as far, and every level dearer.
            Assert.Equal(u.Values[0], v.Values[0]);
            Assert.True(v.Values[^1] >= u.Values[^1], $"{u.Kind} goes to {v.Values[^1]} in the second shop, {u.Values[^1]} in the first");
            // Strictly more than three times: a level costing 100 in the first shop must cost at
            // least 301 in the second. Zip pairs the levels in order, up to the end of the shorter
            // list.
            Assert.All(u.Prices.Zip(v.Prices), p => Assert.True(p.Second > 3 * p.First, $"{u.Kind}: {p.Second} against {p.First}"));
        }
    }
}
