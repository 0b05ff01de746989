using IcingRush.Analytics;
using System.Globalization;
using IcingRush.Platform.Storage;
using IcingRush.Stages;
using IcingRush.Tests.Host;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>The autoplayer growing the shop from a fresh data folder, headless, as a first sitting would.</summary>
public sealed class AutoplayProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case starts from
    /// another's save.
    /// </summary>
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

    /// <summary>
    /// The balance targets on two seeds from a fresh data folder, over the first ninety minutes: the first purchase
    /// within 90 s, no wait between two purchases over four minutes, the gold earned in minute 30 at least twice
    /// that of minute 3 and in minute 60 three times, the first shop complete (left for the second) in 20 to 30
    /// minutes. bench/balance/balance.sh runs the same judgement over eight seeds.
    /// </summary>
    [Theory]
    // Two of the eight seeds the balance script judges; seed 8 keeps the minute-30 target with the least room of
    // them all (2.5 times minute 3), so a change that weakens growth shows here first.
    [InlineData(1)]
    [InlineData(8)]
    public void FromAFreshSaveEveryPurchaseComesSoonAndRaisesWhatAMinuteEarnsAndTheFirstShopTakesTwentyToThirtyMinutes(int seed)
    {
        var report = temp.File($"balance{seed}.png");
        var run = HostRun.OfGame("--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", "5400", "--no-analytics", "--data-dir", temp.File($"fresh{seed}"), "--report", report);

        Assert.True(run.ExitCode == 0, run.Errors);
        var rows = File.ReadAllLines(IcingRush.Desktop.BalanceReport.TablePath(report)).Skip(1)
            .Select(l => l.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        var samples = rows.Select(r => new BalanceSample(r[0], (int)r[1], (int)r[2], (int)r[3], (int)r[4], (int)r[5])).ToList();
        // Levels bought: the times at which the count went up.
        var purchases = rows.Where((r, i) => i > 0 && r[5] > rows[i - 1][5]).Select(r => r[0]).ToList();
        Assert.InRange(purchases[0], 20, 90);
        var gaps = purchases.Zip(purchases.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Max() <= 240, $"a wait of {gaps.Max():F0} s between two purchases");
        var third = BalanceSeries.GoldPerMinute(samples, 3);
        Assert.True(BalanceSeries.GoldPerMinute(samples, 30) >= 2 * third, $"minute 30 earned {BalanceSeries.GoldPerMinute(samples, 30)}, minute 3 {third}");
        Assert.True(BalanceSeries.GoldPerMinute(samples, 60) >= 3 * third, $"minute 60 earned {BalanceSeries.GoldPerMinute(samples, 60)}, minute 3 {third}");
        // Machines open: 2 at the start, one more per field; Shop complete leads to the next stage, which opens with 2 again.
        var complete = rows.Where((r, i) => i > 0 && r[3] < rows[i - 1][3]).Select(r => r[0]).FirstOrDefault(double.NaN);
        Assert.InRange(complete, 20 * 60, 30 * 60);
        // Past the first shop by then: in the second, or with that one complete too, in the third.
        Assert.InRange(int.Parse(run.Summary().Single(p => p.Key == "scene").Value, CultureInfo.InvariantCulture), 2, 3);
    }
}
