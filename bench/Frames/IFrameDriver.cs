namespace Frames;

/// <summary>Runs one frame of the world and says how long its parts took (milliseconds).</summary>
internal interface IFrameDriver : IDisposable
{
    /// <summary>Seconds of the run so far: simulated headless, real windowed.</summary>
    double Now { get; }

    /// <summary>False when the run cannot go on (the window was closed).</summary>
    bool Frame(out double updateMs, out double frameMs);
}
