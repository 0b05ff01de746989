using System.Globalization;
using System.Numerics;
using IcingRush.Checks;
using IcingRush.Platform.Storage;
using IcingRush.Production;
using IcingRush.Progression;
using IcingRush.Shop;
using IcingRush.Stages;
using IcingRush.Tally;
using IcingRush.Tests.Progression;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Shop;

/// <summary>
/// The hired helper of the real shops: it keeps the shop selling on its own by the shop's rules, its hire is
/// bought, saved and back on the next visit, and its upgrades put their values into it level by level.
/// </summary>
public sealed class ShopAssistantTests
{
    private static StageDescription Description(int stage) => stage == 1 ? FirstShopStage.Description : SecondShopStage.Description;

    private static ShopAssistant Helper(ShopRun run) => run.Runtime.FindAll<ShopAssistant>(includeInactive: true).Single();

    private static AssistantField Hire(ShopRun run) => run.Runtime.FindAll<AssistantField>(includeInactive: true).Single();

    private static UpgradeField Upgrade(ShopRun run, UpgradeKind kind) =>
        run.Runtime.FindAll<UpgradeField>(includeInactive: true).Single(f => f.kind == kind);

    private static MemoryStore HiredStore(int stage)
    {
        var store = new MemoryStore();
        store.SetInt(Description(stage).Assistant!.SaveName + "_currentLevel", 1);
        return store;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void AHiredHelperSellsWhileThePlayerStandsStillWithEveryCakeAndCoinAccountedForEveryFrame(int stage, bool hired)
    {
        var run = new ShopRun(hired ? HiredStore(stage) : new MemoryStore(), stage);
        run.Start();
        var helper = Helper(run);
        var checks = GameChecks.Of(run.Runtime);
        var player = PlayerCakeStackController.instance!.stackController!;
        var biggest = 0;
        var bubbles = 0;

        // Four minutes in which the player never moves: the checked run's rules hold after every frame (each
        // cake held by exactly one holder or in one flight, none ended but by a customer or the bin, the gold on
        // the books).
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            run.Frame();
            checks.Enforce();
            biggest = Math.Max(biggest, helper.pile!.GetElementCount());
            // The bubble over its pile shows the recipe of its round, and only while it is on one.
            Assert.Equal(helper.Making is not null, helper.bubble!.ActiveInHierarchy);
            if (helper.Making is { } making)
            {
                Assert.Equal(making.cover != CakeCover.None, helper.coverImg!.SceneObject.ActiveSelf);
                Assert.Equal(making.top != CakeTop.None, helper.topImg!.SceneObject.ActiveSelf);
                bubbles++;
            }
        }

        var tally = RunTally.Of(run.Runtime);
        if (!hired)
        {
            Assert.False(helper.SceneObject.ActiveInHierarchy);
            Assert.Equal(0, tally.cakesSold);
            return;
        }
        Assert.True(helper.SceneObject.ActiveInHierarchy);
        // Every sale is the helper's, the plain bases and the decorated cakes alike, and it made them by the rules.
        Assert.Equal(tally.cakesSold, helper.CakesSold);
        Assert.True(helper.CakesSold >= 10, $"the helper sold {helper.CakesSold} cakes in four minutes ({helper.Doing})");
        Assert.True(tally.cakesDecorated > 0, "the helper decorated nothing");
        Assert.True(bubbles > 0);
        Assert.True(tally.goldEarned > 0);
        // Its own pile, never the player's, and never more than it holds.
        Assert.NotSame(player, helper.pile);
        Assert.Equal(0, player.GetElementCount());
        Assert.InRange(biggest, 1, Description(stage).Assistant!.Pile);
    }

    [Fact]
    public void StandingOnTheHireFieldBringsTheHelperInWithItsUpgradesAndAReloadedShopHasItAgain()
    {
        var store = new MemoryStore();
        var layout = FirstShopStage.Description.Assistant!;
        var run = new ShopRun(store);
        run.Start();
        run.Seconds(0.5f);
        var helper = Helper(run);
        var field = Hire(run);
        var pile = Upgrade(run, UpgradeKind.HelperPile);
        Assert.False(helper.IsHired);
        Assert.False(helper.SceneObject.ActiveInHierarchy);
        Assert.Equal("Hire a helper", field.levelText!.text);
        // Its upgrades wait off the floor for it.
        Assert.False(pile.IsOnShow);
        Assert.False(pile.GetComponent<IcingRush.Platform.Physics.BoxCollider>()!.Enabled);

        run.Gold.AddResource(layout.Price);
        run.StandOn(field);
        for (var i = 0; i < 600 && !field.IsBought; i++)
        {
            run.Frame();
        }
        run.Frames(2);

        Assert.True(field.IsBought);
        Assert.True(helper.IsHired);
        Assert.True(helper.SceneObject.ActiveInHierarchy);
        Assert.True(pile.IsOnShow);
        Assert.Equal(1, store.GetInt(layout.SaveName + "_currentLevel"));
        Assert.Equal(("Helper", 1), (RunTally.Of(run.Runtime).Purchases.Single().What, RunTally.Of(run.Runtime).Purchases.Single().Level));

        var again = new ShopRun(store);
        again.Seconds(0.5f);
        Assert.True(Helper(again).IsHired);
        Assert.True(Helper(again).SceneObject.ActiveInHierarchy);
        Assert.True(Upgrade(again, UpgradeKind.HelperPile).IsOnShow);
        Assert.False(Hire(again).area!.ActiveInHierarchy);
    }

    public static TheoryData<int, UpgradeKind, int> HelperLevels()
    {
        var data = new TheoryData<int, UpgradeKind, int>();
        foreach (var stage in new[] { 1, 2 })
        {
            foreach (var u in Description(stage).Upgrades.Where(u => u.Kind is UpgradeKind.HelperPile or UpgradeKind.HelperSpeed))
            {
                for (var level = 0; level <= u.Prices.Count; level++)
                {
                    data.Add(stage, u.Kind, level);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HelperLevels))]
    public void EachLevelOfTheHelpersUpgradesReadFromTheStoreGoesIntoTheHelperAndItsLine(int stage, UpgradeKind kind, int level)
    {
        var layout = Description(stage).Upgrades.Single(u => u.Kind == kind);
        var helperLayout = Description(stage).Assistant!;
        var store = HiredStore(stage);
        store.SetInt(layout.SaveName + "_currentLevel", level);
        var run = new ShopRun(store, stage);
        run.Seconds(0.5f);
        var helper = Helper(run);

        var value = layout.Values[level];
        if (kind == UpgradeKind.HelperPile)
        {
            Assert.Equal((int)value, helper.pile!.elementLimit);
            Assert.Equal(helperLayout.Speed, helper.agent!.speed, 3);
        }
        else
        {
            Assert.Equal(helperLayout.Speed * value / layout.Values[0], helper.agent!.speed, 3);
            Assert.Equal(helperLayout.Pile, helper.pile!.elementLimit);
        }
        // The player's pile is its own: the helper's upgrades leave it alone.
        Assert.Equal(5, PlayerCakeStackController.instance!.stackController!.elementLimit);
        var top = level == layout.Prices.Count;
        var next = top ? "" : " > " + layout.Values[level + 1].ToString(CultureInfo.InvariantCulture);
        Assert.Equal($"{layout.ShownCaption} {value.ToString(CultureInfo.InvariantCulture)}{next}{layout.Unit}", Upgrade(run, kind).levelText!.text);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public void ACakeNobodyWaitsForIsKeptOnTheHelpersPileAndOnlyAFullPileMakesRoomInTheBin(int unwanted, int binned)
    {
        var run = new ShopRun(HiredStore(1));
        run.Start();
        run.Frames(2);
        var helper = Helper(run);
        // Green icing: its machine is not bought, so no customer orders it.
        var template = CakeTemplate.Create();
        var kept = new List<CakeController>();
        for (var i = 0; i < unwanted; i++)
        {
            var cake = template.Create(helper.pile!.stackRoot!.Position, Quaternion.Identity);
            cake.AddCakeCover(CakeCover.Green);
            Assert.True(helper.pile.Push(cake.Transform));
            kept.Add(cake);
        }
        Assert.Equal(3, helper.pile!.elementLimit);
        var checks = GameChecks.Of(run.Runtime);

        for (var frame = 0; frame < 60 * 60; frame++)
        {
            run.Frame();
            checks.Enforce();
        }

        Assert.Equal(binned, helper.CakesBinned);
        Assert.Equal(unwanted - binned, kept.Count(c => c.IsAlive && Enumerable.Range(0, helper.pile.GetElementCount()).Any(i => helper.pile.GetElement(i) == c.Transform)));
        // And it went on working with the room it had.
        Assert.True(helper.CakesSold > 0, helper.Doing);
    }

    [Fact]
    public void ACustomerServedByThePlayersRunIsOfferedNothingMoreByTheHelpersRunThatWasWaitingOnIt()
    {
        var run = new ShopRun();
        run.Start();
        var desk = CashDeskController.instance!;
        for (var i = 0; i < 60 * 30 && desk.customers.Count == 0; i++)
        {
            run.Frame();
        }
        var first = desk.customers[0];
        var template = CakeTemplate.Create();
        CakeController Make(CakeCover cover, CakeTop top)
        {
            var cake = template.Create(Vector3.Zero, Quaternion.Identity);
            cake.AddCakeCover(cover);
            cake.AddCakeTop(top);
            return cake;
        }
        var wanted = (first.requestedCover, first.requestedTop);
        var other = wanted.requestedCover == CakeCover.None ? (CakeCover.Brown, CakeTop.None) : (CakeCover.None, CakeTop.None);
        var helperPile = Helper(run).pile!;
        var playerPile = PlayerCakeStackController.instance!.stackController!;
        // The helper's run offers the first customer a cake it does not want, and waits; the player's sells it one.
        Assert.True(helperPile.Push(Make(other.Item1, other.Item2).Transform));
        Assert.True(helperPile.Push(Make(wanted.requestedCover, wanted.requestedTop).Transform));
        Assert.True(playerPile.Push(Make(wanted.requestedCover, wanted.requestedTop).Transform));
        desk.ServeFrom(helperPile);
        desk.CheckForCake();

        run.Seconds(0.5f);

        Assert.Single(first.HeldCakes);
    }
}
