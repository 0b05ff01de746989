using System.Globalization;
using System.Text;
using IcingRush.Analytics;
using ScottPlot;
using IcingRush.Tally;

namespace IcingRush.Desktop;

/// <summary>
/// The balance report of a run (--report FILE): a picture of the gold counter, the cakes sold and the machines
/// open over game time, three panels one above the other on one time axis, and beside it FILE with .csv, the
/// same samples as a table. Readable at a glance: every axis says what it counts, time is in seconds of game time.
/// </summary>
public static class BalanceReport
{
    public const int Width = 900;
    public const int Height = 900;

    /// <summary>The table's first line.</summary>
    public const string CsvHeader = "game_time_s,gold,cakes_sold,machines_open,level,stage";

    /// <summary>Where the table goes for a picture at <paramref name="picture"/>.</summary>
    public static string TablePath(string picture) => Path.ChangeExtension(picture, ".csv");

    /// <summary>Writes the picture and the table, making their folder first when it is missing.</summary>
    /// <exception cref="IOException">A file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">A file may not be written there.</exception>
    public static void Write(string picture, IReadOnlyList<BalanceSample> samples, IReadOnlyList<MachineOpening>? openings = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(samples);
        if (Path.GetDirectoryName(Path.GetFullPath(picture)) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(TablePath(picture), Table(samples));
        Draw(samples, openings ?? []).SavePng(picture, Width, Height);
    }

    /// <summary>The label a machine's opening gets on the report: its colour or fruit, and the stage after the first.</summary>
    public static string OpeningLabel(MachineOpening opening)
    {
        var name = opening.Machine.Split(' ', 2)[0];
        return opening.Stage > 1 ? $"{name} (stage {opening.Stage})" : name;
    }

    /// <summary>The samples as comma-separated lines under <see cref="CsvHeader"/>, numbers in invariant form.</summary>
    public static string Table(IReadOnlyList<BalanceSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var text = new StringBuilder(CsvHeader.Length + 2 + samples.Count * 24);
        text.Append(CsvHeader).Append('\n');
        for (var i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            text.Append(s.Time.ToString("F2", CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Gold.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.CakesSold.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.MachinesOpen.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Level.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Stage.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    internal static Multiplot Draw(IReadOnlyList<BalanceSample> samples, IReadOnlyList<MachineOpening> openings)
    {
        var time = new double[samples.Count];
        var gold = new double[samples.Count];
        var sold = new double[samples.Count];
        var machines = new double[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            time[i] = samples[i].Time;
            gold[i] = samples[i].Gold;
            sold[i] = samples[i].CakesSold;
            machines[i] = samples[i].MachinesOpen;
        }
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var end = time.Length > 0 ? Math.Max(time[^1], 1) : 1;
        var last = samples.Count > 0 ? samples[^1] : default;
        var title = string.Create(CultureInfo.InvariantCulture,
            $"Shop balance: {last.CakesSold:N0} cakes sold, {last.Gold:N0} gold, {last.MachinesOpen} machines open after {end:N0} s");
        Panel(multiplot.GetPlot(0), time, gold, "Gold on the counter", Colors.DarkGoldenRod, end, wholeNumbers: false, title);
        Panel(multiplot.GetPlot(1), time, sold, "Cakes sold", Colors.MediumVioletRed, end, wholeNumbers: true);
        Panel(multiplot.GetPlot(2), time, machines, "Machines open", Colors.SteelBlue, end, wholeNumbers: true);
        // Every machine bought: a dashed line across the three panels, named on the machines panel.
        for (var i = 0; i < openings.Count; i++)
        {
            var o = openings[i];
            var color = o.Stage > 1 ? Colors.DarkOrange : Colors.SteelBlue;
            for (var p = 0; p < 3; p++)
            {
                multiplot.GetPlot(p).Add.VerticalLine(o.Time, 1, color.WithAlpha(0.6), LinePattern.Dashed);
            }
            // Written up the line from the floor of the machines panel.
            var label = multiplot.GetPlot(2).Add.Text(OpeningLabel(o), o.Time, 0.15);
            label.LabelRotation = -90;
            label.LabelFontSize = 11;
            label.LabelFontColor = color;
            label.LabelAlignment = Alignment.LowerLeft;
        }
        return multiplot;
    }

    /// <summary>One panel: the series as steps (the values change at moments), from 0, on the run's whole time.</summary>
    private static void Panel(Plot plot, double[] time, double[] values, string axis, ScottPlot.Color color, double end, bool wholeNumbers, string? title = null)
    {
        var line = plot.Add.ScatterLine(time, values, color);
        line.LineWidth = 2;
        line.ConnectStyle = ConnectStyle.StepHorizontal;
        plot.Axes.Left.Label.Text = axis;
        plot.Axes.Bottom.Label.Text = "Game time (s)";
        var top = values.Length > 0 ? values.Max() : 0;
        plot.Axes.SetLimits(0, end, 0, wholeNumbers ? Math.Max(2, Math.Ceiling(top * 1.1) + 1) : Math.Max(1, top * 1.1));
        if (wholeNumbers)
        {
            // Whole numbers only, and no minor marks between them: there is no half a machine or cake.
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
            {
                IntegerTicksOnly = true,
                MinorTickGenerator = new ScottPlot.TickGenerators.EvenlySpacedMinorTickGenerator(1),
            };
        }
        // The same margins on every panel, so that their time axes line up.
        plot.Layout.Fixed(new PixelPadding(90, 40, 55, title is null ? 15 : 45));
        if (title is not null)
        {
            plot.Title(title);
        }
    }
}
