using System.Globalization;
using IcingRush.Autoplay;
using IcingRush.Desktop;
using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Services;
using IcingRush.Platform.Storage;
using IcingRush.Platform.Touch;
using IcingRush.Stages;
using IcingRush.Tally;

namespace IcingRush.Benchmarks;

/// <summary>
/// level-gain SAVE FIELD SECONDS WARMUP SEEDS: what each level of one upgrade field brings, as gold a minute.
/// The save (a data folder's save.db, read through the store and never written) is the shop state; for every
/// level of the field (0 to its last), a copy of it in memory with the field's stored level set to that level
/// is played by the autoplayer headless, with the shop's rules checked every frame, for SECONDS of game time on
/// each seed of SEEDS (comma-separated). The autoplayer buys nothing and stays in the shop, so every run keeps
/// the save's fields where they are. Gold customers paid is counted from WARMUP to SECONDS, so the start (an
/// empty pile, the first customers walking in) weighs the same on both sides. One line per run:
/// <c>FIELD LEVEL SEED GOLD_PER_MINUTE CAKES_SOLD</c>; bench/balance/level-gain.sh pairs the lines of two
/// levels by seed. <c>level-gain SAVE</c> alone lists the upgrade fields of the shop the save plays in. Exit code 1 if a run broke a rule or stalled, 2 for a bad command line.
/// </summary>
internal static class LevelGainBenchmark
{
    public static int Run(string[] args)
    {
        if (args.Length == 1 && File.Exists(args[0]))
        {
            // The upgrade fields of the shop the save plays in, one save name a line.
            var stage = Math.Clamp(ReadSave(args[0]).GetValueOrDefault(IcingRush.StageFlow.GameManager.lastPlayedStageKey, 1), 1, GameScenes.Stages.Count);
            foreach (var upgrade in GameScenes.Stages[stage - 1].Upgrades)
            {
                Console.WriteLine(upgrade.SaveName);
            }
            return 0;
        }
        if (args.Length != 5)
        {
            Console.Error.WriteLine("usage: level-gain SAVE FIELD SECONDS WARMUP SEEDS (seeds comma-separated), or level-gain SAVE to list its shop's upgrade fields");
            return 2;
        }
        var (save, field) = (args[0], args[1]);
        var seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
        var warmUp = double.Parse(args[3], CultureInfo.InvariantCulture);
        var seeds = args[4].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        if (LevelsOf(field) is not { } levels)
        {
            Console.Error.WriteLine($"level-gain: no upgrade field saved as '{field}' in any shop");
            return 2;
        }
        if (!File.Exists(save))
        {
            Console.Error.WriteLine($"level-gain: no save at {save}");
            return 2;
        }
        var saved = ReadSave(save);
        try
        {
            for (var level = 0; level <= levels; level++)
            {
                foreach (var seed in seeds)
                {
                    var (perMinute, sold) = Play(saved, field + "_currentLevel", level, seed, seconds, warmUp);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{field} {level} {seed} {perMinute:0.0} {sold}"));
                }
            }
        }
        catch (Exception e) when (e is AutoplayStalledException or IcingRush.Checks.GameCheckException)
        {
            Console.Error.WriteLine($"level-gain: {field}: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>How many levels can be bought of the upgrade field with this save name, in whichever shop has it.</summary>
    private static int? LevelsOf(string field)
    {
        foreach (var stage in GameScenes.Stages)
        {
            foreach (var upgrade in stage.Upgrades)
            {
                if (upgrade.SaveName == field)
                {
                    return upgrade.Prices.Count;
                }
            }
        }
        return null;
    }

    private static Dictionary<string, int> ReadSave(string path)
    {
        using var store = SqliteStore.Open(path, Console.Error);
        return store.Keys.ToDictionary(k => k, k => store.GetInt(k), StringComparer.Ordinal);
    }

    private static (double perMinute, int sold) Play(Dictionary<string, int> saved, string levelKey, int level, int seed, double seconds, double warmUp)
    {
        GameRandom.Seed(seed);
        var store = new MemoryStore();
        foreach (var (key, value) in saved)
        {
            store.SetInt(key, value);
        }
        store.SetInt(levelKey, level);
        var runtime = new GameRuntime(GameScenes.Create(), store)
        {
            Analytics = new NoAnalytics(),
            Haptics = new CountingHaptics(),
        };
        var board = new TouchBoard();
        runtime.Touch = board;
        runtime.LoadSceneNow(0);
        var bot = new Autoplayer(buys: false);
        HeadlessLoop.Run(new GameOptions { Headless = true, Seconds = warmUp, Autoplay = true, Check = true }, runtime, board, bot);
        var tally = RunTally.Of(runtime);
        var (gold, sold) = (tally.goldEarned, tally.cakesSold);
        HeadlessLoop.Run(new GameOptions { Headless = true, Seconds = seconds, Autoplay = true, Check = true }, runtime, board, bot);
        var result = ((tally.goldEarned - gold) / ((seconds - warmUp) / 60d), tally.cakesSold - sold);
        runtime.Shutdown();
        return result;
    }
}
