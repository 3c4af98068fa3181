namespace Zantor.Enemy;

/// <summary>What the cannon does in one frame, as decided by <see cref="CannonCycle.Tick"/>.</summary>
public enum CannonStep
{
    None,
    /// <summary>Start a turn towards the player's centre of mass.</summary>
    StartAim,
    /// <summary>Go on turning (or holding).</summary>
    Turn,
    /// <summary>Turn (or hold), then fire and schedule the next shot.</summary>
    TurnAndFire,
    /// <summary>Spin the rotating part and let the spin decay.</summary>
    Spin,
}
