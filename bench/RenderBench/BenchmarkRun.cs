namespace RenderBench;

internal static class BenchmarkRun
{
    public static int Run(int frames, int warmup) => 0;
}
