/*
 * Covers two effects that outlive the call that starts them: predicted-hit markers and victory
 * confetti. A marker is a component on the target, tied to the gun that armed it; it ends by being
 * hit or by running out of time, and Arm then brings the same component back. Confetti is held in
 * static properties of its spawner, so that test has to clean up after itself. CombatFixture
 * supplies the world, the guns and the stepping of time.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Guns.Support;
using Zantor.Components;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Guns;

namespace Game.Tests.Guns;

public class CombatEffectsTests
{
    private readonly CombatFixture _f = new();

    [Fact]
    public void A_marker_whose_bullet_never_arrives_disarms_at_the_predicted_time_and_is_rearmed_by_the_next_shot()
    {
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, new GunData());
        var other = _f.Gun<PlayerGunController>("Other", new Vector3(0f, 2f, 0f), 0f, new GunData());
        var enemy = _f.Enemy("Enemy", new Vector3(3f, 0f, 0f));
        _f.Frames(1);
        var marker = PredictedHitComponent.Arm(enemy.GameObject, gun, 0.2f);

        // 0.16 s is short of the predicted 0.2 s; the next step brings the total to 0.22 s, just
        // past it.
        _f.Seconds(0.16f);
        Assert.Same(marker, PredictedHitComponent.FindArmed(enemy.GameObject, gun));
        _f.Seconds(0.06f);
        Assert.Null(PredictedHitComponent.FindArmed(enemy.GameObject, gun));

        Assert.Same(marker, PredictedHitComponent.Arm(enemy.GameObject, gun, 0.2f));
        Assert.True(marker.IsArmed);
        // Markers are kept per gun, so a second gun aiming at the same enemy gets its own and does
        // not take over the first.
        var othersMarker = PredictedHitComponent.Arm(enemy.GameObject, other, 0.2f);
        Assert.NotSame(marker, othersMarker);
        Assert.Same(othersMarker, PredictedHitComponent.FindArmed(enemy.GameObject, other));
    }

    [Fact]
    public void A_marker_damages_the_gun_it_sits_on_but_never_its_own_gun()
    {
        var gun = _f.Gun<PlayerGunController>("Player", Vector3.Zero, 0f, new GunData { maxHealth = 3 });
        var enemy = _f.Enemy("Enemy", new Vector3(3f, 0f, 0f));
        _f.Frames(1);
        // The marker sits on the very gun that armed it. Hitting it must cost that gun no health,
        // yet still disarm the marker.
        var onSelf = PredictedHitComponent.Arm(gun.GameObject, gun, 5f);
        var onEnemy = PredictedHitComponent.Arm(enemy.GameObject, gun, 5f);

        onSelf.OnHitByBullet(2);
        onEnemy.OnHitByBullet(2);
        onEnemy.OnHitByBullet(2);
        _f.Frames(1);

        Assert.Equal(3, gun.CurrentHealth);
        Assert.Equal(1, enemy.CurrentHealth);
        Assert.False(onSelf.IsArmed || onEnemy.IsArmed);
    }

    [Fact]
    public void Confetti_comes_as_one_mirrored_pair_on_the_camera_and_a_second_call_replaces_it()
    {
        var camera = _f.World.CreateObject("Camera").AddComponent<Camera>();
        // The camera stands at X = 0, so mirrored positions differ only in the sign of X.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var template = _f.World.CreateTemplate("Confetti");
        template.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        _f.World.CreateTemplate("Burst").Transform.SetParent(template.Transform);
        // The particle system is on a child, so the spawner has to look below the root to find it.
        template.Transform.GetChild(0).GameObject.AddComponent<ParticleSystem>();
        try
        {
            VictoryConfettiSpawner.SpawnAndPlay(camera, template, new Vector2(0.1f, 0.1f), 5f);
            var firstLeft = VictoryConfettiSpawner.LeftConfetti!;
            VictoryConfettiSpawner.SpawnAndPlay(camera, template, new Vector2(0.1f, 0.1f), 5f);
            // The first pair is gone only once a frame has run; without it the child count below
            // could still include the old pair.
            _f.Frames(1);

            Assert.True(firstLeft.IsDestroyed);
            Assert.Equal(2, camera.Transform.ChildCount);
            var left = VictoryConfettiSpawner.LeftConfetti!;
            var right = VictoryConfettiSpawner.RightConfetti!;
            Assert.Equal("VictoryConfetti_Left", left.GameObject.Name);
            Assert.Equal("VictoryConfetti_Right", right.GameObject.Name);
            Assert.Equal(-left.Transform.Position.X, right.Transform.Position.X, 3);
            Assert.True(left.Transform.Position.X < 0f);
            Assert.Equal(30f, Euler.WrapSigned(left.Transform.EulerAngles.Y), 2);
            // The right side mirrors the template's 30° yaw. WrapSigned turns a reading such as
            // 330° into -30° before the comparison.
            Assert.Equal(-30f, Euler.WrapSigned(right.Transform.EulerAngles.Y), 2);
            Assert.Single(left.ParticleSystems);
            Assert.True(left.ParticleSystems[0].isPlaying);
        }
        finally
        {
            // The pair is held statically, so it would leak into later tests if a failed assertion
            // skipped this.
            VictoryConfettiSpawner.Cleanup();
        }
    }
}
