using IcingRush.Tests.Platform.Storage;
using IcingRush.Tests.Progression;

namespace IcingRush.Tests.Host;

/// <summary>Whole headless runs of the first shop in which a scripted finger walks the player to the base maker.</summary>
public sealed class CarryRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WalkingIntoThePickUpZoneAndOutAgainCarriesAFullPileAway()
    {
        // The maker's first base comes 0.4 s after the shop opens (about 0.3 s into the run), then one every 1.4 s:
        // six are on the table at 7.7 s. The player waits, walks down and left into the zone (in by 7.9 s, before
        // the seventh cycle looks at the zone), stands while the pile pulls five bases at one per 0.3 s, and
        // walks back out at 10 s. The run stops before the maker, free again, can finish its next base.
        var summary = Run("--seconds", "10.6", "--input", Script(
            "6.8 down 270 300",
            "6.9 move 210 260",
            "7.9 up",
            "9.9 down 270 300",
            "10.0 move 330 340",
            "10.7 up"));

        Assert.Equal("5", summary["cakes_carried"]);
        Assert.Equal("6", summary["cakes_made"]);
        // One light pulse per base pulled out of the maker.
        Assert.Equal("5", summary["haptics"]);
        var x = float.Parse(summary["player_pos"].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(x > -1.5f, $"the player is still at the maker: {summary["player_pos"]}");
    }

    [Fact]
    public void StandingAwayFromTheMakerCarriesNothingWhileTheTableFills()
    {
        // Nine bases fill the table by 0.7 + 8 x 1.4 = 11.9 s; the maker then stops.
        var summary = Run("--seconds", "16");

        Assert.Equal("0", summary["cakes_carried"]);
        Assert.Equal("9", summary["cakes_made"]);
        Assert.Equal("0", summary["haptics"]);
    }

    [Fact]
    public void AGameWithoutAMakerOrACarrierReportsNeitherCount()
    {
        var run = HostRun.Of("--headless", "--frames", "30", "--data-dir", temp.File("bare"));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain(run.Summary(), p => p.Key is "cakes_made" or "cakes_carried");
    }

    private string Script(params string[] lines)
    {
        var file = temp.File($"walk{Guid.NewGuid():N}.txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    private Dictionary<string, string> Run(params string[] args)
    {
        var run = HostRun.OfGame(["--headless", "--seed", "5", "--data-dir", LessonSaves.FinishedIn(temp.File("data" + Guid.NewGuid().ToString("N"))), .. args]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return run.Summary().ToDictionary(p => p.Key, p => p.Value);
    }
}
