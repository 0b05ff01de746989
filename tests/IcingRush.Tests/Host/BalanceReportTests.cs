using IcingRush.Analytics;
using IcingRush.Desktop;
using ScottPlot;

namespace IcingRush.Tests.Host;

public sealed class BalanceReportTests
{
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(2, 3, 5)]
    [InlineData(2, 9, 140)]
    public void TheCountingPanelsMarkOnlyWholeNumbers(int machinesFrom, int machinesTo, int sold)
    {
        var samples = Enumerable.Range(0, 61)
            .Select(t => new BalanceSample(t, t * 3, sold * t / 60, t < 30 ? machinesFrom : machinesTo))
            .ToArray();
        var report = BalanceReport.Draw(samples, []);
        // Laid out at the size it is saved at, which is when the marks are chosen.
        var file = Path.Combine(Path.GetTempPath(), $"icing-rush-ticks-{Guid.NewGuid():N}.png");
        try
        {
            report.SavePng(file, 900, 900);
        }
        finally
        {
            File.Delete(file);
        }

        // The cakes sold and the machines open, under the gold and the gold earned per minute.
        foreach (var panel in new[] { 2, 3 })
        {
            var ticks = report.GetPlot(panel).Axes.Left.TickGenerator.Ticks;
            Assert.NotEmpty(ticks);
            Assert.All(ticks, t => Assert.True(t.IsMajor && t.Position == Math.Round(t.Position), $"panel {panel} has a mark at {t.Position}"));
        }
    }
}
