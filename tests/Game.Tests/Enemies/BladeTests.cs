/*
 * Tests the blade enemy's contact damage, sounds, push and hops. Build sets up a player on the
 * left and a two-bladed enemy on the right, then runs one frame so that the hit detectors exist.
 * The tests then call HandleEnter and HandleExit on the detectors directly, so contacts happen in
 * an exact order without moving any bodies. Both detectors report to the same enemy, which
 * remembers whom it is touching.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Tests.Enemies.Support;
using Zantor.Data;
using Zantor.Enemy;
using Zantor.Guns;

namespace Game.Tests.Enemies;

public class BladeTests
{
    /// <summary>
    /// Half a second of silence: 22,050 samples at 44,100 per second. A clip of some length is
    /// needed for IsPlaying to be true right after a hit.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[22050], 1, 44100);

    private sealed record Setup(EnemyStage Stage, EnemyBladeController Blade, PlayerGunController Player, BladeHitDetector[] Detectors);

    /// <summary>
    /// Blade damage is 1, so playerHealth is also the number of cuts the player can take.
    /// </summary>
    private static Setup Build(int playerHealth = 3, bool fixedCcw = false)
    {
        var stage = new EnemyStage();
        var player = stage.Player(new Vector3(-4f, 0f, 0f), new GunData { maxHealth = playerHealth, hitSound = Clip("hit"), deathHitSound = Clip("death") });
        var data = new BladeData { maxHealth = 3, damage = 1, fireRate = 10f, bladeHitSound = Clip("blade"), fixedCounterClockwise = fixedCcw,
            recoilImpulse = 1f, recoilUpwardBoost = 1f, recoilTorque = 2f };
        var blade = stage.Enemy<EnemyBladeController>("Blade", new Vector3(4f, 0f, 0f), data, angleDegrees: 0f);
        // The long delay keeps the enemy from hopping by itself during a test.
        blade.startDelay = 100f;
        var colliders = new Collider[2];
        for (int i = 0; i < 2; i++)
        {
            var b = stage.World.CreateObject("Blade" + i, blade.Transform);
            // The blades sit on opposite sides of the enemy, 0.8 from its centre.
            b.Transform.LocalPosition = new Vector3(i == 0 ? 0.8f : -0.8f, 0f, 0f);
            var c = b.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.6f, 0.1f, 1f);
            colliders[i] = c;
        }
        // The colliders must be assigned before the first frame, because the detectors read below
        // are created from them, one per blade.
        blade.bladeColliders = colliders;
        stage.Frames(1);
        return new Setup(stage, blade, player, blade.BladeHitDetectors.ToArray());
    }

    [Fact]
    public void A_target_touching_two_blades_is_struck_once_and_again_only_after_leaving_both()
    {
        var (_, blade, player, detectors) = Build(playerHealth: 5);
        Assert.Equal(2, detectors.Length);
        Assert.All(blade.bladeColliders!, c => Assert.True(c.IsTrigger));
        detectors[0].HandleEnter(player.GameObject);
        // The second blade touches a target that is already being cut, so health drops only from 5
        // to 4.
        detectors[1].HandleEnter(player.GameObject);
        Assert.Equal(4, player.CurrentHealth);
        // The other blade still touches the player, so this exit does not end the contact and the
        // new entry deals nothing.
        detectors[0].HandleExit(player.GameObject);
        detectors[0].HandleEnter(player.GameObject); // moved between blades while still touching one
        Assert.Equal(4, player.CurrentHealth);
        detectors[0].HandleExit(player.GameObject);
        detectors[1].HandleExit(player.GameObject);
        // With both blades left, the enemy has forgotten the player, and the next entry counts as
        // a new cut, from 4 to 3.
        Assert.False(blade.HasBeenHit(player));
        detectors[1].HandleEnter(player.GameObject);
        Assert.Equal(3, player.CurrentHealth);
    }

    [Fact]
    public void Enemies_sword_gun_blades_and_a_dead_blade_enemy_deal_nothing()
    {
        var (stage, blade, player, detectors) = Build();
        var other = stage.Enemy<EnemyGunController>("Other", new Vector3(0f, 3f, 0f), new GunData { maxHealth = 3 });
        stage.Frames(1);
        detectors[0].HandleEnter(other.GameObject);
        Assert.Equal(3, other.CurrentHealth);

        // The sword blade is a child of the player, yet touching it must not pass the damage on to
        // the player.
        var sword = stage.World.CreateObject("SwordBlade", player.Transform);
        sword.AddComponent<SwordGunHitDetector>();
        detectors[0].HandleEnter(sword);
        Assert.Equal(3, player.CurrentHealth);

        // Three damage is the blade enemy's whole health, so it is dead when the next contact
        // arrives.
        blade.TakeDamage(3);
        detectors[1].HandleEnter(player.GameObject);
        Assert.Equal(3, player.CurrentHealth);
    }

    /// <summary>
    /// A cut of 1 leaves the first player at 2 and kills the second.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void The_blade_sound_always_plays_and_the_targets_own_hit_sound_only_on_a_killing_cut(int playerHealth, bool fatal)
    {
        var (_, blade, player, detectors) = Build(playerHealth);
        detectors[0].HandleEnter(player.GameObject);
        Assert.True(blade.audioSource!.IsPlaying);
        Assert.Equal(fatal, player.audioSource!.IsPlaying);
        Assert.Equal(fatal, player.IsDead);
    }

    [Fact]
    public void The_cut_pushes_the_target_away_from_the_blade_enemy()
    {
        var (_, _, player, detectors) = Build();
        var body = player.GetComponent<Rigidbody>()!;
        detectors[1].HandleEnter(player.GameObject);
        // The player stands at x = -4 and the enemy at x = 4, so away from the enemy means
        // negative X.
        Assert.True(body.Velocity.X < 0f, $"velocity {body.Velocity}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fixed_counter_clockwise_hops_always_spin_the_same_way(bool fixedCcw)
    {
        var (stage, blade, _, _) = Build(fixedCcw: fixedCcw);
        var body = blade.GetComponent<Rigidbody>()!;
        var spins = new List<float>();
        foreach (var lean in new[] { -30f, 30f })
        {
            blade.Transform.Rotation = Euler.AboutZ(lean);
            // Clearing the spin makes each reading the result of one hop, and resetting
            // nextFireTime lets the second hop follow without waiting for the fire interval.
            body.AngularVelocity = Vector3.Zero;
            blade.nextFireTime = 0;
            blade.Fire();
            spins.Add(body.AngularVelocity.Z);
        }
        // With the flag set, both leans must give a positive, counter-clockwise spin. Without it
        // the sign follows the lean: -30 degrees spins negative and 30 positive.
        if (fixedCcw) Assert.All(spins, s => Assert.True(s > 0f));
        else Assert.True(spins[0] < 0f && spins[1] > 0f, string.Join(", ", spins));
    }
}
