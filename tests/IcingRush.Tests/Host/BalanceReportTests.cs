using IcingRush.Analytics;
using IcingRush.Desktop;
using ScottPlot;
using IcingRush.Tally;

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

    [Fact]
    public void NamesOfLevelsBoughtSecondsApartStandSideBySide()
    {
        // A helper hired and both its upgrades bought within seconds, then a lone level and two machines in quick succession.
        var samples = Enumerable.Range(0, 3601).Select(t => new BalanceSample(t, 10, t / 10, t < 1430 ? 2 : 4)).ToArray();
        var openings = new[] { new MachineOpening(1430, "Green machine", 1), new MachineOpening(1436, "Blueberry machine", 1) };
        var purchases = new[]
        {
            new Purchase(1430, "Green machine", 1, 1), new Purchase(1436, "Blueberry machine", 1, 1),
            new Purchase(1750, "Helper", 1, 2), new Purchase(1754, "Helper speed", 1, 2), new Purchase(1760, "Helper pile", 1, 2),
            new Purchase(3000, "Pile", 4, 2),
        };
        var report = BalanceReport.Draw(samples, openings, purchases);
        var file = Path.Combine(Path.GetTempPath(), $"icing-rush-labels-{Guid.NewGuid():N}.png");
        try
        {
            report.SavePng(file, BalanceReport.Width, BalanceReport.Height);
        }
        finally
        {
            File.Delete(file);
        }

        foreach (var (panel, names) in new[] { (1, 4), (3, 2) })
        {
            var plot = report.GetPlot(panel);
            var xs = plot.GetPlottables<ScottPlot.Plottables.Text>()
                .Select(t => (double)plot.GetPixel(t.Location).X).Order().ToArray();
            Assert.Equal(names, xs.Length);
            for (var i = 1; i < xs.Length; i++)
            {
                Assert.True(xs[i] - xs[i - 1] >= 12, $"panel {panel}: names {xs[i] - xs[i - 1]:F1} px apart, written on top of each other");
            }
        }
        // A name with room beside it stays on its own line.
        var lone = report.GetPlot(1).GetPlottables<ScottPlot.Plottables.Text>().Single(t => t.LabelText.StartsWith("Pile", StringComparison.Ordinal));
        Assert.Equal(3000, lone.Location.X);
    }
}
