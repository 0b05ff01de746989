namespace IcingRush.RenderBench;

public static class RenderBenchmark
{
    public static int Run(double seconds) => seconds > 0 ? 0 : 1;
}
