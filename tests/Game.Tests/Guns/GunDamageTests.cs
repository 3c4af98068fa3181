/*
 * Follows damage through a gun: health and its events, the low-health outline, knockback, then
 * death with its hit stop, part burst and tint. Most tests build an enemy, run one frame so that
 * it starts up, call TakeDamage or ApplyHitReaction directly and read the result; no bullet is
 * fired. Parts, outline renderers and the level table are assigned before that first frame. A
 * deathHitStopDelay of 0 makes the death effects happen inside the TakeDamage call, while a
 * positive delay needs more frames.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Guns.Support;
using Zantor.Data;
using Zantor.Guns;

namespace Game.Tests.Guns;

public class GunDamageTests
{
    private readonly CombatFixture _f = new();

    /// <summary>
    /// The first part sits to the right of the gun and any others to the left, so that a burst has
    /// two opposite directions to show. The parts get no Rigidbody here. Zero parts gives an empty
    /// array, not null.
    /// </summary>
    private TestEnemyGun EnemyWithParts(GunData data, int parts)
    {
        var enemy = _f.Enemy("Enemy", Vector3.Zero, data, angleDegrees: 0f);
        var list = new Transform[parts];
        for (int i = 0; i < parts; i++)
        {
            var part = _f.World.CreateObject("Part" + i, enemy.Transform);
            part.Transform.LocalPosition = new Vector3(i == 0 ? 0.4f : -0.4f, 0.1f, 0f);
            list[i] = part.Transform;
        }
        enemy.partsToDetach = list;
        return enemy;
    }

    [Fact]
    public void Health_stops_at_zero_the_outline_shows_at_one_and_death_comes_once()
    {
        var outline = _f.World.CreateObject("Outline");
        var data = new GunData { maxHealth = 3, enableLowHealthOutline = true, deathHitStopDelay = 0f };
        var enemy = EnemyWithParts(data, 1);
        outline.Transform.SetParent(enemy.Transform);
        enemy.lowHealthOutlineRenderers = [outline.AddComponent<MeshRenderer>()];
        var healths = new List<int>();
        enemy.OnHealthChanged += healths.Add;
        _f.Frames(1);
        Assert.False(outline.ActiveSelf);

        enemy.TakeDamage(2);
        Assert.Equal(1, enemy.CurrentHealth);
        Assert.True(enemy.IsLowHealthOutlineActive);
        Assert.True(outline.ActiveSelf);

        // From 1 health the first hit of 2 stops at 0 and kills; the second finds the enemy
        // already dead and must change nothing.
        enemy.TakeDamage(2);
        enemy.TakeDamage(2);
        Assert.Equal(0, enemy.CurrentHealth);
        Assert.Equal(1, enemy.deaths);
        // This records the full damage of the blow, not the single point that was left to lose.
        Assert.Equal(2, enemy.lastIncomingDamage);
        Assert.False(enemy.IsLowHealthOutlineActive);
        // Two events for three hits: the one after death raises none.
        Assert.Equal(new[] { 1, 0 }, healths);
    }

    [Theory]
    [InlineData(5, true, 0.45)]   // heavy killing blow: 1.5 × 0.3 s
    [InlineData(1, true, 0.30)]   // below the threshold
    [InlineData(5, false, 0.30)]  // lengthening off
    public void A_heavy_killing_blow_lengthens_the_death_hit_stop(int damage, bool enabled, double expected)
    {
        var service = _f.HitStop();
        var data = new GunData { maxHealth = 1, deathHitStopDelay = 0f, enableHighDamageDeathHitStop = enabled };
        var enemy = EnemyWithParts(data, 1);
        _f.Frames(1);
        // Unscaled time is used because a hit stop slows game time, which would make the measured
        // length wrong.
        double start = _f.World.Time.UnscaledTime;

        enemy.TakeDamage(damage);

        Assert.True(service.IsHitStopActive);
        while (service.IsHitStopActive) _f.World.RunFrame(0.01f);
        // The loop moves in steps of 0.01 s, so the end can be seen up to one step late; the
        // margin is just over that.
        Assert.InRange(_f.World.Time.UnscaledTime - start, expected - 0.011, expected + 0.011);
    }

    [Fact]
    public void Parts_burst_off_after_the_death_delay_of_game_time_together_with_the_hit_stop()
    {
        var service = _f.HitStop();
        var enemy = EnemyWithParts(new GunData { maxHealth = 1, deathHitStopDelay = 0.1f }, 2);
        var parts = enemy.partsToDetach!;
        _f.Frames(1);

        enemy.TakeDamage(1);
        // 0.06 s is short of the 0.1 s delay, so nothing may have happened yet. The second step
        // brings the total to 0.12 s.
        _f.Seconds(0.06f);
        Assert.Same(enemy.Transform, parts[0].Parent);
        Assert.False(service.IsHitStopActive);

        _f.Seconds(0.06f);
        Assert.True(service.IsHitStopActive);
        Assert.All(parts, p => Assert.Null(p.Parent));
        // Loose parts carry the "Gun" tag after the burst, whatever they had before.
        Assert.All(parts, p => Assert.Equal("Gun", p.GameObject.Tag));
        // The helper gave the parts no body, so finding one shows that the burst added it.
        var right = parts[0].GameObject.GetComponent<Rigidbody>()!;
        var left = parts[1].GameObject.GetComponent<Rigidbody>()!;
        Assert.True(right.Velocity.X > 0f && left.Velocity.X < 0f, "each part flies away from the gun");
        Assert.Contains(_f.Messages, m => m.Contains("2 part(s) burst off"));
    }

    [Fact]
    public void A_gun_without_parts_warns_on_death_and_keeps_its_children()
    {
        var enemy = EnemyWithParts(new GunData { maxHealth = 1, deathHitStopDelay = 0f }, 0);
        // A child that is not listed in partsToDetach, so death must leave it attached.
        var child = _f.World.CreateObject("Barrel", enemy.Transform);
        _f.Frames(1);

        enemy.TakeDamage(1);

        Assert.Contains("Warning: ⚠️ No parts assigned to partsToDetach array for Enemy!", _f.Messages);
        Assert.Same(enemy.Transform, child.Transform.Parent);
    }

    [Fact]
    public void A_bullet_moving_along_z_pushes_only_upward_and_leaves_the_hit_particle_unturned()
    {
        var particle = _f.World.CreateTemplate("Sparks").AddComponent<ParticleSystem>();
        var enemy = _f.Enemy("Enemy", Vector3.Zero, new GunData { maxHealth = 3 });
        _f.Frames(1);

        // The velocity has no X or Y part, so there is no direction in the plane for the knockback
        // of 15. Only the upward impulse of 2 is left, which gives a speed of 2 / mass.
        enemy.ApplyHitReaction(new Vector3(0f, 0f, 8f), Vector3.Zero, 15f, 0f, 2f, particle, 1, playHitSound: false);

        Assert.Equal(0f, enemy.rb!.Velocity.X, 5);
        Assert.Equal(2f / enemy.rb.Mass, enemy.rb.Velocity.Y, 4);
        var sparks = enemy.Transform.Find("Sparks");
        Assert.NotNull(sparks);
        Assert.Equal(Quaternion.Identity, sparks!.Rotation);
    }

    [Fact]
    public void A_hit_knocks_along_the_bullet_and_turns_the_sparks_back_toward_the_shooter()
    {
        var particle = _f.World.CreateTemplate("Sparks").AddComponent<ParticleSystem>();
        var enemy = _f.Enemy("Enemy", Vector3.Zero, new GunData { maxHealth = 3 });
        _f.Frames(1);

        enemy.ApplyHitReaction(new Vector3(10f, 0f, 0f), Vector3.Zero, 15f, 0f, 0f, particle, 1, playHitSound: false);

        // Speed times mass gives back the impulse. It equals the force of 15, so the bullet's
        // speed of 10 sets only the direction.
        Assert.Equal(15f, enemy.rb!.Velocity.X * enemy.rb.Mass, 3);
        // The bullet flew toward +X, so the sparks' right axis has to point to -X.
        Assert.Equal(-1f, enemy.Transform.Find("Sparks")!.Right.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_death_colour_desaturates_and_darkens_the_parts_only_with_the_table_switch(bool enabled)
    {
        var enemy = EnemyWithParts(new GunData { maxHealth = 1, deathHitStopDelay = 0f }, 1);
        enemy.table = new LevelTable { enableDeathColorChange = enabled, deathSaturationMultiplier = 0.2f, deathBrightnessMultiplier = 0.6f };
        var renderer = enemy.partsToDetach![0].GameObject.AddComponent<MeshRenderer>();
        // Half-transparent, so the test can tell whether the tint keeps alpha.
        renderer.sharedMaterial = new Material("Red") { color = new Color(1f, 0f, 0f, 0.5f) };
        _f.Frames(1);

        enemy.TakeDamage(1);

        // The tint is put on through a property block, so having none means the switch left the
        // part untouched.
        Assert.Equal(enabled, renderer.HasPropertyBlock);
        if (!enabled) return;
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        var c = block.GetColor("_BaseColor");
        Assert.Equal(0.6f, c.R, 4);          // value × 0.6
        // Red has saturation 1 and value 1, which become 0.2 and 0.6; green is then 0.6 × (1 -
        // 0.2) = 0.48.
        Assert.Equal(0.6f * 0.8f, c.G, 4);    // saturation 1 × 0.2
        Assert.Equal(0.5f, c.A);
        Assert.False(block.HasColor("_EmissionColor")); // a black emission is left alone
    }
}
