namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds, in this order:
    /// <list type="number">
    /// <item>the <see cref="InputHook"/>, if any, sees the queued input;</item>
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
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        InputHook?.BeforeFrame(this);
        Time.BeginFrame(realDeltaSeconds);
        Scenes.ProcessPending();

        PointerDispatch?.Dispatch(Input);

        RunPendingStarts();

        while (Time.TryConsumeFixedStep())
        {
            Time.InFixedStep = true;
            RunPhase(_fixedUpdaters, LifecyclePhase.FixedUpdate);
            Time.InFixedStep = false;
        }

        RunPhase(_updaters, LifecyclePhase.Update);
        Sequences.ResumeAll();
        RunPhase(_lateUpdaters, LifecyclePhase.LateUpdate);

        RunPendingDestroys();
        _notified.CompactIfNeeded();
        Input.EndFrame();
    }
}
