namespace Zantor.Autoplay;

/// <summary>
/// How the bot decides when to tap. An attempt uses one strategy; a lost level is retried with the next,
/// so a level that one timing cannot win gets a different rhythm, aim tolerance and bounce depth.
/// </summary>
/// <param name="Name">Short name printed in the bot's diagnostics.</param>
/// <param name="AimToleranceDegrees">Half-width of the fan of rays that counts as "aimed at an enemy".</param>
/// <param name="Bounces">Reflections off "ReflectWall" surfaces the aim trace follows.</param>
/// <param name="IdleFireSeconds">Seconds without an aimed shot after which the bot fires anyway to move the gun (if the recoil is safe).</param>
/// <param name="ClimbSeconds">Least seconds between shots that throw the gun up towards an enemy above; 0 turns climbing off.</param>
/// <param name="ShootWalls">Whether breakable walls count as targets when no enemy is in line.</param>
/// <param name="EdgeMargin">Metres from the stage bounds inside which a shot that pushes the gun outwards is refused.</param>
/// <param name="ApproachSeconds">Least seconds between shots whose recoil throws the gun towards a far enemy.</param>
/// <param name="ApproachDistance">Metres beyond which an enemy counts as far.</param>
public sealed record AutoplayStrategy(
    string Name,
    float AimToleranceDegrees,
    int Bounces,
    float IdleFireSeconds,
    float ClimbSeconds,
    bool ShootWalls,
    float EdgeMargin,
    float ApproachSeconds,
    float ApproachDistance)
{
    /// <summary>The strategies of attempts 1, 2, 3...; attempts past the end reuse the list from the start.</summary>
    public static readonly IReadOnlyList<AutoplayStrategy> Sequence =
    [
        new("steady", 1.0f, 2, 1.0f, 0.4f, true, 2.0f, 0.6f, 5f),
        new("patient", 0.7f, 2, 1.8f, 0.6f, true, 2.5f, 0.9f, 6f),
        new("eager", 1.5f, 2, 0.6f, 0.35f, true, 1.5f, 0.4f, 4f),
        new("direct", 1.0f, 0, 1.2f, 0.4f, false, 2.0f, 0.7f, 5f),
        new("bouncer", 1.2f, 3, 0.9f, 0.5f, true, 2.0f, 0.6f, 5f),
        new("calm", 0.5f, 2, 2.5f, 0.8f, true, 3.0f, 1.2f, 7f),
        new("wide", 2.0f, 2, 0.8f, 0.3f, true, 1.5f, 0.5f, 4f),
        new("climber", 1.0f, 2, 0.7f, 0.25f, true, 1.5f, 0.5f, 3.5f),
        new("careful", 0.8f, 1, 1.4f, 0.5f, true, 3.0f, 0.8f, 6f),
        new("wild", 2.5f, 3, 0.45f, 0.3f, true, 1.0f, 0.35f, 3f),
    ];

    /// <summary>The strategy of a 1-based attempt number.</summary>
    public static AutoplayStrategy ForAttempt(int attempt) => Sequence[(Math.Max(1, attempt) - 1) % Sequence.Count];
}
