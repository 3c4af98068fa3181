namespace Engine.Hosting;

/// <summary>Drives a <see cref="World"/>'s frame loop; the windowed and the headless host implement it.</summary>
public interface IHost
{
    /// <summary>The stages every frame runs through; join them before <see cref="Run"/>.</summary>
    FrameStages Stages { get; }

    /// <summary>Runs frames until the run limit is reached, a stage asks to stop or the host is closed; returns the exit code.</summary>
    int Run(World world, RunLimit limit);
}
