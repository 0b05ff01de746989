using IcingRush.Platform;
using IcingRush.Platform.Storage;
using IcingRush.Gold;
using IcingRush.Stages;
using IcingRush.Tests.Host;
using IcingRush.Tests.Platform.Storage;

namespace IcingRush.Tests.Gold;

/// <summary>Gold kept in the save on disk across runs of the game on one data folder.</summary>
public sealed class GoldSaveTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static ResourceController GoldOf(GameRuntime runtime) =>
        ResourceManager.instance?.GetResource(ResourceType.Gold) ?? throw new InvalidOperationException($"scene {runtime.ActiveSceneIndex} has no gold counter");

    private static void Frames(GameRuntime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60);
        }
    }

    /// <summary>Opens the first shop on the save at <paramref name="path"/> and plays a few frames.</summary>
    private static (GameRuntime runtime, SqliteStore store) Open(string path)
    {
        var store = SqliteStore.Open(path, TextWriter.Null);
        var runtime = new GameRuntime(GameScenes.Create(), store);
        runtime.LoadSceneNow(1);
        Frames(runtime, 2);
        return (runtime, store);
    }

    [Theory]
    // Killed: the process dies without shutting the game down; only what reached the store counts.
    [InlineData(true)]
    [InlineData(false)]
    public void GoldSurvivesARestartOfTheGameOnTheSameSave(bool killed)
    {
        var path = temp.File("save.db");
        var (runtime, store) = Open(path);
        var gold = GoldOf(runtime);
        Frames(runtime, 30);
        gold.AddResource(40);
        Frames(runtime, 1);
        // The last spend comes within the quarter second after that write: a kill loses it, a proper end writes it.
        gold.SpendResource(15);
        Frames(runtime, 1);
        if (!killed)
        {
            runtime.Shutdown();
        }
        store.Dispose();

        var (again, reopened) = Open(path);
        using (reopened)
        {
            Assert.Equal(killed ? 40 : 25, GoldOf(again).GetResource());
        }
    }

    [Theory]
    [InlineData(57, "57", false)]
    [InlineData(-3, "0", true)]
    public void TheRunSummaryReportsTheStoredGoldAndANegativeSaveIsMendedWithAWarning(int stored, string reported, bool warned)
    {
        var folder = temp.File("data");
        Directory.CreateDirectory(folder);
        using (var store = SqliteStore.Open(Path.Combine(folder, "save.db"), TextWriter.Null))
        {
            store.SetInt("n_Gold_count", stored);
        }

        var run = HostRun.OfGame("--headless", "--seconds", "1", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, run.Errors);
        var summary = run.Summary().ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(reported, summary["gold"]);
        Assert.Equal("0", summary["coins_on_floor"]);
        Assert.Equal(warned, run.Errors.Contains("n_Gold_count = -3", StringComparison.Ordinal));
        using var after = SqliteStore.Open(Path.Combine(folder, "save.db"), TextWriter.Null);
        Assert.Equal(int.Parse(reported, System.Globalization.CultureInfo.InvariantCulture), after.GetInt("n_Gold_count", -100));
    }
}
