/*
 * Covers magnetism in both directions: a bullet that steers toward an enemy, and an enemy gun that
 * is drawn toward the line of a passing bullet. The homing test builds its own shooter and
 * targets, while the enemy tests share MagnetScene, which sets up one gun at the origin and one
 * bullet. The last test calls MagnetMath directly, without a scene, to check the formula in
 * numbers.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.Guns.Support;
using Zantor.Bullets;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Guns;

namespace Game.Tests.Bullets;

public class MagnetTests
{
    private readonly CombatFixture _f = new();

    [Fact]
    public void A_homing_bullet_picks_the_nearest_enemy_inside_its_cone_and_turns_at_the_limited_rate()
    {
        var near = _f.Enemy("Wide", new Vector3(5f * MathF.Cos(MathF.PI / 3f), 5f * MathF.Sin(MathF.PI / 3f), 0f));    // 60°, 5 m
        var far = _f.Enemy("Narrow", new Vector3(10f * MathF.Cos(MathF.PI / 6f), 10f * MathF.Sin(MathF.PI / 6f), 0f)); // 30°, 10 m
        var data = new BulletData { enableMagneticHoming = true, useGravity = true, magnetActivateDelay = 0.1f, magnetMaxTurnRate = 10f };
        var gunData = new GunData { bulletData = data };
        var shooter = _f.Gun<PlayerGunController>("Shooter", new Vector3(0f, -20f, 0f), 0f, gunData);
        var template = _f.BulletTemplate(magnet: true);
        data.bulletPrefab = template;
        _f.Frames(1);
        var bullet = _f.World.Instantiate(template).GetComponent<Bullet>()!;
        bullet.Initialize(shooter, Vector3.UnitX, 10f, 1, null);
        var magnet = bullet.GetComponent<BulletMagnet>()!;
        var body = bullet.GetComponent<Rigidbody>()!;

        // The target is already chosen when Initialize returns. The enemy at 60° is nearer but
        // outside the cone, so the farther one at 30° wins.
        Assert.Same(far.Transform, magnet.Target);
        // Homing switches gravity off even though the bullet data asks for it; otherwise falling
        // would add to the measured turn.
        Assert.False(body.UseGravity);

        _f.Frames(4); // 0.08 s: not yet steering
        Assert.Equal(0f, body.Velocity.Y, 4);
        // Ten frames make 0.2 s, of which the first 0.1 s is the delay. That leaves at most six
        // steering steps, or 1.2°.
        _f.Frames(6);
        float heading = MathF.Atan2(body.Velocity.Y, body.Velocity.X) * 180f / MathF.PI;
        Assert.InRange(heading, 0.2f, 0.2f * 6 + 1e-3f); // at most 0.2° per 0.02 s step
        Assert.Equal(10f, body.Velocity.Length(), 3);
        _ = near;
    }

    private (EnemyMagnet Magnet, Rigidbody Gun, Rigidbody Bullet) MagnetScene(Vector3 bulletAt, Vector3 bulletVelocity, GunData data)
    {
        var enemy = _f.Enemy("Enemy", Vector3.Zero, data);
        var magnet = enemy.GameObject.AddComponent<EnemyMagnet>();
        var go = _f.World.CreateObject("Bullet");
        go.Layer = CombatFixture.BulletLayer;
        go.Transform.Position = bulletAt;
        var body = go.AddComponent<Rigidbody>();
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.05f;
        // As a trigger the bullet cannot push the gun, so a change in the gun's velocity does not
        // come from a collision.
        collider.IsTrigger = true;
        _f.Frames(1);
        magnet.Initialize(data);
        // Set after the settling frame, so the bullet starts its flight from exactly bulletAt.
        body.Velocity = bulletVelocity;
        return (magnet, enemy.rb!, body);
    }

    [Fact]
    public void The_inertia_cancel_fires_once_per_passing_bullet()
    {
        var data = new GunData { enableMagneticAttraction = true, magnetDetectionRadius = 10f, magnetInertiaDecay = 0.8f };
        var (_, gun, bullet) = MagnetScene(new Vector3(2f, 3f, 0f), new Vector3(5f, 0f, 0f), data);
        gun.Velocity = new Vector3(1f, 1f, 0f);

        _f.Frames(1);
        Assert.Equal(1f, gun.Velocity.X, 3);     // along the bullet's line: kept
        Assert.Equal(0.2f, gun.Velocity.Y, 3);   // across it: 80 % removed once
        _f.Frames(3);
        // A second cancel would have cut 0.2 to 0.04, so the unchanged value shows that it ran
        // once.
        Assert.Equal(0.2f, gun.Velocity.Y, 3);
        _ = bullet;
    }

    [Fact]
    public void An_enemy_without_attraction_disables_its_magnet_at_once()
    {
        var (magnet, _, _) = MagnetScene(new Vector3(2f, 3f, 0f), Vector3.UnitX, new GunData());
        Assert.False(magnet.Enabled);
        Assert.False(magnet.IsInitialized);
    }

    [Fact]
    public void A_bullet_line_through_the_centre_leaves_only_the_damping_and_an_offset_line_pulls_toward_it()
    {
        var data = new GunData { magnetStrength = 5f, magnetDistanceFalloff = 1f, magnetEpsilon = 0.1f, magnetDamping = 2f };
        var gunVelocity = new Vector3(3f, 2f, 0f);
        var along = Vector3.UnitX;

        // An offset of 0.0005 counts as centred and gives no pull at all. Only the damping is
        // left: 2 m/s across the line × 2 = 4, directed against the motion.
        var centred = MagnetMath.Acceleration(new Vector3(0f, 0.0005f, 0f), along, 2f, gunVelocity, data);
        Assert.Equal(new Vector3(0f, -4f, 0f), centred); // −v⊥ × damping; the speed along the line is untouched

        var offset = MagnetMath.Acceleration(new Vector3(0f, 1f, 0f), along, 2f, Vector3.Zero, data);
        // The distance in the formula is the third argument, 2, and not the 1 m offset, which only
        // gives the direction: 1 × 2 + 0.1 = 2.1, so the pull is about -2.38.
        Assert.Equal(-5f / 2.1f, offset.Y, 5); // toward the line: strength / (falloff × distance + ε)
    }
}
