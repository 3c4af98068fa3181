using System.Diagnostics;
using Engine;

namespace Frames;

/// <summary>Frames at a fixed 60 Hz, as fast as they go; the update is the whole frame.</summary>
internal sealed class HeadlessDriver(World world) : IFrameDriver
{
    private const float Dt = 1f / 60f;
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
        return true;
    }

    public void Dispose()
    {
    }
}
