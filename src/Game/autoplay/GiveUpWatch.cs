namespace Zantor.Autoplay;

/// <summary>
/// How a bot gives up an attempt, shared by the runner and the planner's simulated attempts: once the
/// attempt is stuck (<see cref="StuckWatch"/>) or over its time, the bot presses the restart key, as a
/// person would, until the level takes it (the level records the loss); if it has not taken it within
/// <see cref="RestartGrace"/> play seconds, the attempt is over anyway.
/// </summary>
public sealed class GiveUpWatch
{
    /// <summary>Play seconds after the restart key within which the level should have ended.</summary>
    public const double RestartGrace = 5;

    private readonly StuckWatch stuck = new();
    private double start;
    private double timeLimit;
    private double restartAt;

    /// <summary>Why the bot gave the attempt up ("stuck", "over time"); null while it plays on.</summary>
    public string? Reason { get; private set; }

    /// <summary>Starts watching an attempt whose play started at <paramref name="now"/> (game seconds).</summary>
    public void Begin(double now, double attemptTimeLimit)
    {
        start = now;
        timeLimit = attemptTimeLimit;
        restartAt = -1;
        Reason = null;
        stuck.Begin(now);
    }

    /// <summary>
    /// After each frame of an attempt whose round is not decided: gives it up when it is stuck or over
    /// time and presses the restart key for the coming frame. True once the level has not taken the
    /// key within the grace: the attempt is over without the level's end.
    /// </summary>
    public bool AfterFrame(Level level, AutoplayPilot pilot, double now)
    {
        if (Reason is null)
        {
            if (stuck.IsStuck(level, now, level.IsPlayHeld)) Reason = "stuck";
            else if (now - start > timeLimit) Reason = "over time";
            if (Reason is not null) restartAt = now;
        }
        if (Reason is null) return false;
        // The key is let go and pressed again until the level takes it.
        pilot.PressRestart();
        return now - restartAt > RestartGrace;
    }
}
