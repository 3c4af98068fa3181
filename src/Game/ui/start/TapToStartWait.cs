namespace Zantor.UI;

/// <summary>
/// The wait of the tap-to-start screen, fed real frame time: first an input delay during which every
/// press is ignored, then the first press that begins in a frame, away from any control, ends it. Taps
/// are accepted from the frame after the one in which the delay ran out, so a press held from before
/// never counts: only a press that begins later does.
/// </summary>
public sealed class TapToStartWait
{
    public TapToStartWaitState State { get; private set; } = TapToStartWaitState.Idle;

    /// <summary>Real seconds left before presses are accepted.</summary>
    public float InputDelayTimer { get; private set; }

    /// <summary>Presses are accepted.</summary>
    public bool IsInputEnabled => State == TapToStartWaitState.Accepting;

    /// <summary>Starts waiting; presses are ignored for <paramref name="inputDelay"/> real seconds.</summary>
    public void Begin(float inputDelay)
    {
        InputDelayTimer = inputDelay;
        State = TapToStartWaitState.Delaying;
    }

    /// <summary>Stops waiting without a tap.</summary>
    public void Cancel() => State = TapToStartWaitState.Idle;

    /// <summary>
    /// One frame of the wait. <paramref name="pressBegan"/>: a press began in this frame;
    /// <paramref name="overControl"/>: it lies over an interface control. True when this frame's press ends the wait.
    /// </summary>
    public bool Tick(float realDeltaTime, bool pressBegan, bool overControl)
    {
        switch (State)
        {
            case TapToStartWaitState.Delaying:
                InputDelayTimer -= realDeltaTime;
                if (InputDelayTimer <= 0f) State = TapToStartWaitState.Accepting;
                return false;
            case TapToStartWaitState.Accepting:
                if (overControl || !pressBegan) return false;
                State = TapToStartWaitState.Completed;
                return true;
            default:
                return false;
        }
    }
}
