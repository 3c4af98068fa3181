using Zantor.Autoplay;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>When the bot should restart: 20 s of play with no enemy hurt, ending on a gun at rest.</summary>
[Collection("EnvironmentLoader")]
public class StuckWatchTests
{
    [Theory]
    // damage at (s; none below 0), pause from..to (s; none below 0), checked at (s), expected
    [InlineData(-1, -1, -1, 19.9, false)]
    [InlineData(-1, -1, -1, 20.0, true)]
    [InlineData(10, -1, -1, 25.0, false)]
    [InlineData(10, -1, -1, 30.1, true)]
    [InlineData(-1, 5, 15, 25.0, false)]
    [InlineData(-1, 5, 15, 35.1, true)]
    public void Stuck_after_twenty_seconds_without_an_enemy_hurt(double damageAt, double pauseFrom, double pauseTo, double checkAt, bool stuck)
    {
        var f = new GameFixture(1, enemiesPerLevel: 2);
        f.EnemyTemplate.GetComponent<EnemyGunController>()!.gunData = new GunData { maxHealth = 3 };
        f.Build();
        f.Frames(3);
        Assert.Equal(3, f.Level.EnemyGunControllers[0].CurrentHealth);
        var watch = new StuckWatch();
        watch.Begin(0);
        bool damaged = false;
        bool result = false;
        for (double t = 0; t <= checkAt + 1e-9; t += 0.1)
        {
            if (damageAt >= 0 && !damaged && t >= damageAt)
            {
                f.Level.EnemyGunControllers[0].TakeDamage(1);
                damaged = true;
            }
            result = watch.IsStuck(f.Level, t, paused: t >= pauseFrom && t < pauseTo);
        }
        Assert.Equal(stuck, result);
    }
}
