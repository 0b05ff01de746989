using System.Globalization;
using IcingRush.Tests.Platform.Storage;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Host;

/// <summary>Whole headless runs of the first shop in which a scripted player sells cakes to the customers.</summary>
public sealed class SaleRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheFirstSaleExampleSellsBrownCakesAndCollectsTheirGoldWithEveryCakeAndCoinAccountedFor()
    {
        var summary = Run("--seconds", "36");

        Assert.True(int.Parse(summary["cakes_sold"], CultureInfo.InvariantCulture) >= 2, $"sold {summary["cakes_sold"]}");
        // Brown cakes cost 6: two coins of 2 each reach the counter per coin touched.
        var gold = int.Parse(summary["gold"], CultureInfo.InvariantCulture);
        Assert.True(gold > 0 && gold % 2 == 0, $"gold {gold}");
        Assert.Equal("5", summary["cakes_decorated"]);
        Assert.True(summary.ContainsKey("customers_waiting"));
    }

    [Fact]
    public void TwoMinutesOfShopAfterTheSaleKeepEveryRuleAndTheCustomersComeBackToOrder()
    {
        var summary = Run("--seconds", "120");

        // The buyers walked out, turned back and stand at the desk with new orders; nobody served them. The
        // special customer stands there too: the gold came within 20 of the first field's price.
        Assert.Equal("5", summary["customers_waiting"]);
        Assert.True(int.Parse(summary["cakes_sold"], CultureInfo.InvariantCulture) >= 2);
    }

    private Dictionary<string, string> Run(params string[] args)
    {
        var script = Path.Combine(RepositoryRoot(), "examples", "first-sale.input");
        var run = HostRun.OfGame(["--headless", "--check", "--seed", "4", "--input", script, "--data-dir", LessonSaves.FinishedIn(temp.File("data" + Guid.NewGuid().ToString("N"))), .. args]);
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
