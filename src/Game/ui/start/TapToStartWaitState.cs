namespace Zantor.UI;

/// <summary>Where the tap-to-start wait stands.</summary>
public enum TapToStartWaitState
{
    /// <summary>Not shown, or cleaned up without a tap.</summary>
    Idle = 0,
    /// <summary>Shown; presses are ignored until the input delay has run out.</summary>
    Delaying = 1,
    /// <summary>Shown; the next press away from a control ends the wait.</summary>
    Accepting = 2,
    /// <summary>The tap was taken.</summary>
    Completed = 3,
}
