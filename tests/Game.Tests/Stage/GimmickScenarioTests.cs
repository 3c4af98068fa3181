/*
 * Fires real shots at walls in an EnemyStage, so that bullet flight, collision and the wall's
 * reaction are exercised together rather than by direct calls. A gun stands four units from a wall
 * at the origin, the player on the left or an enemy on the right, and the test then steps time
 * until the bullet has had its effect. The breakable wall is judged by its health and the
 * reflecting wall by its audio source.
 */
using System.Numerics;
using Engine.Audio;
using Game.Tests.Enemies.Support;
using Zantor.Enemy;
using Zantor.Gimmick;

namespace Game.Tests.Stage;

/// <summary>Real bullets against the walls: the breakable wall's damage rules and the reflecting wall's sound.</summary>
public class GimmickScenarioTests
{
    [Theory]
    [InlineData(true, 1f, true)]    // the player's bullet breaks a one-point wall
    [InlineData(false, 0.5f, false)] // an enemy bullet of damage 1 at half rounds to nothing
    [InlineData(false, 1.5f, true)]  // and at one and a half to 2
    public void A_bullet_damages_a_breakable_wall_by_its_shooters_multiplier(bool fromPlayer, float enemyMultiplier, bool breaks)
    {
        var stage = new EnemyStage();
        var wallObject = stage.Combat.Wall("Wall", Vector3.Zero, new Vector3(0.5f, 3f, 1f));
        var wall = wallObject.AddComponent<BreakableWall>();
        // The enemy cases need two points: 0.5 rounds to 0 and leaves the wall at 2, while 1.5
        // rounds to 2 and breaks it in one hit. The player's case needs only one point.
        wall.maxHp = fromPlayer ? 1 : 2;
        wall.enemyDamageMultiplier = enemyMultiplier;
        if (fromPlayer)
        {
            var player = stage.Player(new Vector3(-4f, 0f, 0f), stage.Shooter(health: 3));
            // The player gets one frame to start before the tap fires its shot.
            stage.Frames(1);
            EnemyStage.Tap(player);
        }
        else
        {
            var enemy = stage.Enemy<EnemyGunController>("Gunner", new Vector3(4f, 0f, 0f), stage.Shooter(health: 3));
            enemy.startDelay = 0f;
            enemy.randomizeInterval = false;
            // The first shot comes at once and the next 100 seconds later, so only one bullet is
            // fired within the 0.6 seconds.
            enemy.fireInterval = 100f;
        }
        stage.Seconds(0.6f);
        Assert.Equal(breaks, wall.GameObject.IsDestroyed);
        if (!breaks) Assert.Equal(2, wall.CurrentHp);
    }

    [Fact]
    public void A_bullet_bouncing_off_a_reflecting_wall_plays_its_sound()
    {
        var stage = new EnemyStage();
        var mirror = stage.Combat.Wall("Mirror", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 3f, 1f), layer: 10);
        var source = mirror.AddComponent<AudioSource>();
        var reflect = mirror.AddComponent<ReflectWallController>();
        // Half a second of silence: 22050 samples at 44100 per second. Only the playing state
        // matters.
        reflect.reflectSound = new AudioClip("ping", new float[22050], 1, 44100);
        var player = stage.Player(new Vector3(-4f, 0f, 0f), stage.Shooter(health: 3));
        stage.Frames(1);
        EnemyStage.Tap(player);
        // Polls while stepping, so the test need not know the moment of the bounce.
        Assert.True(stage.RunUntil(() => source.IsPlaying, 0.6f), "the bounce should play the wall's sound");
    }
}
