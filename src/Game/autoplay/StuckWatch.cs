using Zantor.Guns;

namespace Zantor.Autoplay;

/// <summary>
/// Tells the bot when an attempt has stalled: no enemy has lost health for <see cref="StallSeconds"/>
/// of play and the player's gun lies at rest. A player would restart such a level; so does the bot.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Seconds of play without an enemy damaged after which a resting gun counts as stuck.</summary>
    public const double StallSeconds = 20;
    /// <summary>Speed (m/s) and spin (rad/s) under which the gun counts as at rest.</summary>
    private const float RestSpeed = 0.15f, RestSpin = 0.3f;

    private double lastChange;
    private int lastEnemyHealth = int.MaxValue;

    /// <summary>Starts watching an attempt at <paramref name="now"/> (play time).</summary>
    public void Begin(double now)
    {
        lastChange = now;
        lastEnemyHealth = int.MaxValue;
    }

    /// <summary>
    /// Whether the attempt is stuck at <paramref name="now"/>. <paramref name="paused"/> (a screen waiting
    /// for its tap, the banner) holds the clock: nothing can change then.
    /// </summary>
    public bool IsStuck(Level level, double now, bool paused)
    {
        int health = 0;
        foreach (var enemy in level.EnemyGunControllers)
            if (!enemy.IsDestroyed && !enemy.IsDead) health += Math.Max(0, enemy.CurrentHealth);
        if (paused || health < lastEnemyHealth)
        {
            lastEnemyHealth = Math.Min(health, lastEnemyHealth);
            lastChange = now;
            return false;
        }
        return now - lastChange >= StallSeconds && AtRest(level.PlayerGunController);
    }

    private static bool AtRest(PlayerGunController? gun)
    {
        if (gun?.rb is not { } body) return true;
        return body.Velocity.Length() < RestSpeed && MathF.Abs(body.AngularVelocity.Z) < RestSpin;
    }
}
