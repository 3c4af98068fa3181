using System.Numerics;
using Engine;
using Game.Tests.Guns.Support;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Guns;

public class PlayerWeaponTests
{
    private readonly CombatFixture _f = new();

    /// <summary>Holds or releases the pointer each physics step, as the level hands it over.</summary>
    private sealed class PointerFeed : Component
    {
        public PlayerGunController? gun;
        public Func<double, bool> down = _ => false;

        protected override void FixedUpdate() => gun?.OnInputReceived(down(Time.GameTime));
    }

    private (T Gun, List<double> Shots) Armed<T>(GunData data, Func<double, bool> pointer) where T : PlayerGunController, new()
    {
        data.recoilImpulse = 0f;
        data.recoilUpwardBoost = 0f;
        data.recoilTorque = 0f;
        data.fireRate = 100f;
        data.bulletData = new BulletData { bulletPrefab = _f.World.CreateTemplate("Round") };
        var gun = _f.Gun<T>("Player", Vector3.Zero, 0f, data);
        var shots = new List<double>();
        gun.OnBulletFired += _ => shots.Add(_f.World.Time.GameTime);
        var feed = _f.World.CreateObject("Pointer").AddComponent<PointerFeed>();
        feed.gun = gun;
        feed.down = pointer;
        return (gun, shots);
    }

    [Fact]
    public void A_touch_held_for_two_seconds_fires_once_and_a_new_touch_fires_again()
    {
        var (_, shots) = Armed<PlayerGunController>(new GunData(), t => t < 2.0 || t >= 2.2);
        _f.Seconds(2.5f);
        Assert.Equal(2, shots.Count);
        Assert.True(shots[1] >= 2.2);
    }

    [Theory]
    [InlineData(0.3, 0.4, 0)]  // the whole touch inside the block: nothing
    [InlineData(0.3, 0.6, 1)]  // held past the end of the block: one shot at the first step after 0.5 s
    public void The_fire_block_swallows_touches_until_it_ends(double from, double to, int expected)
    {
        var (gun, shots) = Armed<BlockedGun>(new GunData(), t => t >= from && t < to);
        _f.Seconds(1f);

        Assert.Equal(expected, shots.Count);
        if (expected == 1) Assert.InRange(shots[0], 0.5, 0.5 + CombatFixture.Frame + 1e-6);
    }

    [Theory]
    [InlineData(0.1, 0.3)]  // released early: the shot leaves when cocked, 0.2 s later
    [InlineData(0.5, 0.5)]  // released after cocking: the shot leaves on release
    public void The_shotgun_fires_on_release_but_not_before_it_is_cocked(double hold, double expectedShot)
    {
        var data = new ShotgunData { cockingDuration = 0.3f, bulletsPerShotMin = 1, bulletsPerShot = 1 };
        var (gun, shots) = Armed<PlayerShotgunController>(data, t => t >= 0.0 && t < hold);
        _f.Seconds(1f);

        Assert.Single(shots);
        Assert.InRange(shots[0], expectedShot - 0.001, expectedShot + 2 * CombatFixture.Frame + 1e-6);
        Assert.False(gun.IsCocking || gun.PendingFire);
    }

    [Fact]
    public void A_blade_strikes_once_per_entry_into_the_blades_as_a_whole()
    {
        var data = new BladeData { damage = 1 };
        var sword = _f.Gun<SwordGunPlayerController>("Sword", Vector3.Zero, 0f, data);
        var bladeA = _f.World.CreateObject("BladeA", sword.Transform).AddComponent<Engine.Physics.BoxCollider>();
        var bladeB = _f.World.CreateObject("BladeB", sword.Transform).AddComponent<Engine.Physics.BoxCollider>();
        sword.bladeColliders = [bladeA, bladeB];
        var enemy = _f.Enemy("Enemy", new Vector3(0f, 5f, 0f), new GunData { maxHealth = 10 });
        var ally = _f.Gun<PlayerGunController>("Ally", new Vector3(0f, -5f, 0f), 0f, new GunData { maxHealth = 10 });
        _f.Frames(1);
        var a = bladeA.GetComponent<SwordGunHitDetector>()!;
        var b = bladeB.GetComponent<SwordGunHitDetector>()!;
        Assert.True(bladeA.IsTrigger && bladeB.IsTrigger);

        a.HandleEnter(enemy.GameObject);   // struck
        b.HandleEnter(enemy.GameObject);   // slid into the overlapping blade: not again
        a.HandleExit(enemy.GameObject);
        Assert.Equal(9, enemy.CurrentHealth);
        b.HandleExit(enemy.GameObject);    // left both
        b.HandleEnter(enemy.GameObject);   // back in: struck again
        Assert.Equal(8, enemy.CurrentHealth);

        a.HandleEnter(ally.GameObject);
        Assert.Equal(10, ally.CurrentHealth);
    }

    [Theory]
    [InlineData(3, 1)]  // a surviving strike: the blade sound only
    [InlineData(1, 2)]  // a killing strike: the blade sound and the victim's killing-hit sound
    public void A_blade_plays_the_victims_hit_sound_only_on_a_killing_strike(int health, int voices)
    {
        var sword = _f.Gun<SwordGunPlayerController>("Sword", Vector3.Zero, 0f, new BladeData { damage = 1, bladeHitSound = GunFiringTests.Tone() });
        var blade = _f.World.CreateObject("Blade", sword.Transform).AddComponent<Engine.Physics.BoxCollider>();
        sword.bladeColliders = [blade];
        var enemy = _f.Enemy("Enemy", new Vector3(0f, 5f, 0f),
            new GunData { maxHealth = health, deathHitStopDelay = 0f, hitSound = GunFiringTests.Tone(), deathHitSound = GunFiringTests.Tone() });
        _f.Frames(1);

        blade.GetComponent<SwordGunHitDetector>()!.HandleEnter(enemy.GameObject);

        Assert.Equal(voices, _f.World.Audio.ActiveVoiceCount);
    }

    /// <summary>A player gun whose fire block ends at 0.5 s of game time, as a level table would set it.</summary>
    /// <summary>Taps (press times, each held 0.04 s) on a gun firing 3 times a second with a fire block until 0.25 s.</summary>
    [Theory]
    [InlineData(new[] { 0.3, 0.4, 0.5, 0.7 }, 2, 2)]     // 0.4 and 0.5 fall inside the rate limit of the 0.3 shot
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 1, 2)]          // two taps inside the fire block, then one that fires
    [InlineData(new[] { 0.3, 0.7, 1.1 }, 3, 0)]          // a person's pace: every tap fires
    public void Every_tap_either_fires_or_is_answered_at_once(double[] taps, int expectedShots, int expectedRefusals)
    {
        var data = new GunData();
        var (gun, shots) = Armed<BlockedGun>(data, t => taps.Any(p => t >= p && t < p + 0.04));
        gun.blockUntil = 0.25;
        data.fireRate = 3f;
        var refusals = new List<double>();
        gun.OnTapRefused += () => refusals.Add(_f.World.Time.GameTime);
        _f.Seconds(1.5f);

        Assert.Equal(expectedShots, shots.Count);
        Assert.Equal(expectedRefusals, refusals.Count);
        // Each refusal is told in the physics step of its press.
        foreach (double r in refusals) Assert.Contains(taps, p => r >= p && r <= p + CombatFixture.Frame + 1e-6);
    }

    [Fact]
    public void The_muzzle_tip_is_lit_when_ready_grey_while_cooling_and_flashes_when_a_tap_is_refused()
    {
        var data = new GunData();
        var (gun, _) = Armed<PlayerGunController>(data, t => (t >= 0.3 && t < 0.34) || (t >= 0.4 && t < 0.44));
        data.fireRate = 2f;
        var muzzle = _f.World.CreateObject("FirePoint", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        gun.firePoint = muzzle.Transform;
        _f.Frames(2);
        var tip = gun.GetComponent<Zantor.Effects.MuzzleTip>()!;
        Assert.NotNull(tip);
        Assert.Equal(Zantor.Effects.MuzzleTipState.Ready, tip.State);
        Assert.True(tip.Halo!.Enabled);
        _f.Seconds(0.34f);   // the shot at 0.3 s
        Assert.Equal(Zantor.Effects.MuzzleTipState.Cooling, tip.State);
        Assert.False(tip.Halo.Enabled);
        _f.Seconds(0.08f);   // the refused tap at 0.4 s
        Assert.Equal(Zantor.Effects.MuzzleTipState.Refused, tip.State);
        _f.Seconds(0.4f);    // past the flash and the half-second rate limit
        Assert.Equal(Zantor.Effects.MuzzleTipState.Ready, tip.State);
        gun.TakeDamage(100);
        _f.Frames(1);
        Assert.Equal(Zantor.Effects.MuzzleTipState.Hidden, tip.State);
        Assert.False(tip.Cap!.Enabled);
    }

    private sealed class BlockedGun : PlayerGunController
    {
        public double blockUntil = 0.5;

        protected override void Start()
        {
            base.Start();
            initialFireBlockEndTime = blockUntil;
        }
    }
}
