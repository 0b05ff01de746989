/*
 * Looks up the first command-line argument in a single table of benchmarks and hands the remaining
 * arguments to the matching entry, whose return value becomes the process's exit code.
 */
namespace IcingRush.Benchmarks;

/// <summary>
/// Runs one of the game's benchmarks by name and prints its figures: <c>dotnet run -c Release --project
/// bench/IcingRush.Benchmarks -- frame</c>. Exit code 0 when the case met its targets, 1 when it missed, 2 for
/// an unknown case.
/// </summary>
public static class Program
{
    /// <summary>
    /// A row added here becomes both runnable and listed; names must stay unique, since the lookup
    /// stops at the first match.
    /// </summary>
    private static readonly (string name, string what, Func<string[], int> run)[] cases =
    [
        ("frame", "the runtime's frame loop: 2,000 updating components, 1,000 looping tweens, 200 timed routines", FrameBenchmark.Run),
        ("tween-starts", "starting and finishing tweens once the pools are warm", TweenStartBenchmark.Run),
        ("navigation", "the first shop with the player and six customers walking", NavigationBenchmark.Run),
        ("effects", "60 posed characters and 120 looping particle effects with full pools", EffectsBenchmark.Run),
        ("stack", "the carried pile's late-frame pass over 100 elements", StackBenchmark.Run),
        ("machines", "the first shop with both open machines kept busy, against the idle shop", MachinesBenchmark.Run),
        ("customers", "the first shop with six customers ordering and paying while both open machines work, against the shop without them", CustomersBenchmark.Run),
        ("guides", "the first shop's guide overlay, off against on", GuidesBenchmark.Run),
        ("level-gain", "gold a minute at each level of one upgrade field, from a save, per seed (see bench/balance/level-gain.sh)", LevelGainBenchmark.Run),
        ("autoplay", "the whole first shop played by the autoplayer: simulated frames per second on one core, bytes per frame", AutoplayBenchmark.Run),
    ];

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        foreach (var (caseName, _, run) in cases)
        {
            // The comparison is ordinal and case-sensitive, so "Frame" falls through to the
            // listing.
            if (caseName == name)
            {
                // Drops the case name, so "guides 2000" reaches GuidesBenchmark.Run as just
                // "2000", its frame count.
                return run(args[1..]);
            }
        }
        Console.Error.WriteLine(name.Length == 0 ? "name a benchmark:" : $"no benchmark '{name}'; the benchmarks are:");
        foreach (var (caseName, what, _) in cases)
        {
            // Pads names to 14 columns; a longer name would push its description out of line.
            Console.Error.WriteLine($"  {caseName,-14} {what}");
        }
        // LevelGainBenchmark also returns 2, for bad arguments, so 2 can come from a known case.
        return 2;
    }
}
