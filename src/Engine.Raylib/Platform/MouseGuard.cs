namespace Engine.Raylib.Platform;

/// <summary>
/// Keeps the mouse button away from the game for a moment after a click on the pause menu closed it,
/// so that the rest of a double click (its release, its second press and release) cannot fire the
/// gun. Once armed, presses are dropped until <see cref="Seconds"/> have passed, and each dropped
/// press's release is dropped with it whenever it comes; after that the mouse reaches the game again.
/// </summary>
internal sealed class MouseGuard
{
    /// <summary>How long after the menu closes a new press still counts as part of the same click, seconds (a desktop's double-click time is about half a second).</summary>
    public const double Seconds = 0.5;

    private double until = double.NegativeInfinity;
    private bool active;
    private bool pressDropped;

    /// <summary>True while presses or a pending release are being dropped.</summary>
    public bool Active => active;

    /// <summary>Starts dropping at <paramref name="now"/>; <paramref name="buttonDown"/> when the closing press has not been released yet.</summary>
    public void Arm(double now, bool buttonDown)
    {
        active = true;
        until = now + Seconds;
        pressDropped = buttonDown;
    }

    /// <summary>Whether a mouse press (<paramref name="pressed"/>) or release arriving at <paramref name="now"/> is kept from the game.</summary>
    public bool Drops(bool pressed, double now)
    {
        if (!active) return false;
        if (pressed)
        {
            if (now < until) return pressDropped = true;
            active = pressDropped = false;
            return false;
        }
        if (pressDropped)
        {
            pressDropped = false;
            if (now >= until) active = false;
            return true;
        }
        return now < until;
    }

    /// <summary>Called once per poll: ends the guard when its time is up and no dropped press waits for its release.</summary>
    public void Tick(double now)
    {
        if (active && !pressDropped && now >= until) active = false;
    }
}
