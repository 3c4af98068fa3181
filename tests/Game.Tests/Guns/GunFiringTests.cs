/*
 * Checks what Fire and PlayBumpSound do on a player gun, and what its removal cleans up, in a
 * small world without gravity. Each test builds guns and obstacles through the shared fixture,
 * hooks OnBulletFired where it needs the bullets, and runs one frame before it acts. It then reads
 * velocities, predicted hits, hit stops, active voices or pool counts. Time passes only while a
 * test runs frames, so intervals and cooldowns are measured in whole frames.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Guns.Support;
using Zantor.Bullets;
using Zantor.Components;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Guns;

public class GunFiringTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no world, gun or bullet
    /// carries over.
    /// </summary>
    private readonly CombatFixture _f = new();

    /// <summary>
    /// With no upward boost the recoil of 2 acts straight back along the barrel, and the fixture's
    /// mass of 1 turns it into a speed of 2.
    /// </summary>
    private GunData Pistol(float fireRate = 1f) => new()
    {
        fireRate = fireRate,
        recoilImpulse = 2f,
        recoilUpwardBoost = 0f,
        bulletData = new BulletData { bulletPrefab = _f.BulletTemplate(), useGravity = false },
    };

    /// <summary>
    /// A rate of 4 gives 1 / 4 = 0.25 s between shots, while a rate of 0 falls back to 1 s instead
    /// of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(4f, 0.25f)]
    public void A_shot_inside_the_interval_does_nothing_at_all(float fireRate, float interval)
    {
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, Pistol(fireRate));
        int fired = 0;
        gun.OnBulletFired += _ => fired++;
        _f.Frames(1);

        gun.Fire();
        var velocityAfterFirst = gun.rb!.Velocity;
        // Stops just short of the interval: for 1 s this is 0.94 s, or 47 frames. The 0.08 s
        // further down adds 4 frames and reaches 1.02 s, so the third call is allowed.
        _f.Seconds(interval - 0.06f);
        // Read again right before the second call, so that the comparison covers that call alone
        // and not the time between the shots.
        var before = gun.rb.Velocity;
        gun.Fire();
        Assert.Equal(1, fired);
        Assert.Equal(before, gun.rb.Velocity); // no recoil either

        _f.Seconds(0.08f);
        gun.Fire();
        Assert.Equal(2, fired);
        Assert.True(velocityAfterFirst.X < 0f, "the first shot kicks the gun back");
    }

    [Fact]
    public void A_shot_leaves_from_the_fire_point_along_the_barrel_and_kicks_the_gun_back_and_spins_it_up()
    {
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, Pistol());
        // The fire point is a child 0.6 m along the barrel. The gun stands at the origin with
        // angle 0, so the bullet's world X must be 0.6 too.
        var firePoint = _f.World.CreateObject("FirePoint", gun.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        gun.firePoint = firePoint.Transform;
        GameObject? bullet = null;
        gun.OnBulletFired += b => bullet = b;
        _f.Frames(1);

        gun.Fire();

        Assert.NotNull(bullet);
        Assert.Equal(0.6f, bullet!.Transform.Position.X, 4);
        Assert.Equal(10f, bullet.GetComponent<Rigidbody>()!.Velocity.X, 3);
        // Velocity times mass gives back the impulse, so the check holds for other masses; the
        // minus sign means against the barrel.
        Assert.Equal(-2f, gun.rb!.Velocity.X * gun.rb.Mass, 3);
        Assert.True(gun.rb.AngularVelocity.Z > 0f, "a gun pointing right spins counter-clockwise");
    }

    [Fact]
    public void Pellets_of_one_spread_shot_ignore_each_other()
    {
        // Equal minimum and maximum fix the count at three pellets, and zero jitter makes their
        // angles repeatable.
        var data = new ShotgunData
        {
            bulletsPerShotMin = 3, bulletsPerShot = 3, angleJitter = 0f, speedJitter = 0f,
            bulletData = new BulletData { bulletPrefab = _f.BulletTemplate(), useGravity = false },
        };
        var gun = _f.Gun<PlayerGunController>("Shotgun", Vector3.Zero, 0f, data);
        var pellets = new List<GameObject>();
        gun.OnBulletFired += pellets.Add;
        _f.Frames(1);

        gun.Fire();

        Assert.Equal(3, pellets.Count);
        // Turns each velocity into a heading in whole degrees, which hides float noise. The order
        // is that of firing, from the lowest pellet to the highest.
        var angles = pellets.Select(p => MathF.Round(MathF.Atan2(p.GetComponent<Rigidbody>()!.Velocity.Y, p.GetComponent<Rigidbody>()!.Velocity.X) * 180f / MathF.PI)).ToArray();
        Assert.Equal(new[] { -15f, 0f, 15f }, angles);
        var physics = _f.World.Physics;
        var colliders = pellets.Select(p => p.GetComponent<Collider>()!.Native!).ToArray();
        // Three pellets form three pairs, and each pair must be ignored; otherwise pellets that
        // start at the same muzzle could knock each other off course.
        Assert.True(physics.IsCollisionIgnored(colliders[0], colliders[1]));
        Assert.True(physics.IsCollisionIgnored(colliders[0], colliders[2]));
        Assert.True(physics.IsCollisionIgnored(colliders[1], colliders[2]));
        Assert.Equal(30, gun.BulletPool!.PoolSize); // max(30, 10 × 3)
    }

    [Fact]
    public void A_prediction_ray_marks_a_live_enemy_and_asks_for_a_hit_stop()
    {
        var service = _f.HitStop();
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, Pistol());
        var enemy = _f.Enemy("Enemy", new Vector3(5f, 0f, 0f));
        _f.Frames(1);

        gun.Fire();

        var marker = enemy.GetComponent<PredictedHitComponent>();
        Assert.NotNull(marker);
        Assert.Same(gun, marker!.OwnerGun);
        Assert.True(service.IsHitStopActive);
    }

    /// <summary>
    /// The blocker stands at x = 3, between the gun at 0 and the enemy at 6, so the ray reaches it
    /// first and must not look past it.
    /// </summary>
    [Theory]
    [InlineData("wall")]
    [InlineData("ally")]
    [InlineData("dead")]
    public void A_prediction_ray_that_first_meets_a_wall_an_ally_or_a_dead_gun_predicts_nothing(string blocker)
    {
        var service = _f.HitStop();
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, Pistol());
        var enemy = _f.Enemy("Enemy", new Vector3(6f, 0f, 0f));
        GunControllerBase? blocking = null;
        if (blocker == "wall") _f.Wall("Wall", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 3f, 1f));
        if (blocker == "ally") blocking = _f.Gun<PlayerGunController>("Ally", new Vector3(3f, 0f, 0f), 0f, new GunData());
        if (blocker == "dead") blocking = _f.Enemy("Dead", new Vector3(3f, 0f, 0f), new GunData { maxHealth = 1 });
        _f.Frames(1);
        // Damage of 1 against a health of 1 kills the blocker after the opening frame, so it is a
        // dead gun that is still in the ray's way.
        if (blocker == "dead") blocking!.TakeDamage(1);

        gun.Fire();

        Assert.Null(PredictedHitComponent.FindArmed(enemy.GameObject, gun));
        // The blocker must stay unmarked as well: an ally is no target, and a dead gun cannot be
        // killed again.
        if (blocking is not null) Assert.Null(PredictedHitComponent.FindArmed(blocking.GameObject, gun));
        Assert.False(service.IsHitStopActive);
    }

    [Fact]
    public void The_fan_keeps_the_best_scoring_ray_and_scales_the_hit_stop_by_its_score()
    {
        var service = _f.HitStop();
        var data = Pistol();
        data.enableFanShapedDetection = true;
        // With a base duration of 1 s, the measured length in seconds equals the score of the
        // chosen ray.
        data.hitStopDuration = 1f;
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, data);
        // Puts the centre on the +2° line from the muzzle at x = 0.5: 10 m ahead, 10 × tan 2° ≈
        // 0.35 m up.
        var enemy = _f.Enemy("Enemy", new Vector3(10.5f, 10f * MathF.Tan(2f * MathF.PI / 180f), 0f));
        // The smaller box spans y from about 0.25 to 0.45. At its near face a 1° ray passes at
        // 0.17 and a 3° ray at 0.52, so both miss.
        enemy.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(0.2f, 0.2f, 1f);
        _f.Frames(1);
        // Unscaled time is needed because the hit stop slows the game time it would otherwise be
        // measured in.
        double start = _f.World.Time.UnscaledTime;

        gun.Fire();

        Assert.NotNull(enemy.GetComponent<PredictedHitComponent>());
        Assert.True(service.IsHitStopActive);
        while (service.IsHitStopActive) _f.World.RunFrame(0.01f);
        double lasted = _f.World.Time.UnscaledTime - start;
        // Only the +2° ray meets the small box, 9.9 m from the muzzle: 0.8 × e^(−0.02 × 9.9) ≈ 0.656.
        Assert.InRange(lasted, 0.645, 0.675);
    }

    [Fact]
    public void A_victorious_gun_fires_confetti_recoils_and_stays_silent()
    {
        var data = Pistol();
        var confetti = _f.World.CreateTemplate("Confetti");
        data.victoryConfettiPrefab = confetti;
        // The gun is given a sound so that zero active voices proves the victory shot suppresses
        // it.
        data.fireSound = Tone();
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, data);
        gun.firePoint = _f.World.CreateObject("FirePoint", gun.Transform).Transform;
        int bullets = 0;
        gun.OnBulletFired += _ => bullets++;
        _f.Frames(1);
        gun.EnableVictoryMode();

        gun.Fire();

        Assert.Equal(0, bullets);
        Assert.True(gun.rb!.Velocity.X < 0f);
        Assert.Equal(0, _f.World.Audio.ActiveVoiceCount);
        // The confetti template has no AutoDestroyParticle of its own, so the one found here was
        // added when the gun spawned its copy.
        var spawned = new List<Zantor.Utils.AutoDestroyParticle>();
        _f.World.FindObjectsByType(spawned);
        Assert.Single(spawned);
    }

    [Fact]
    public void Two_bumps_into_a_wall_within_the_cooldown_play_one_sound()
    {
        var data = Pistol();
        data.collisionWithWallSound = Tone();
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, data);
        var wall = _f.Wall("Wall", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 1f));
        var floor = _f.Wall("Floor", new Vector3(0f, -6f, 0f), new Vector3(4f, 1f, 1f));
        // The fixture's Wall builder tags its box "Wall"; this replaces the tag so that the floor
        // counts as neither wall nor gun.
        floor.Tag = "Untagged";
        _f.Frames(1);

        gun.PlayBumpSound(wall);
        _f.Seconds(0.04f);
        gun.PlayBumpSound(wall);
        gun.PlayBumpSound(floor); // not a wall or a gun: no clip
        Assert.Equal(1, _f.World.Audio.ActiveVoiceCount);

        // Brings the time since the first bump to 0.14 s, past the cooldown, while the one-second
        // clip is still playing. The new bump therefore makes two voices.
        _f.Seconds(0.1f);
        gun.PlayBumpSound(wall);
        Assert.Equal(2, _f.World.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Removing_a_gun_removes_its_bullets_queued_and_flying_so_the_container_does_not_grow()
    {
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, Pistol());
        GameObject? flying = null;
        gun.OnBulletFired += b => flying = b;
        _f.Frames(1);
        gun.Fire();
        var container = flying!.Transform.Parent!;
        // The flying bullet stays a child of the container, so the count covers it together with
        // the 29 still queued.
        Assert.Equal(30, container.ChildCount);

        _f.World.Destroy(gun.GameObject);
        _f.Frames(1);

        Assert.True(flying.IsDestroyed);
        Assert.Equal(0, container.ChildCount);
    }

    /// <summary>
    /// One second of silence: 48000 samples, one channel, 48000 per second. It outlasts the short
    /// waits in the tests, so each sound started still counts as an active voice.
    /// </summary>
    internal static Engine.Audio.AudioClip Tone() => new("tone", new float[48000], 1, 48000);
}
