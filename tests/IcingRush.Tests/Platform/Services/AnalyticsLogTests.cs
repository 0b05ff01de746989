/*
 * Checks JsonLinesAnalytics, which appends each report to a file as one line of JSON stamped with
 * the runtime clock's time and frame. The tests write through a log, read the file back and parse
 * it line by line, and use the warnings writer to see whether the log complained. They cover
 * normal reports, reopening an existing file, a last line without its line end, and values or
 * paths that cannot be written as they are. xUnit makes a new instance for each case, so each has
 * its own folder and warnings.
 */
using System.Text.Json;
using IcingRush.Platform;
using IcingRush.Platform.Services;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Platform.Services;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly StringWriter warnings = new();

    private string LogPath => temp.File("analytics.jsonl");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void EachReportIsOneJsonLineWithItsPayloadGameTimeAndFrame()
    {
        var runtime = new GameRuntime();
        using (var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings))
        {
            Assert.True(log.IsInitialized);
            Assert.False(log.IsInPrivacyProtectedRegion);
            log.GameplayStarted();
            for (var i = 0; i < 30; i++)
            {
                // Thirty steps of 1/60 s bring the clock to frame 30 and 0.5 s, the stamps
                // expected on the level report. The first report, made before any step, carries
                // frame 0.
                runtime.Step(1f / 60);
            }
            log.LevelStarted(3);
            log.TutorialStepStarted("_tutorialStart");
            log.TutorialStepCompleted();
            log.DesignEvent("_CoverMachineOpened", 2f);
            // The quote and line break in the name must be escaped; a raw line break would split
            // this report and make seven lines instead of six.
            log.DesignEvent("say \"hi\"\n", 0.5f);
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(6, lines.Length);
        var reports = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(
            ["gameplay_started", "level_started", "tutorial_step_started", "tutorial_step_completed", "design_event", "design_event"],
            reports.Select(r => r.GetProperty("event").GetString()));
        Assert.Equal(0, reports[0].GetProperty("frame").GetInt64());
        Assert.Equal(30, reports[1].GetProperty("frame").GetInt64());
        Assert.Equal(0.5, reports[1].GetProperty("time").GetDouble(), 3);
        Assert.Equal(3, reports[1].GetProperty("level").GetInt32());
        Assert.Equal("_tutorialStart", reports[2].GetProperty("step").GetString());
        Assert.Equal("_CoverMachineOpened", reports[4].GetProperty("name").GetString());
        Assert.Equal(2f, reports[4].GetProperty("value").GetSingle());
        Assert.Equal("say \"hi\"\n", reports[5].GetProperty("name").GetString());
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void EachReportIsInTheFileBeforeTheNextIsMade()
    {
        var runtime = new GameRuntime();
        using var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings);
        for (var i = 1; i <= 3; i++)
        {
            log.LevelStarted(i);
            // Read while the log is still open, so a report held in a buffer until Dispose would
            // leave the count short.
            var lines = File.ReadAllLines(LogPath);
            Assert.Equal(i, lines.Length);
            Assert.Equal(i, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("level").GetInt32());
        }
    }

    [Fact]
    public void LaterRunsAppendToTheLog()
    {
        var runtime = new GameRuntime();
        using (var first = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings))
        {
            first.GameplayStarted();
        }
        using (var second = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings))
        {
            second.GameplayStarted();
        }

        Assert.Equal(2, File.ReadAllLines(LogPath).Length);
    }

    [Theory]
    [InlineData("{\"event\":\"gameplay_started\",\"time\":0,\"frame\":0}")]
    [InlineData("{\"event\":\"gamepl")]
    public void ALastLineLeftWithoutItsLineEndGetsOneBeforeTheNextRunAppends(string cutShort)
    {
        // The file ends without a line break, once after a whole report and once in the middle of
        // one. Appending straight on would join the new report to that tail and spoil both.
        File.WriteAllText(LogPath, "{\"event\":\"gameplay_started\",\"time\":0,\"frame\":0}\n" + cutShort);
        var runtime = new GameRuntime();

        using (var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings))
        {
            log.LevelStarted(3);
        }

        var lines = File.ReadAllLines(LogPath);
        // The tail is kept exactly as found, even when it is not valid JSON; the log ends the line
        // and does not repair or drop it.
        Assert.Equal(["{\"event\":\"gameplay_started\",\"time\":0,\"frame\":0}", cutShort], lines[..2]);
        Assert.Equal(3, JsonDocument.Parse(Assert.Single(lines[2..])).RootElement.GetProperty("level").GetInt32());
        // ReadAllLines gives the same result with or without a final line break, so the raw text
        // is checked for it.
        Assert.EndsWith("\n", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.Equal("", warnings.ToString());
    }

    [Fact]
    public void ReportsThatCannotBeWrittenNeverReachTheGame()
    {
        var runtime = new GameRuntime();
        using (var log = new JsonLinesAnalytics(LogPath, runtime.Clock, warnings))
        {
            log.DesignEvent("_odd", float.NaN);
            log.DesignEvent("broken \uD800 text", float.PositiveInfinity);
            log.DesignEvent("_ThrashCanUsed", 0);
        }
        var lines = File.ReadAllLines(LogPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["_odd", "broken \uFFFD text", "_ThrashCanUsed"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("NaN", lines[0].GetProperty("value").GetString());
        Assert.Equal("Infinity", lines[1].GetProperty("value").GetString());
        Assert.Equal("", warnings.ToString());

        var blocked = temp.File("a-folder");
        // A folder at the log's own path makes it impossible to open as a file, and neither the
        // constructor nor the reports may throw because of it.
        Directory.CreateDirectory(blocked);
        var unwritable = new StringWriter();
        using var nowhere = new JsonLinesAnalytics(blocked, runtime.Clock, unwritable);
        nowhere.GameplayStarted();
        nowhere.LevelStarted(1);
        Assert.Contains(blocked, unwritable.ToString(), StringComparison.Ordinal);
        // Two reports are lost but one warning line is written, so a broken log does not repeat
        // itself with each report.
        Assert.Single(unwritable.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
