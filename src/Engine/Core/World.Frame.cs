namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// Stops the game: while set, frames advance neither clock, run no fixed steps, updates or sequences,
    /// and deliver no pointer events. The windowed host sets it on Escape and on focus loss; the headless host never does.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds, in this order:
    /// <list type="number">
    /// <item>this frame's share of the queued pointer input is taken (see <see cref="Input.HoldForFixedStep"/>);
    /// whatever sets a frame's input (the host, a replay) has queued it before this call;</item>
    /// <item>scene loads requested earlier complete;</item>
    /// <item>input: this frame's pointer events go through <see cref="PointerDispatch"/>;</item>
    /// <item>first-frame set-up (Start) of components created before this frame;</item>
    /// <item>zero or more fixed steps (FixedUpdate), as many as the scaled time accumulated allows;</item>
    /// <item>frame updates (Update);</item>
    /// <item>sequences resumed;</item>
    /// <item>late updates (LateUpdate);</item>
    /// <item>end-of-frame destruction.</item>
    /// </list>
    /// The host draws after this returns. The physics world is not stepped here: game code steps it.
    /// While <see cref="Paused"/> is set a frame does nothing but forget its key edges: it is not counted,
    /// no clock moves, nothing is updated, and queued pointer events wait for the first frame after the pause.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (Paused)
        {
            Time.BeginPausedFrame();
            Input.EndFrame();
            return;
        }
        Input.BeginFrame(Time.UnscaledTime, fixedClockRuns: Time.TimeScale > 0f);
        Time.BeginFrame(realDeltaSeconds);
        Scenes.ProcessPending();

        PointerDispatch?.Dispatch(Input);

        RunPendingStarts();

        while (Time.TryConsumeFixedStep())
        {
            Time.InFixedStep = true;
            RunPhase(_fixedUpdaters, LifecyclePhase.FixedUpdate);
            Time.InFixedStep = false;
            Input.NoteFixedStep();
        }

        RunPhase(_updaters, LifecyclePhase.Update);
        Sequences.ResumeAll();
        RunPhase(_lateUpdaters, LifecyclePhase.LateUpdate);

        RunPendingDestroys();
        _notified.CompactIfNeeded();
        Input.EndFrame();
    }
}
