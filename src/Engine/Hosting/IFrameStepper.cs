namespace Engine.Hosting;

/// <summary>Runs a world one frame at a time for code that drives the frames itself (the autoplay bot).</summary>
public interface IFrameStepper
{
    /// <summary>The stages every frame runs through.</summary>
    FrameStages Stages { get; }

    /// <summary>Real seconds the frames run so far stand for.</summary>
    double Elapsed { get; }

    /// <summary>Runs exactly one frame through the stages.</summary>
    void Step(World world);
}
