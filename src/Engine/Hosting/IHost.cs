namespace Engine.Hosting;

/// <summary>Drives a <see cref="World"/>'s frame loop; the windowed and the headless host implement it.</summary>
public interface IHost
{
    /// <summary>The stages every frame runs through; join them before <see cref="Run"/>.</summary>
    FrameStages Stages { get; }

    /// <summary>Runs frames until the run limit is reached, a stage asks to stop or the host is closed; returns the exit code.</summary>
    int Run(World world, RunLimit limit);

    /// <summary>
    /// Start-up work (the scene's start, the first level's content) that <see cref="Run"/> does once before
    /// its first frame: the headless host runs it first; the window overlaps it with its own opening, on a
    /// worker, and touches the world only once it has ended.
    /// </summary>
    void BeforeFirstFrame(Action work);
}
