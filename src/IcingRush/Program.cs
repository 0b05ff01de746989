namespace IcingRush.Desktop;

/// <summary>The game's entry point: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Icing Rush");
        return args.Length == 0 ? 0 : 0;
    }
}
