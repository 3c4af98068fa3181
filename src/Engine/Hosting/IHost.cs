namespace Engine.Hosting;

/// <summary>Drives a <see cref="World"/>'s frame loop; the windowed and the headless host implement it.</summary>
public interface IHost
{
    /// <summary>Runs frames until the run limit is reached or the host is closed; returns the exit code.</summary>
    int Run(World world, RunLimit limit);
}
