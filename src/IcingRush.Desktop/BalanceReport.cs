using System.Globalization;
using System.Text;
using IcingRush.Analytics;
using ScottPlot;
using IcingRush.Tally;

namespace IcingRush.Desktop;

/// <summary>
/// The balance report of a run (--report FILE): a picture of the gold counter, the gold customers paid each
/// minute, the cakes sold and the machines open over game time, four panels one above the other on one time
/// axis with every purchase marked, and beside it FILE with .csv, the same samples as a table. Readable at a
/// glance: every axis says what it counts, time is in seconds of game time.
/// </summary>
public static class BalanceReport
{
    public const int Width = 900;
    public const int Height = 1200;

    // The panels' margins in pixels (left, right), and the width a name written up its line takes on the time axis.
    private const int PadLeft = 90;
    private const int PadRight = 40;
    private const double LabelRoom = 14;

    /// <summary>The table's first line.</summary>
    public const string CsvHeader = "game_time_s,gold,cakes_sold,machines_open,gold_earned,levels_bought,level,stage";

    /// <summary>Where the table goes for a picture at <paramref name="picture"/>.</summary>
    public static string TablePath(string picture) => Path.ChangeExtension(picture, ".csv");

    /// <summary>Writes the picture and the table, making their folder first when it is missing.</summary>
    /// <exception cref="IOException">A file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">A file may not be written there.</exception>
    public static void Write(string picture, IReadOnlyList<BalanceSample> samples, IReadOnlyList<MachineOpening>? openings = null, IReadOnlyList<Purchase>? purchases = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(samples);
        if (Path.GetDirectoryName(Path.GetFullPath(picture)) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        foreach (var file in new[] { picture, TablePath(picture) })
        {
            // A pipe would wait for a reader, a link would write somewhere else: only plain files are written.
            if (IcingRush.Platform.Files.RegularFile.OwnFileProblem(file) is { } odd)
            {
                throw new IOException($"{IcingRush.Platform.Messages.MessageText.Quote(file)} {odd}");
            }
        }
        File.WriteAllText(TablePath(picture), Table(samples));
        Draw(samples, openings ?? [], purchases ?? []).SavePng(picture, Width, Height);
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
        var text = new StringBuilder(CsvHeader.Length + 2 + samples.Count * 32);
        text.Append(CsvHeader).Append('\n');
        for (var i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            text.Append(s.Time.ToString("F2", CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Gold.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.CakesSold.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.MachinesOpen.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.GoldEarned.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.LevelsBought.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Level.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(s.Stage.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    internal static Multiplot Draw(IReadOnlyList<BalanceSample> samples, IReadOnlyList<MachineOpening> openings, IReadOnlyList<Purchase>? purchases = null)
    {
        purchases ??= [];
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
        var (minuteEnds, perMinute) = PerMinute(samples);
        var multiplot = new Multiplot();
        multiplot.AddPlots(4);
        var end = time.Length > 0 ? Math.Max(time[^1], 1) : 1;
        var last = samples.Count > 0 ? samples[^1] : default;
        var title = string.Create(CultureInfo.InvariantCulture,
            $"Shop balance: {last.CakesSold:N0} cakes sold, {last.GoldEarned:N0} gold earned, {last.LevelsBought} levels bought in {end:N0} s");
        Panel(multiplot.GetPlot(0), time, gold, "Gold on the counter", Colors.DarkGoldenRod, end, wholeNumbers: false, title);
        Panel(multiplot.GetPlot(1), minuteEnds, perMinute, "Gold earned per minute", Colors.OliveDrab, end, wholeNumbers: false);
        Panel(multiplot.GetPlot(2), time, sold, "Cakes sold", Colors.MediumVioletRed, end, wholeNumbers: true);
        Panel(multiplot.GetPlot(3), time, machines, "Machines open", Colors.SteelBlue, end, wholeNumbers: true);
        // Every level bought: a dotted line across the four panels, an upgrade's named on the gold-per-minute panel.
        // Levels bought seconds apart (a helper hired and both its upgrades at once) would write their names on top
        // of one another: each name stands at least a label's width right of the one before it.
        var named = new List<double>();
        for (var i = 0; i < purchases.Count; i++)
        {
            if (!IsMachine(purchases[i], openings))
            {
                named.Add(purchases[i].Time);
            }
        }
        var namePlaces = LabelPlaces(named, end);
        var nextName = 0;
        for (var i = 0; i < purchases.Count; i++)
        {
            var p = purchases[i];
            var machine = IsMachine(p, openings);
            var color = machine ? (p.Stage > 1 ? Colors.DarkOrange : Colors.SteelBlue) : Colors.SeaGreen;
            for (var k = 0; k < 4; k++)
            {
                multiplot.GetPlot(k).Add.VerticalLine(p.Time, 1, color.WithAlpha(machine ? 0.6 : 0.45), machine ? LinePattern.Dashed : LinePattern.Dotted);
            }
            if (!machine)
            {
                var label = multiplot.GetPlot(1).Add.Text(PurchaseLabel(p), namePlaces[nextName++], 0);
                label.LabelRotation = -90;
                label.LabelFontSize = 10;
                label.LabelFontColor = color;
                label.LabelAlignment = Alignment.LowerLeft;
            }
        }
        // Every machine bought: named on the machines panel, written up its line from the panel's floor.
        var openingPlaces = LabelPlaces(openings.Select(o => o.Time).ToList(), end);
        for (var i = 0; i < openings.Count; i++)
        {
            var o = openings[i];
            var color = o.Stage > 1 ? Colors.DarkOrange : Colors.SteelBlue;
            if (purchases.Count == 0)
            {
                for (var p = 0; p < 4; p++)
                {
                    multiplot.GetPlot(p).Add.VerticalLine(o.Time, 1, color.WithAlpha(0.6), LinePattern.Dashed);
                }
            }
            var label = multiplot.GetPlot(3).Add.Text(OpeningLabel(o), openingPlaces[i], 0.15);
            label.LabelRotation = -90;
            label.LabelFontSize = 11;
            label.LabelFontColor = color;
            label.LabelAlignment = Alignment.LowerLeft;
        }
        return multiplot;
    }

    /// <summary>
    /// Where the written-up names of marks at <paramref name="times"/> (in the order they happened) stand on a time
    /// axis running to <paramref name="end"/>: on their own line, or, when that is closer than a label's width to the
    /// name before, that width right of it.
    /// </summary>
    internal static double[] LabelPlaces(IReadOnlyList<double> times, double end)
    {
        var room = end * LabelRoom / (Width - PadLeft - PadRight);
        var places = new double[times.Count];
        for (var i = 0; i < times.Count; i++)
        {
            places[i] = i == 0 ? times[i] : Math.Max(times[i], places[i - 1] + room);
        }
        return places;
    }

    /// <summary>The label an upgrade's level gets on the report: what it raises and the level reached, and the stage after the first.</summary>
    public static string PurchaseLabel(Purchase purchase)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{purchase.What} {purchase.Level}");
        return purchase.Stage > 1 ? $"{text} (stage {purchase.Stage})" : text;
    }

    /// <summary>The gold earned in each whole minute of the run, as steps: each minute's figure held from its start to its end.</summary>
    private static (double[] starts, double[] gold) PerMinute(IReadOnlyList<BalanceSample> samples)
    {
        var minutes = samples.Count > 0 ? (int)Math.Floor(samples[^1].Time / 60.0 + 1e-6) : 0;
        if (minutes == 0)
        {
            return ([], []);
        }
        var starts = new double[minutes + 1];
        var gold = new double[minutes + 1];
        for (var m = 1; m <= minutes; m++)
        {
            starts[m - 1] = (m - 1) * 60.0;
            gold[m - 1] = BalanceSeries.GoldPerMinute(samples, m);
        }
        // The last minute's step runs on to its end.
        starts[minutes] = minutes * 60.0;
        gold[minutes] = gold[minutes - 1];
        return (starts, gold);
    }

    private static bool IsMachine(Purchase p, IReadOnlyList<MachineOpening> openings)
    {
        for (var i = 0; i < openings.Count; i++)
        {
            if (Math.Abs(openings[i].Time - p.Time) < 1e-9 && openings[i].Machine == p.What)
            {
                return true;
            }
        }
        return false;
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
        plot.Layout.Fixed(new PixelPadding(PadLeft, PadRight, 55, title is null ? 15 : 45));
        if (title is not null)
        {
            plot.Title(title);
        }
    }
}
