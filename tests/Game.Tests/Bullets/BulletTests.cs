/*
 * Checks what a bullet does on each kind of contact: enemy, ally, its own gun, a reflecting wall
 * or another bullet, and also what happens when its lifetime runs out. Tests either fire a gun,
 * which takes the bullet from that gun's pool, or use Launch to place one by hand. Contacts come
 * from the simulated physics where the flight matters, and from direct HandleContact calls where
 * only the rule does. Time moves only through the fixture's Frames and Seconds, so a test must
 * step it before it looks at the outcome.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Guns.Support;
using Zantor.Bullets;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Bullets;

public class BulletTests
{
    /// <summary>
    /// Maximum makes the bounciness of 1 win over whatever the other collider has, and zero
    /// friction takes no speed along the surface, so a bullet keeps flying between the walls.
    /// </summary>
    private static readonly PhysicsMaterial Bouncy = new() { Name = "Bouncy", Bounciness = 1f, BounceCombine = PhysicsMaterialCombine.Maximum, DynamicFriction = 0f, StaticFriction = 0f };

    private readonly CombatFixture _f = new();
    private readonly ParticleSystem _puff;
    private readonly ParticleSystem _enemyPuff;

    public BulletTests()
    {
        // The two puffs differ in name because CountParticles looks them up by name, which lets a
        // test tell a hit on an enemy from any other ending.
        _puff = _f.World.CreateTemplate("Puff").AddComponent<ParticleSystem>();
        _enemyPuff = _f.World.CreateTemplate("EnemyPuff").AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Builds a gun without recoil, so firing does not push it about, with 2 damage a bullet. The
    /// first hook sets up the bullet template; the second runs last on the bullet data and can
    /// override the values set here.
    /// </summary>
    private GunData Pistol(Action<Bullet>? bullet = null, Action<BulletData>? data = null)
    {
        var bulletData = new BulletData
        {
            bulletPrefab = _f.BulletTemplate(bullet),
            useGravity = false,
            destroyParticlePrefab = _puff,
            destroyParticlePrefabOnEnemyHit = _enemyPuff,
            hitEffectPrefab = _f.World.CreateTemplate("HitEffect"),
        };
        data?.Invoke(bulletData);
        return new GunData { bulletData = bulletData, recoilImpulse = 0f, recoilUpwardBoost = 0f, recoilTorque = 0f, damage = 2 };
    }

    /// <summary>A player gun out of the way at (0, 20) whose bullets the tests launch by hand.</summary>
    private (PlayerGunController Gun, Bullet Bullet) Launch(GunData data, Vector3 at, Vector3 direction, float speed = 10f)
    {
        // The gun gets its frame before the bullet exists, so the bullet is still exactly at its
        // start when the test goes on. It is made straight from the prefab and not taken from the
        // gun's pool.
        var gun = _f.Gun<PlayerGunController>("Shooter", new Vector3(0f, 20f, 0f), 0f, data);
        _f.Frames(1);
        var go = _f.World.Instantiate(data.bulletData!.bulletPrefab!);
        go.Transform.Position = at;
        var bullet = go.GetComponent<Bullet>()!;
        bullet.Initialize(gun, direction, speed, data.damage, null);
        return (gun, bullet);
    }

    [Fact]
    public void A_player_bullet_damages_an_enemy_knocks_it_by_its_own_force_and_returns_to_the_pool()
    {
        var data = Pistol();
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, data);
        var enemy = _f.Enemy("Enemy", new Vector3(4f, 0f, 0f), new GunData { maxHealth = 5, hitForce = 20f });
        GameObject? shot = null;
        // Subscribed before the shot, because the event is the test's only hold on the pooled
        // bullet it checks at the end.
        gun.OnBulletFired += b => shot = b;
        _f.Frames(1);

        gun.Fire();
        _f.Seconds(0.5f);

        Assert.Equal(3, enemy.CurrentHealth);
        // The victim's own hit force, plus at most twice the 0.1 kg bullet's momentum from the contact itself.
        Assert.InRange(enemy.rb!.Velocity.X * enemy.rb.Mass, 20f, 22f);
        Assert.False(shot!.ActiveSelf);
        // All bullets being available again shows that the one fired went back to the pool.
        Assert.Equal(gun.BulletPool!.PoolSize, gun.BulletPool.AvailableCount);
        Assert.Equal(1, _f.CountParticles("EnemyPuff", activeOnly: true));
        Assert.Equal(0, _f.CountParticles("Puff", activeOnly: true));
    }

    [Fact]
    public void A_player_bullet_vanishes_on_a_player_team_gun_without_damage_or_effect()
    {
        var (_, bullet) = Launch(Pistol(), Vector3.Zero, Vector3.UnitX);
        var ally = _f.Gun<PlayerGunController>("Ally", new Vector3(3f, 0f, 0f), 0f, new GunData { maxHealth = 3 });
        _f.Frames(1);

        // At 10 m/s the bullet covers 4 m in this time, enough to reach the ally 3 m away.
        _f.Seconds(0.4f);

        Assert.Equal(3, ally.CurrentHealth);
        // The bullet may still be ending or may already be switched off, and both count as
        // vanished.
        Assert.True(bullet.IsEnding || !bullet.GameObject.ActiveSelf);
        Assert.Null(_f.Root("HitEffect"));
    }

    [Theory]
    [InlineData(2, 3, true)]   // two bounces, the third contact ends it
    [InlineData(0, 6, false)]  // unlimited: still bouncing after six contacts
    public void Bounces_off_reflect_walls_up_to_the_limit(int limit, int contacts, bool ended)
    {
        // The walls are 0.2 m thick and centred 2 m out, so their inner faces are 3.8 m apart.
        _f.Wall("Right", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 1f), CombatFixture.ReflectWallLayer).GetComponent<Collider>()!.SharedMaterial = Bouncy;
        _f.Wall("Left", new Vector3(-2f, 0f, 0f), new Vector3(0.2f, 4f, 1f), CombatFixture.ReflectWallLayer).GetComponent<Collider>()!.SharedMaterial = Bouncy;
        var (_, bullet) = Launch(Pistol(b => { b.maxBounceCount = limit; b.afterFirstCollisionMaterial = Bouncy; }), Vector3.Zero, Vector3.UnitX, 19f);

        // About 0.2 s per crossing of the 3.8 m gap at 19 m/s.
        for (int i = 0; i < 200 && bullet.CurrentBounceCount < contacts && !bullet.IsEnding; i++) _f.Frames(1);

        Assert.Equal(ended, bullet.IsEnding);
        // The contact that ends the bullet is not counted as a bounce: with a limit of 2 the count
        // stays at 2 on the third contact. A limit of 0 means no limit.
        Assert.Equal(ended ? limit : contacts, bullet.CurrentBounceCount);
        Assert.True(bullet.HasCollidedWithReflectWall);
    }

    [Fact]
    public void Bullets_of_one_gun_pass_each_other_while_young_and_cancel_afterwards()
    {
        var data = Pistol();
        var (gun, first) = Launch(data, new Vector3(-5f, 0f, 0f), Vector3.UnitX);
        var second = _f.World.Instantiate(data.bulletData!.bulletPrefab!).GetComponent<Bullet>()!;
        second.Transform.Position = new Vector3(5f, 0f, 0f);
        second.Initialize(gun, -Vector3.UnitX, 10f, 1, null);

        first.HandleContact(second.GameObject, Vector3.Zero, Vector3.UnitX);
        Assert.False(first.IsEnding);
        Assert.False(second.IsEnding);

        // In 0.12 s each bullet flies 1.2 m, from 5 m to 3.8 m off the centre. They are still 7.6
        // m apart, so only the call by hand can bring them into contact.
        _f.Seconds(0.12f);
        first.HandleContact(second.GameObject, Vector3.Zero, Vector3.UnitX);
        Assert.True(first.IsEnding);
        Assert.True(second.IsEnding);
    }

    [Theory]
    [InlineData(10f)]  // 0.2 m a step each: they overlap at the end of a step
    [InlineData(80f)]  // 1.6 m a step each: they cross inside one step
    public void Bullets_of_two_teams_meeting_in_flight_cancel_each_other_with_the_hit_stop(float speed)
    {
        var hitStop = _f.HitStop();
        var data = Pistol(data: d => { d.enableCancelHitStop = true; d.cancelHitStopDuration = 0.2f; d.cancelHitStopTimeScale = 0.05f; });
        var enemy = _f.Enemy("Enemy", new Vector3(0f, -20f, 0f), Pistol());
        var (_, mine) = Launch(data, new Vector3(-3f, 0f, 0f), Vector3.UnitX, speed);
        var theirs = _f.World.Instantiate(enemy.gunData!.bulletData!.bulletPrefab!).GetComponent<Bullet>()!;
        theirs.Transform.Position = new Vector3(3f, 0.05f, 0f);
        theirs.Initialize(enemy, -Vector3.UnitX, speed, 1, null);

        // At 80 m/s they stand at -1.4 and 1.4 after one step and would have swapped sides, at 0.2
        // and -0.2, after the next. The frame limit ends the loop if they miss each other.
        for (int i = 0; i < 40 && !(mine.IsEnding && theirs.IsEnding); i++) _f.Frames(1);

        Assert.True(mine.IsEnding && theirs.IsEnding, $"mine at {mine.Transform.Position}, theirs at {theirs.Transform.Position}");
        // Equal speeds from equal distances meet near x = 0; a bullet that had flown through would
        // end well beyond this range.
        Assert.InRange(mine.Transform.Position.X, -1f, 1f);
        Assert.True(hitStop.IsHitStopActive);
        Assert.Null(_f.Root("HitEffect"));
    }

    [Fact]
    public void A_bullet_passes_through_its_own_gun_for_half_a_second_then_ends_on_it_without_damage()
    {
        var data = Pistol();
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, data);
        data.fireRate = 100f;
        GameObject? shot = null;
        gun.OnBulletFired += b => shot = b;
        _f.Frames(1);
        gun.Fire();
        // Taken from the first shot now, since the second Fire points shot at another firing.
        var mine = shot!.GetComponent<Collider>()!.Native!;
        var gunCollider = gun.GetComponent<Collider>()!.Native!;
        Assert.True(_f.World.Physics.IsCollisionIgnored(mine, gunCollider));

        _f.Seconds(0.52f);
        Assert.False(_f.World.Physics.IsCollisionIgnored(mine, gunCollider));

        gun.Fire();
        var bullet = shot.GetComponent<Bullet>()!;
        // The grace period starts anew with each shot, so it has to pass again. By then the bullet
        // has flown off, which is why the contact is made by hand.
        _f.Seconds(0.52f);
        bullet.HandleContact(gun.GameObject, Vector3.Zero, Vector3.UnitY);
        Assert.True(bullet.IsEnding);
        Assert.Equal(gun.GunData!.maxHealth, gun.CurrentHealth);
        Assert.NotNull(_f.Root("HitEffect"));
    }

    [Fact]
    public void A_penetrating_bullet_damages_only_the_first_gun_and_flies_on()
    {
        var (_, bullet) = Launch(Pistol(data: d => d.isPenetrating = true), Vector3.Zero, Vector3.UnitX);
        var first = _f.Enemy("First", new Vector3(30f, 0f, 0f));
        var second = _f.Enemy("Second", new Vector3(40f, 0f, 0f));
        _f.Frames(1);

        // The enemies stand 30 m and 40 m away, out of reach after one frame, so these two calls
        // are the only contacts. The first takes 2 of 3 health and the second takes none.
        bullet.HandleContact(first.GameObject, Vector3.Zero, Vector3.UnitX);
        bullet.HandleContact(second.GameObject, Vector3.Zero, Vector3.UnitX);

        Assert.Equal(1, first.CurrentHealth);
        Assert.Equal(3, second.CurrentHealth);
        Assert.False(bullet.IsEnding);
    }

    [Fact]
    public void A_bullet_whose_lifetime_runs_out_plays_one_destroy_particle()
    {
        var (_, bullet) = Launch(Pistol(data: d => d.lifeTime = 0.2f), Vector3.Zero, Vector3.UnitX, 1f);

        // At 1 m/s the bullet moves about 0.3 m here and meets nothing, so only its lifetime of
        // 0.2 s can end it.
        _f.Seconds(0.3f);
        Assert.True(bullet.IsEnding);

        // Every pooled bullet made its puff up front, but only the one that ended plays it.
        Assert.Equal(1, _f.CountParticles("Puff", activeOnly: true));
    }
}
