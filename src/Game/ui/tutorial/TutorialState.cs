namespace Zantor.Tutorial;

/// <summary>The tutorial's states, in the order it passes through them.</summary>
public enum TutorialState
{
    Inactive = 0,
    /// <summary>Play runs; the player's taps are swallowed until the delay has passed.</summary>
    WaitingForDelay = 1,
    /// <summary>The screen is dark and the tap image pulses; the next press completes the tutorial.</summary>
    WaitingForTap = 2,
    Completed = 3,
}
