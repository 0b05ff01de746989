namespace IcingRush.Benchmarks;

/// <summary>Runs the game's benchmarks and prints their figures.</summary>
public static class Program
{
    public static int Main(string[] args) => args.Length;
}
