/*
 * Runs the whole game without a window and checks which events reach analytics.jsonl, and when no
 * log may be written at all. Each test uses its own temporary data folder, which holds the save,
 * the log and the optional analytics-consent file. Most runs go through HostRun with command-line
 * switches, while the locale test calls the program's entry directly to supply its own
 * environment. The folder is deleted when the test is disposed.
 */
using System.Text.Json;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Host;

/// <summary>Whole headless runs of the game and what they leave in the play log.</summary>
public sealed class AnalyticsRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ARunLogsGameplayStartedOnceAndTheLevelItsFirstPressStarts()
    {
        var data = temp.File("data");
        var script = temp.File("tap.txt");
        // The press comes at 1.0 s and is lifted at 1.1 s, well inside the two-second run, so the
        // level's start has time to be logged.
        File.WriteAllLines(script, ["1.0 down 270 400", "1.1 up"]);

        var run = HostRun.OfGame("--headless", "--seconds", "2", "--data-dir", data, "--input", script);

        Assert.True(run.ExitCode == 0, run.Errors);
        // The first shop's two open machines also report their first start on this device; those aside:
        var reports = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("event").GetString() != "design_event").ToList();
        // A fresh save starts with the lesson, which reports its start as the shop is built.
        Assert.Equal(["gameplay_started", "tutorial_step_started", "level_started"], reports.Select(r => r.GetProperty("event").GetString()));
        Assert.Equal("_tutorialStart", reports[1].GetProperty("step").GetString());
        Assert.Equal(1, reports[2].GetProperty("level").GetInt32());
        // Nothing but the report, its payload and when it was made.
        Assert.Equal(["event", "level", "time", "frame"], reports[2].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void TheOpenMachinesReportTheirFirstStartOnceAnInstallationAndGameplayStartsEveryRun()
    {
        // Both runs share this folder, and the log is read only after the second. The machine
        // events must therefore appear in the first run's part alone, while the other two events
        // repeat.
        var data = temp.File("data");

        for (var i = 0; i < 2; i++)
        {
            var run = HostRun.OfGame("--headless", "--seconds", "1", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Errors);
        }

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Design events are reduced to name and value, the others to their event name, so that one
        // list can check content and order together. The expected values cast the enum members to
        // float to match the number read back.
        string Line(JsonElement r) => r.GetProperty("event").GetString() == "design_event"
            ? $"{r.GetProperty("name").GetString()} {r.GetProperty("value").GetSingle()}"
            : r.GetProperty("event").GetString()!;
        // The lesson, never finished, starts again in each run.
        Assert.Equal(
            [
                "gameplay_started",
                "tutorial_step_started",
                $"_CoverMachineOpened {(float)IcingRush.Production.CakeRecepie.CakeCover.Brown}",
                $"_TopMachineOpened {(float)IcingRush.Production.CakeRecepie.CakeTop.Strawberry}",
                "gameplay_started",
                "tutorial_step_started",
            ],
            lines.Select(Line));
    }

    [Fact]
    public void WithTheLogSwitchedOffTheDataFolderHoldsNoLog()
    {
        var data = temp.File("data");

        // No consent file or region is given here, so the switch alone has to keep the log from
        // being created.
        var run = HostRun.OfGame("--headless", "--seconds", "1", "--data-dir", data, "--no-analytics");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }

    [Theory]
    [InlineData("LANG", "C.UTF-8")]
    [InlineData("LC_ALL", "C")]
    [InlineData("LANG", "en_US.UTF-8")]
    [InlineData("LANG", "de_DE.UTF-8")]
    public void ANoLogAnswerHoldsWhateverTheLocaleSays(string variable, string locale)
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "analytics-consent"), "denied\n");
        // The lookup is handed to the program as a function, so the real process environment is
        // neither read through it nor changed. A variable other than the one under test comes back
        // as null.
        var environment = new Dictionary<string, string?> { [variable] = locale };
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = IcingRush.Desktop.Program.Run(["--headless", "--seconds", "1", "--data-dir", data], output, errors, IcingRush.Stages.GameScenes.Create, environment.GetValueOrDefault);

        Assert.True(code == 0, errors.ToString());
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        // The stored answer must survive the run byte for byte, not only be obeyed.
        Assert.Equal("denied\n", File.ReadAllText(Path.Combine(data, "analytics-consent")));
    }

    [Fact]
    public void OutsideAProtectedRegionAKeptLogOrNoAnswerLogsAsBefore()
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // The answer has to be on disk before the run starts, since the run is given nothing but
        // the folder.
        File.WriteAllText(Path.Combine(data, "analytics-consent"), "granted\n");

        var run = HostRun.OfGame("--headless", "--seconds", "1", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void InAProtectedRegionNothingIsLoggedUntilThePlayerAnswers()
    {
        var data = temp.File("data");

        var run = HostRun.OfGame("--headless", "--seconds", "1", "--data-dir", data, "--privacy-region", "de");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        // A run that ends without an answer must not store one, or a later run would take silence
        // for a choice.
        Assert.False(File.Exists(Path.Combine(data, "analytics-consent")));
    }
}
