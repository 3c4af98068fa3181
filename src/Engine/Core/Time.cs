namespace Engine;

/// <summary>
/// The game's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not. The fixed-step
/// accumulator advances by scaled time, so slow motion slows both the frame clock and the fixed steps.
/// A frame runs at most the steps its own scaled time pays for, a part step counted whole, and one more:
/// when the step shrinks while the accumulator holds most of a longer step (a hit stop starting), that
/// backlog is stepped over the following frames at the new step instead of all at once, and no game time
/// is dropped.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _frameDeltaTime;

    /// <summary>Multiplier of game time against real time; 0 pauses game time and the fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Length of one fixed step in game seconds (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Longest real frame that counts, in seconds; longer frames are clamped so fixed steps cannot snowball.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// When set, every frame lasts exactly this many real seconds whatever the host measured: recorded and
    /// replayed runs use it so that a run does not depend on the machine's pace.
    /// </summary>
    public float? LockedFrameTime { get; set; }

    /// <summary>Scaled seconds of this frame; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDeltaTime;

    /// <summary>Real seconds of this frame (after the maximum-frame clamp).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start, at the beginning of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the fixed step being run (or of the last one).</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun since start (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    private double _accumulator;
    private int _stepsLeftThisFrame;

    /// <summary>Begins a frame of <paramref name="realDelta"/> real seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (LockedFrameTime is { } locked) realDelta = locked;
        float clamped = float.IsFinite(realDelta) && realDelta > 0f ? Math.Min(realDelta, MaximumDeltaTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = clamped;
        _frameDeltaTime = clamped * _timeScale;
        UnscaledTime += clamped;
        GameTime += _frameDeltaTime;
        _accumulator += _frameDeltaTime;
        _stepsLeftThisFrame = StepsAllowed(_frameDeltaTime, _fixedDeltaTime);
    }

    /// <summary>
    /// Fixed steps a frame of <paramref name="scaledDelta"/> may run: the steps it pays for, a part step
    /// counted whole, and one more. A frame that starts with less than a step in hand can never run more
    /// than that, so the cap only holds back a backlog left by a shrinking step, which then drains by about
    /// a step a frame (two small steps a frame at 60 frames a second in a hit stop). A frame without
    /// scaled time runs none.
    /// </summary>
    internal static int StepsAllowed(float scaledDelta, float fixedDelta)
    {
        if (!(scaledDelta > 0f)) return 0;
        return (int)Math.Min(Math.Ceiling((double)scaledDelta / fixedDelta), int.MaxValue - 1) + 1;
    }

    /// <summary>Begins a frame of a paused world: it is not counted (frame numbers stay those of the game), and no time passes on either clock.</summary>
    internal void BeginPausedFrame()
    {
        UnscaledDeltaTime = 0f;
        _frameDeltaTime = 0f;
    }

    /// <summary>
    /// Drops the part of a fixed step that has built up, so the next fixed step comes a whole step of
    /// scaled time from now. The game calls it when play of a level starts: otherwise which frames get a
    /// step (five in six at 50 steps a second and 60 frames) would depend on how many frames ran before.
    /// </summary>
    public void RestartFixedSteps()
    {
        // The dropped part counts as stepped over, so the fixed clock still trails game time by less than
        // a step (what drawing interpolates by) rather than by a step and more.
        FixedTime += _accumulator;
        _accumulator = 0;
    }

    /// <summary>
    /// Consumes one fixed step from the accumulator; false once less than a step remains or the frame has
    /// run the steps it is allowed (counted at the step the frame began with, so a step that shrinks inside
    /// a fixed step does not buy the rest of the frame more steps).
    /// </summary>
    internal bool TryConsumeFixedStep()
    {
        if (_stepsLeftThisFrame <= 0 || _accumulator < _fixedDeltaTime * 0.9999) return false;
        _stepsLeftThisFrame--;
        _accumulator -= _fixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        FixedTime += _fixedDeltaTime;
        return true;
    }
}
