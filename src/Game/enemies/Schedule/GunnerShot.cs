namespace Zantor.Enemy;

/// <summary>What an enemy gunner's schedule asks for in one frame.</summary>
public enum GunnerShot
{
    None,
    /// <summary>An ordinary shot on the interval schedule.</summary>
    Scheduled,
    /// <summary>The wait for alignment ran out: a shot whose recoil turns the gun, then a new wait.</summary>
    Unaimed,
    /// <summary>The barrel lined up with the player (or swept across it): the aimed shot.</summary>
    CloseShot,
}
