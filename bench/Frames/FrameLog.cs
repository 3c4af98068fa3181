using System.Diagnostics;
using System.Globalization;
using Bench.Shared;
using Engine;

namespace Frames;

/// <summary>
/// One line per measured frame (<c>--frame-log FILE</c>): the frame, its update in ms, the package's solver
/// ms in it, the physics steps it ran, the game's time scale, the stress bullets in flight and whether it
/// loaded a level. For finding what the slowest frames have in common; lines are buffered and written
/// after the window, so the log costs the measured frames nothing but a store.
/// </summary>
internal sealed class FrameLog(string path, int capacity)
{
    private readonly Row[] rows = new Row[capacity];
    private int count;
    private long ticksBefore, stepsBefore;

    private readonly record struct Row(int Frame, double UpdateMs, double SolverMs, long Steps, float TimeScale, int InFlight, bool Loaded);

    public void Before(PackageAllocationProbe package)
    {
        ticksBefore = package.Ticks;
        stepsBefore = package.Steps;
    }

    public void After(int frame, double updateMs, PackageAllocationProbe package, World world, int inFlight, bool loaded)
    {
        if (count == rows.Length) return;
        double solverMs = (package.Ticks - ticksBefore) * 1000.0 / Stopwatch.Frequency;
        rows[count++] = new Row(frame, updateMs, solverMs, package.Steps - stepsBefore, world.Time.TimeScale, inFlight, loaded);
    }

    public void Write()
    {
        try
        {
            using var w = new StreamWriter(path);
            w.WriteLine("frame update_ms solver_ms steps time_scale in_flight loaded");
            foreach (var r in rows.AsSpan(0, count))
                w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Frame} {r.UpdateMs:F4} {r.SolverMs:F4} {r.Steps} {r.TimeScale:G4} {r.InFlight} {(r.Loaded ? 1 : 0)}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"frames: frame log not written: {e.Message}");
        }
    }
}
