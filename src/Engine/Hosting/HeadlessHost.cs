namespace Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window or sound card: a fixed frame time (1/60 s by default) and
/// scripted pointer input. Tests and the autoplay bot use it. Its frames run through <see cref="Stages"/>
/// like the window's: the due scripted events are queued at the input stage, the mixer's voices move
/// on at the audio stage, and nothing is drawn.
/// </summary>
public sealed class HeadlessHost : IHost, IFrameStepper
{
    private readonly List<ScriptedPointer> _script = new();
    private int _next;

    /// <summary>Seconds each frame stands for unless another time is given.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(float frameTime = DefaultFrameTime)
    {
        FrameTime = frameTime;
        Stages.SetHostPart(FrameStage.Input, FeedScript);
        Stages.SetHostPart(FrameStage.Frame, world => world.RunFrame(FrameTime));
        // No sound card here: move the voices on so clip timings and "is playing" stay true.
        Stages.SetHostPart(FrameStage.Audio, world => world.Audio.Advance(FrameTime));
        Stages.SetHostPart(FrameStage.End, _ =>
        {
            Elapsed += FrameTime;
            FramesRun++;
        });
    }

    public FrameStages Stages { get; } = new();

    public float FrameTime { get; }

    /// <summary>Simulated real seconds since the host started.</summary>
    public double Elapsed { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>Adds pointer events to feed; they are kept sorted by time.</summary>
    public void Script(params ScriptedPointer[] events)
    {
        _script.AddRange(events);
        _script.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Adds a press at <paramref name="time"/> and its release <paramref name="hold"/> seconds later.</summary>
    public void Tap(double time, System.Numerics.Vector2 position, double hold = 0.05, int pointerId = 0) =>
        Script(new ScriptedPointer(time, PointerPhase.Down, position, pointerId),
               new ScriptedPointer(time + hold, PointerPhase.Up, position, pointerId));

    public int Run(World world, RunLimit limit)
    {
        var startUp = _startUp;
        _startUp = null;
        startUp?.Invoke();
        while (!Stages.StopRequested && !limit.Reached(FramesRun, Elapsed)) Step(world);
        return 0;
    }

    private Action? _startUp;

    /// <inheritdoc/>
    public void BeforeFirstFrame(Action work) => _startUp = work;

    /// <summary>Runs exactly one frame through the stages, feeding the scripted events that are due.</summary>
    public void Step(World world) => Stages.Run(world);

    private void FeedScript(World world)
    {
        while (_next < _script.Count && _script[_next].Time <= Elapsed + 1e-9)
        {
            var e = _script[_next++];
            world.Input.Enqueue(new PointerEvent(e.PointerId, e.Phase, e.Position));
        }
    }
}
