namespace Zantor.Enemy;

/// <summary>The cannon's cycle: waiting for the next aim, aiming (turn, then hold), or spinning down after a hit.</summary>
public enum CannonPhase
{
    Waiting,
    Aiming,
    Reacting,
}
