using System.Globalization;

namespace IcingRush.RenderBench;

/// <summary>
/// IcingRush.RenderBench [SECONDS]: the first shop's frame rate in the game's window against a bare loop that
/// draws the same meshes with the same shaders, in short blocks taken in turn in one run, SECONDS of each.
/// Needs a display; on a server run it under xvfb-run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        return RenderBenchmark.Run(seconds, Console.Out, Console.Error);
    }
}
