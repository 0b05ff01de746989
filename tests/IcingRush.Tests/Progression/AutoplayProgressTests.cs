using System.Globalization;
using IcingRush.Platform.Storage;
using IcingRush.Stages;
using IcingRush.Tests.Host;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>The autoplayer growing the shop from a fresh data folder, headless, as a first sitting would.</summary>
public sealed class AutoplayProgressTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SevenMinutesOfAutoplayFromAFreshSaveBuyMachinesInTheirOpeningOrderAndUpgradesAndKeepThemAcrossARestart()
    {
        var data = temp.File("shop");
        var run = HostRun.OfGame("--headless", "--autoplay", "--check", "--seed", "5", "--seconds", "420", "--no-analytics", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        var fields = FirstShopStage.Description.PurchasableMachines.Select(m => m.Field!.SaveName).ToList();
        int bought;
        using (var save = SqliteStore.Open(Path.Combine(data, "save.db"), TextWriter.Null))
        {
            // The gold goes to the cheapest purchase, a machine or an upgrade's next level: at least two machines
            // and four purchases in all.
            bought = fields.Count(f => save.GetInt(f + "_currentLevel") == 1);
            var upgrades = FirstShopStage.Description.Upgrades.Sum(u => save.GetInt(u.SaveName + "_currentLevel"));
            Assert.True(bought >= 2, $"only {bought} machines bought in seven minutes");
            Assert.True(bought + upgrades >= 4, $"only {bought} machines and {upgrades} upgrade levels bought in seven minutes");
            // In the opening order: the first ones bought, none after them.
            var levels = fields.Select(f => save.GetInt(f + "_currentLevel")).ToList();
            Assert.Equal(Enumerable.Repeat(1, bought).Concat(Enumerable.Repeat(0, fields.Count - bought)), levels);
            // The special customer was served for every machine bought but perhaps the last.
            Assert.InRange(save.GetInt("_machineIndex"), bought - 1, bought);
        }
        Assert.Equal(2 + bought, int.Parse(summary["machines_open"], CultureInfo.InvariantCulture));

        var again = HostRun.OfGame("--headless", "--seconds", "1", "--no-analytics", "--data-dir", data);
        var after = again.Summary().ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(summary["fields_bought"], after["fields_bought"]);
        Assert.Equal(summary["machines_open"], after["machines_open"]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void FromAFreshSaveTheFirstMachineOpensWithinThreeMinutesAndTheFirstShopIsCompleteInTwentyToThirtyMinutes(int seed)
    {
        var report = temp.File($"balance{seed}.png");
        var run = HostRun.OfGame("--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", "1900", "--no-analytics", "--data-dir", temp.File($"fresh{seed}"), "--report", report);

        Assert.True(run.ExitCode == 0, run.Errors);
        var rows = File.ReadAllLines(IcingRush.Desktop.BalanceReport.TablePath(report)).Skip(1)
            .Select(l => l.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        // Machines open: 2 at the start, one more per field; Shop complete leads to the next stage, which opens with 2 again.
        var firstBought = rows.First(r => r[3] >= 3)[0];
        var complete = rows.Where((r, i) => i > 0 && r[3] < rows[i - 1][3]).Select(r => r[0]).FirstOrDefault(double.NaN);
        Assert.InRange(firstBought, 20, 180);
        Assert.InRange(complete, 20 * 60, 30 * 60);
        Assert.Equal("2", run.Summary().Single(p => p.Key == "scene").Value);
    }
}
