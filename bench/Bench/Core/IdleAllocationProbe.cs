using Bench.Scenes;

namespace Bench.Core;

/// <summary>Prints the bytes one idle frame allocates, measured on the running thread over many frames.</summary>
public static class IdleAllocationProbe
{
    public static void Run(int objects = 1000, int frames = 1000)
    {
        var world = IdleScene.Build(objects);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.RunFrame(1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"idle_alloc_bytes_per_frame {(double)bytes / frames:0.##} bytes ({objects} objects, {frames} frames)");
    }
}
