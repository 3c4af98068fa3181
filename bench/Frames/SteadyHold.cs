using Zantor;
using Zantor.Guns;

namespace Frames;

/// <summary>
/// Keeps a level in play for the steady benchmark: every gun of the level gets a health it cannot lose in a
/// window, so no round ends, no level loads and no screen opens. Bullets, hits, knocks, effects and the
/// enemies' fire all go on as in play; only the deaths are gone.
/// </summary>
internal static class SteadyHold
{
    private const int Health = 1_000_000_000;

    public static void Apply(Level level)
    {
        if (level.PlayerGunController is { IsDestroyed: false } player) Refill(player);
        var enemies = level.EnemyGunControllers;
        for (int i = 0; i < enemies.Count; i++)
            if (!enemies[i].IsDestroyed) Refill(enemies[i]);
    }

    private static void Refill(GunControllerBase gun)
    {
        // The record is the level's loaded asset; raising its maximum in this process only affects this run.
        if (gun.gunData is not { } data || data.maxHealth == Health) return;
        data.maxHealth = Health;
        gun.SetGunData(data);
    }
}
