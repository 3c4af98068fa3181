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
public sealed record AutoplayStrategy(
    string Name,
    float AimToleranceDegrees,
    int Bounces,
    float IdleFireSeconds,
    float ClimbSeconds,
    bool ShootWalls,
    float EdgeMargin)
{
    /// <summary>The strategies of attempts 1, 2, 3...; attempts past the end reuse the list from the start.</summary>
    public static readonly IReadOnlyList<AutoplayStrategy> Sequence =
    [
        new("steady", 3f, 2, 1.0f, 0.4f, true, 2.0f),
        new("patient", 2f, 2, 1.8f, 0.6f, true, 2.5f),
        new("eager", 5f, 2, 0.6f, 0.35f, true, 1.5f),
        new("direct", 3f, 0, 1.2f, 0.4f, false, 2.0f),
        new("bouncer", 4f, 3, 0.9f, 0.5f, true, 2.0f),
        new("calm", 1.5f, 2, 2.5f, 0.8f, true, 3.0f),
        new("wide", 7f, 2, 0.8f, 0.3f, true, 1.5f),
        new("climber", 3f, 2, 0.7f, 0.25f, true, 1.5f),
        new("careful", 2.5f, 1, 1.4f, 0.5f, true, 3.0f),
        new("wild", 8f, 3, 0.45f, 0.3f, true, 1.0f),
    ];

    /// <summary>The strategy of a 1-based attempt number.</summary>
    public static AutoplayStrategy ForAttempt(int attempt) => Sequence[(Math.Max(1, attempt) - 1) % Sequence.Count];
}
