/*
 * Checks how a cake's name, price, visible meshes and splash colour follow from the cover and
 * fruit added to it. Each cake is built from a CakeTemplate after a fresh GameRuntime has been
 * created, and then decorated through AddCakeCover and AddCakeTop. Name and meshes show the latest
 * decoration of each kind, while the price keeps growing with each one applied. Most tests use
 * bitPrices, so that the price alone tells which decorations were charged.
 */
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Production;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Tests.Production;

public class CakeRecipeTests
{
    /// <summary>
    /// Rows follow the numeric order of CakeCover and columns that of CakeTop, because AllNames
    /// casts the indexes to those enums. Reordering either enum means reordering this table.
    /// </summary>
    private static readonly string[,] names =
    {
        { "NoneNone", "NoneBanana", "NoneBlueberry", "NoneCherry", "NoneKiwi", "NoneStrawberry" },
        { "BlueNone", "BlueBanana", "BlueBlueberry", "BlueCherry", "BlueKiwi", "BlueStrawberry" },
        { "BrownNone", "BrownBanana", "BrownBlueberry", "BrownCherry", "BrownKiwi", "BrownStrawberry" },
        { "CreamNone", "CreamBanana", "CreamBlueberry", "CreamCherry", "CreamKiwi", "CreamStrawberry" },
        { "GreenNone", "GreenBanana", "GreenBlueberry", "GreenCherry", "GreenKiwi", "GreenStrawberry" },
        { "OrangeNone", "OrangeBanana", "OrangeBlueberry", "OrangeCherry", "OrangeKiwi", "OrangeStrawberry" },
        { "PinkNone", "PinkBanana", "PinkBlueberry", "PinkCherry", "PinkKiwi", "PinkStrawberry" },
    };

    /// <summary>Prices that are distinct powers of two, so a sum shows exactly which fields went into it.</summary>
    private static readonly CakeTuning bitPrices = new()
    {
        defaultPrice = 1 << 12,
        blue = 1, brown = 2, green = 4, orange = 8, cream = 16, pink = 32,
        banana = 64, blueBerry = 128, cherry = 256, kiwi = 512, strawberry = 1024,
    };

    /// <summary>
    /// Yields 7 * 6 = 42 cases, one for each pair of cover and fruit, with None included in both.
    /// </summary>
    public static TheoryData<CakeCover, CakeTop, string> AllNames()
    {
        var data = new TheoryData<CakeCover, CakeTop, string>();
        for (var c = 0; c < 7; c++)
        {
            for (var t = 0; t < 6; t++)
            {
                data.Add((CakeCover)c, (CakeTop)t, names[c, t]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryRecipeHasItsName(CakeCover cover, CakeTop top, string expected)
    {
        // The name is checked twice, from the lookup itself and from a cake decorated step by
        // step, so the two cannot drift apart.
        Assert.Equal(expected, GetName(cover, top));
        _ = new GameRuntime();
        var cake = CakeTemplate.Create(bitPrices).Create(null);
        cake.AddCakeCover(cover);
        cake.AddCakeTop(top);
        Assert.Equal(expected, cake.cakeName);
    }

    [Theory]
    [InlineData(CakeCover.None, CakeTop.None, 0)]
    [InlineData(CakeCover.Blue, CakeTop.None, 1)]
    [InlineData(CakeCover.Brown, CakeTop.Banana, 2 + 64)]
    [InlineData(CakeCover.Cream, CakeTop.Blueberry, 16 + 128)]
    [InlineData(CakeCover.Green, CakeTop.Cherry, 4 + 256)]
    [InlineData(CakeCover.Orange, CakeTop.Kiwi, 8 + 512)]
    [InlineData(CakeCover.Pink, CakeTop.Strawberry, 32 + 1024)]
    [InlineData(CakeCover.None, CakeTop.Kiwi, 512)]
    public void PriceIsTheBasePlusEveryDecorationApplied(CakeCover cover, CakeTop top, int decorations)
    {
        // Nothing here takes the runtime as an argument, but it is created before the template in
        // each of these tests; keep that order.
        _ = new GameRuntime();
        var cake = CakeTemplate.Create(bitPrices).Create(null);
        cake.AddCakeCover(cover);
        cake.AddCakeTop(top);
        // The decoration prices add up to at most 2047, below the base price of 4096, so no two
        // combinations share a sum. Brown with banana gives 4096 + 2 + 64 = 4162.
        Assert.Equal((1 << 12) + decorations, cake.price);
    }

    [Fact]
    public void ReplacedDecorationsKeepTheirPrice()
    {
        _ = new GameRuntime();
        var cake = CakeTemplate.Create(bitPrices).Create(null);
        cake.AddCakeCover(CakeCover.Brown);
        cake.AddCakeTop(CakeTop.Banana);
        cake.AddCakeTop(CakeTop.Strawberry);
        cake.AddCakeCover(CakeCover.Pink);

        // All four decorations stay charged, 4096 + 2 + 64 + 1024 + 32 = 5218, although only the
        // last cover and fruit can be seen.
        Assert.Equal((1 << 12) + 2 + 64 + 1024 + 32, cake.price);
        Assert.Equal("PinkStrawberry", cake.cakeName);
        // None has no mesh, so a mesh's index is one less than its enum value: pink is value 6 and
        // mesh 5.
        Assert.Equal([false, false, false, false, false, true], cake.covers.Select(c => c.ActiveSelf));
        Assert.Equal([false, false, false, false, true], cake.tops.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void NewCakeIsPlainAndNamedNoneNone()
    {
        _ = new GameRuntime();
        var cake = CakeTemplate.Create(bitPrices).Create(null);

        // One mesh fewer than the values of each enum, since None shows nothing.
        Assert.Equal(6, cake.covers.Count);
        Assert.Equal(5, cake.tops.Count);
        Assert.All(cake.covers, c => Assert.False(c.ActiveSelf));
        Assert.All(cake.tops, c => Assert.False(c.ActiveSelf));
        Assert.Equal(1 << 12, cake.price);
        Assert.Equal("NoneNone", cake.cakeName);
        Assert.Equal(CakeButtom.normal, cake.cakeButtom);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CoverAndFruitInEitherOrderMakeTheSameCake(bool coverFirst)
    {
        _ = new GameRuntime();
        var cake = CakeTemplate.Create(bitPrices).Create(null);
        if (coverFirst)
        {
            cake.AddCakeCover(CakeCover.Brown);
            cake.AddCakeTop(CakeTop.Cherry);
        }
        else
        {
            cake.AddCakeTop(CakeTop.Cherry);
            cake.AddCakeCover(CakeCover.Brown);
        }

        // The name has the cover first even when the fruit was added first, so it is not built by
        // appending.
        Assert.Equal("BrownCherry", cake.cakeName);
        Assert.Equal((1 << 12) + 2 + 256, cake.price);
        Assert.Equal([false, true, false, false, false, false], cake.covers.Select(c => c.ActiveSelf));
        Assert.Equal([false, false, true, false, false], cake.tops.Select(c => c.ActiveSelf));
    }

    [Theory]
    // cover, mesh index shown; the colour must be the cover's own colour field
    [InlineData(CakeCover.Blue, 0)]
    [InlineData(CakeCover.Brown, 1)]
    [InlineData(CakeCover.Cream, 2)]
    [InlineData(CakeCover.Green, 3)]
    [InlineData(CakeCover.Orange, 4)]
    [InlineData(CakeCover.Pink, 5)]
    public void CoverShowsItsMeshAndTintsEverySplash(CakeCover cover, int meshIndex)
    {
        _ = new GameRuntime();
        var tuning = CakeTuning.Default;
        var cake = CakeTemplate.Create(tuning).Create(null);
        // CakeTuning spells colours with a capital and prices in lower case: Blue is a colour,
        // blue a price. The default arm is reached by pink alone, as None is not among the cases.
        var expected = cover switch
        {
            CakeCover.Blue => tuning.Blue,
            CakeCover.Brown => tuning.Brown,
            CakeCover.Cream => tuning.Cream,
            CakeCover.Green => tuning.Green,
            CakeCover.Orange => tuning.Orange,
            _ => tuning.Pink,
        };

        cake.AddCakeCover(cover);

        for (var i = 0; i < cake.covers.Count; i++)
        {
            // Checking the whole list catches a second cover left visible as well as a wrong one.
            Assert.Equal(i == meshIndex, cake.covers[i].ActiveSelf);
        }
        Assert.Equal(expected, cake.currentColor);
        // Assert.All passes on an empty list, so the splashes must be shown to exist first.
        Assert.NotEmpty(cake.splashs);
        Assert.All(cake.splashs, s => Assert.Equal(expected, s.startColor));
    }

    [Fact]
    public void FruitAloneLeavesCoverHiddenAndSplashColourAsItCame()
    {
        _ = new GameRuntime();
        var cake = CakeTemplate.Create().Create(null);
        // ToList copies the colours now; a lazy query would read them after the fruit is added and
        // compare the cake with itself.
        var before = cake.splashs.Select(s => s.startColor).ToList();

        cake.AddCakeTop(CakeTop.Kiwi);

        Assert.Equal("NoneKiwi", cake.cakeName);
        Assert.All(cake.covers, c => Assert.False(c.ActiveSelf));
        Assert.Equal(before, cake.splashs.Select(s => s.startColor));
        Assert.Equal(CakeTuning.Default.baseColor, cake.currentColor);
    }

    [Fact]
    public void NoneDecorationsLeaveTheCakeAsItWas()
    {
        _ = new GameRuntime();
        var cake = CakeTemplate.Create(bitPrices).Create(null);
        cake.AddCakeCover(CakeCover.Green);
        cake.AddCakeTop(CakeTop.Banana);

        // Adding None does not remove anything: cover, fruit and name stay, and the price remains
        // 4096 + 4 + 64 = 4164.
        cake.AddCakeCover(CakeCover.None);
        cake.AddCakeTop(CakeTop.None);

        Assert.Equal("GreenBanana", cake.cakeName);
        Assert.Equal((1 << 12) + 4 + 64, cake.price);
        Assert.True(cake.covers[3].ActiveSelf);
        Assert.True(cake.tops[0].ActiveSelf);
    }

    [Fact]
    public void EverySplashPlaysAndKeepsThePinkStartColour()
    {
        _ = new GameRuntime();
        var cake = CakeTemplate.Create().Create(null);
        cake.AddCakeCover(CakeCover.Pink);

        // The colour was set when the cover was added, so playing must start each splash without
        // resetting it.
        cake.PlaySplashPArticle();

        Assert.All(cake.splashs, s =>
        {
            Assert.True(s.isPlaying);
            Assert.Equal(CakeTuning.Default.Pink, s.startColor);
        });
    }
}
