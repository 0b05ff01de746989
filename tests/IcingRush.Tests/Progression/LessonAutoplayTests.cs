/*
 * Plays 200 seconds from an empty data folder and pieces the story together from four outputs: the
 * summary, the analytics log, the report table and the save. The log gives the time the lesson
 * ended and the table the time the first field was bought; the test holds the gap between them to
 * three minutes.
 */
using System.Globalization;
using System.Text.Json;
using IcingRush.Platform.Storage;
using IcingRush.Tests.Host;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Progression;

/// <summary>The autoplayer on a fresh data folder: through the first play's lesson and on into the open shop.</summary>
public sealed class LessonAutoplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void FromAFreshSaveTheAutoplayerFinishesTheLessonAndBuysTheFirstFieldWithinThreeMinutesOfItsEnd()
    {
        var data = temp.File("fresh");
        // Analytics stay on in this run because the lesson's start and end are read from the log
        // it writes into the data folder.
        var run = HostRun.OfGame("--headless", "--autoplay", "--check", "--seed", "2", "--seconds", "200", "--report", temp.File("report.png"), "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        Assert.True(int.Parse(summary["tutorial_step"], CultureInfo.InvariantCulture) >= 7, $"the lesson is at step {summary["tutorial_step"]}");
        Assert.True(int.Parse(summary["fields_bought"], CultureInfo.InvariantCulture) >= 1, "no field bought");
        var reports = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Single also fails on a repeat, so the lesson must be reported started once and completed
        // once.
        var started = reports.Single(r => r.GetProperty("event").GetString() == "tutorial_step_started");
        var ended = reports.Single(r => r.GetProperty("event").GetString() == "tutorial_step_completed").GetProperty("time").GetDouble();
        Assert.Equal("_tutorialStart", started.GetProperty("step").GetString());
        // The report's series: the first machine bought is the third one open.
        var firstBought = File.ReadAllLines(temp.File("report.csv")).Skip(1).Select(l => l.Split(','))
            .First(c => int.Parse(c[3], CultureInfo.InvariantCulture) >= 3)[0];
        var bought = double.Parse(firstBought, CultureInfo.InvariantCulture);
        // The lower bound of 0 matters too: a field bought before the lesson ended would give a
        // negative gap and fail.
        Assert.InRange(bought - ended, 0, 180);
        // Closed when the method returns, which is before Dispose gives up the folder holding the
        // database.
        using var save = SqliteStore.Open(Path.Combine(data, "save.db"), TextWriter.Null);
        Assert.True(save.GetInt("_tutorialIndex") >= 6);
    }
}
