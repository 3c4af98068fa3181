namespace Zantor.Tutorial;

/// <summary>
/// The tutorial's state machine, fed game time: <see cref="TutorialState.WaitingForDelay"/> for the delay
/// before the screen darkens, then <see cref="TutorialState.WaitingForTap"/> until a tap completes it.
/// The component turns its transitions into the screen, the saved flag and the log lines.
/// </summary>
public sealed class TutorialProgress
{
    public TutorialState State { get; private set; } = TutorialState.Inactive;

    /// <summary>Game seconds spent waiting for the delay.</summary>
    public float DelayTimer { get; private set; }

    /// <summary>Game seconds before the screen darkens.</summary>
    public float DelayDuration { get; private set; }

    /// <summary>Taps are withheld from the gun: while waiting for the delay and for the tap.</summary>
    public bool IsInputBlocked => State is TutorialState.WaitingForDelay or TutorialState.WaitingForTap;

    /// <summary>Starts waiting for the delay of <paramref name="delayDuration"/> game seconds.</summary>
    public void Begin(float delayDuration)
    {
        DelayTimer = 0f;
        DelayDuration = delayDuration;
        State = TutorialState.WaitingForDelay;
    }

    /// <summary>One frame; true when the delay ran out in it and the tutorial now waits for the tap.</summary>
    public bool Tick(float deltaTime)
    {
        if (State != TutorialState.WaitingForDelay) return false;
        DelayTimer += deltaTime;
        if (DelayTimer < DelayDuration) return false;
        State = TutorialState.WaitingForTap;
        return true;
    }

    /// <summary>A tap: completes the tutorial when it waits for one. True when it did.</summary>
    public bool Tap()
    {
        if (State != TutorialState.WaitingForTap) return false;
        State = TutorialState.Completed;
        return true;
    }

    /// <summary>Back to <see cref="TutorialState.Inactive"/> from any state, without completing.</summary>
    public void Reset() => State = TutorialState.Inactive;
}
