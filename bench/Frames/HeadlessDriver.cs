using System.Diagnostics;
using Engine;

namespace Frames;

/// <summary>
/// Frames at a fixed 60 Hz, as fast as they go; the update is the whole frame. For finding why a windowed
/// update costs more than a headless one, the time between frames can be made to look like a window's:
/// <paramref name="evictBytes"/> written between frames (a drawn frame's buffers and textures pushing the
/// game's data out of the caches), <paramref name="sleepMs"/> slept (a paced window's wait), or
/// <paramref name="spinMs"/> spent spinning, which lets the same time pass with the thread kept running.
/// </summary>
internal sealed class HeadlessDriver(World world, int evictBytes = 0, int sleepMs = 0, int spinMs = 0) : IFrameDriver
{
    private const float Dt = 1f / 60f;
    private readonly byte[] evict = new byte[evictBytes];
    private int frames;

    public double Now => frames * (double)Dt;

    public bool Frame(out double updateMs, out double frameMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        world.RunFrame(Dt);
        updateMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        world.Audio.Advance(Dt);
        frameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        frames++;
        // Outside the timed part: one store per cache line, so that the next frame finds the game's data gone.
        for (int i = 0; i < evict.Length; i += 64) evict[i]++;
        if (sleepMs > 0) Thread.Sleep(sleepMs);
        if (spinMs > 0)
        {
            long until = Stopwatch.GetTimestamp() + spinMs * Stopwatch.Frequency / 1000;
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        }
        return true;
    }

    public void Dispose()
    {
    }
}
