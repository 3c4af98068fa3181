using System.Diagnostics;

namespace Zantor.App;

/// <summary>
/// Holds a window to real time when frames have a locked length (recording and replays): without it a
/// display that does not wait for its refresh would play a locked-time run too fast to follow.
/// </summary>
internal sealed class FramePacer(float frameTime)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long frames;

    /// <summary>A frame stage's part that holds every frame to <paramref name="frameTime"/> of real time.</summary>
    public static Action<Engine.World> Stage(float frameTime)
    {
        var pacer = new FramePacer(frameTime);
        return _ => pacer.Wait();
    }

    /// <summary>Sleeps until the next frame is due; after a long stall it catches up rather than racing.</summary>
    public void Wait()
    {
        frames++;
        double due = frames * frameTime;
        double now = clock.Elapsed.TotalSeconds;
        if (due - now > 0.001) Thread.Sleep(TimeSpan.FromSeconds(due - now));
        else if (now - due > 0.25) frames = (long)(now / frameTime);
    }
}
