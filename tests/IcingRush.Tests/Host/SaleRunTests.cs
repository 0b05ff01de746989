using System.Globalization;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>Whole headless runs of the first shop in which a scripted player sells cakes to the customers.</summary>
public sealed class SaleRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheFirstSaleExamplePlaysTheLessonThenSellsFromAFullPileWithEveryCakeAndCoinAccountedFor(int seed)
    {
        var summary = Run(seed, "--seconds", "60");

        // The lesson's cake and at least one more from the open shop.
        Assert.True(int.Parse(summary["cakes_sold"], CultureInfo.InvariantCulture) >= 2, $"sold {summary["cakes_sold"]}");
        Assert.True(int.Parse(summary["gold"], CultureInfo.InvariantCulture) > 0, $"gold {summary["gold"]}");
        // The lesson's brown cake, then five brown ones of which two got a strawberry.
        Assert.Equal("8", summary["cakes_decorated"]);
        Assert.Equal("8", summary["tutorial_step"]);
    }

    [Fact]
    public void TwoMinutesOfShopAfterTheSaleKeepEveryRuleAndTheCustomersComeBackToOrder()
    {
        var summary = Run(4, "--seconds", "120");

        // The buyers walked out, turned back and stand at the desk with new orders; nobody served them. The
        // special customer stands there too: the gold came within 20 of the first field's price.
        Assert.Equal("5", summary["customers_waiting"]);
        Assert.True(int.Parse(summary["cakes_sold"], CultureInfo.InvariantCulture) >= 2);
    }

    /// <summary>The example from a fresh data folder, as a new player's first run.</summary>
    private Dictionary<string, string> Run(int seed, params string[] args)
    {
        var script = Path.Combine(RepositoryRoot(), "examples", "first-sale.input");
        var run = HostRun.OfGame(["--headless", "--check", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--input", script, "--data-dir", temp.File("data" + Guid.NewGuid().ToString("N")), .. args]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return run.Summary().ToDictionary(p => p.Key, p => p.Value);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "examples")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("no examples folder above the test folder");
    }
}
