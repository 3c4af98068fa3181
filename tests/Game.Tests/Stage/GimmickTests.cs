/*
 * Checks the breakable wall, the moving platform and the reflecting wall as components in a
 * stepped world, calling TakeDamage or OnBulletRicochet directly instead of firing bullets. The
 * Wall helper builds a breakable wall with a coloured model, sounds and a dust effect, and runs
 * one frame so that it has started. Effects are observed from outside, through audio sources,
 * counted particle objects, property blocks and log messages. Components are configured before the
 * first frame, and later asserts depend on how much time has been stepped.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Enemies.Support;
using Zantor.Core;
using Zantor.Gimmick;

namespace Game.Tests.Stage;

public class GimmickTests
{
    /// <summary>
    /// A silent clip of 0.1 seconds, 4410 samples at 44100 per second.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);

    /// <summary>
    /// Returns a wall with its default health, which the tests expect to be three points. The
    /// renderer sits on a child object, so the wall has to find it below itself.
    /// </summary>
    private static (EnemyStage Stage, BreakableWall Wall, MeshRenderer Renderer) Wall(float enemyMultiplier = 1f)
    {
        var stage = new EnemyStage();
        var wallObject = stage.Combat.Wall("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 3f, 1f));
        var model = stage.World.CreateObject("Model", wallObject.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        var material = new Material("Brick");
        // Gives the blink a known starting colour, with red at 0.5.
        material.SetColor("_BaseColor", new Color(0.5f, 0.2f, 0.1f, 1f));
        renderer.sharedMaterial = material;
        var wall = wallObject.AddComponent<BreakableWall>();
        wall.enemyDamageMultiplier = enemyMultiplier;
        wall.hitSound = Clip("hit");
        wall.destroySound = Clip("break");
        var effect = stage.World.CreateTemplate("Dust");
        effect.AddComponent<ParticleSystem>();
        wall.hitEffectPrefab = effect.GetComponent<ParticleSystem>();
        // Hit and destroy effects share one template, so counting "Dust" gives the total of both.
        wall.destroyEffectPrefab = effect.GetComponent<ParticleSystem>();
        stage.Frames(1);
        return (stage, wall, renderer);
    }

    [Theory]
    [InlineData(0.5f, 3, false)] // 0.5 rounds to 0: no damage, no effects
    [InlineData(1.5f, 1, true)]  // 1.5 rounds to 2
    public void Enemy_damage_is_scaled_and_rounded_before_it_counts(float multiplier, int hpAfter, bool effects)
    {
        var (stage, wall, _) = Wall(multiplier);
        wall.TakeDamage(1, Team.Enemy);
        Assert.Equal(hpAfter, wall.CurrentHp);
        // Read without stepping a frame: the sound and the particles must start within TakeDamage
        // itself.
        Assert.Equal(effects, wall.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(effects ? 1 : 0, stage.Combat.CountParticles("Dust"));
    }

    [Fact]
    public void A_three_point_wall_blinks_from_one_third_and_breaks_on_the_third_hit_with_its_effects()
    {
        var (stage, wall, renderer) = Wall();
        wall.TakeDamage(1, Team.Player);
        stage.Frames(1);
        // Two of three points are left, above the one-third threshold, so the renderer carries no
        // colour override.
        Assert.False(wall.IsLowHealth);
        Assert.False(renderer.HasPropertyBlock);
        wall.TakeDamage(1, Team.Player);
        // 1/3 of the health remains, so the threshold itself counts as low.
        Assert.True(wall.IsLowHealth);
        stage.Frames(3);
        Assert.True(renderer.HasPropertyBlock);
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        var c = block.GetColor("_BaseColor");
        // The blink only brightens the base colour: red stays between its original 0.5 and 0.75.
        Assert.InRange(c.R, 0.5f, 0.75f);

        wall.TakeDamage(1, Team.Player);
        // The break sound lives on a root object of its own, so it can keep playing after the wall
        // is destroyed.
        Assert.NotNull(stage.Combat.Root(BreakableWall.DestroySoundObjectName));
        stage.Frames(1);
        Assert.True(wall.GameObject.IsDestroyed);
        Assert.True(stage.Combat.Root(BreakableWall.DestroySoundObjectName)!.GetComponent<AudioSource>()!.IsPlaying);
        // Three hits leave three effects: the last hit adds one more, not both a hit and a destroy
        // effect.
        Assert.Equal(3, stage.Combat.CountParticles("Dust"));
        // After 2.1 seconds the sound object and the particles have removed themselves.
        stage.Seconds(2.1f);
        Assert.Null(stage.Combat.Root(BreakableWall.DestroySoundObjectName));
        Assert.Equal(0, stage.Combat.CountParticles("Dust"));
    }

    [Fact]
    public void A_platform_turned_a_quarter_runs_its_legs_along_its_own_axes_and_loops_from_where_it_stands()
    {
        var stage = new EnemyStage();
        var go = stage.World.CreateObject("Platform");
        // After a quarter turn, the platform's right is world up and its up is world left.
        go.Transform.Rotation = Euler.AboutZ(90f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.3f, 1f);
        var platform = go.AddComponent<MovingPlatform>();
        platform.movementSegments.Add(new MovementSegment { direction = Direction.Right, distance = 5f, speed = 5f, waitTime = 0.1f });
        platform.movementSegments.Add(new MovementSegment { direction = Direction.Up, distance = 5f, speed = 5f, waitTime = 0.1f });

        // A leg of 5 m at 5 m/s takes 1 second and the pause 0.1, so each 1.1-second step ends
        // about where a leg does: (0, 5), then (-5, 5).
        stage.Seconds(1.1f);
        Assert.Equal(0f, go.Transform.Position.X, 0.01f);
        Assert.Equal(5f, go.Transform.Position.Y, 0.01f);
        stage.Seconds(1.1f);
        Assert.Equal(-5f, go.Transform.Position.X, 0.01f);
        Assert.Equal(5f, go.Transform.Position.Y, 0.01f);
        // The route wraps to its first leg but does not jump back to the origin: it goes 5 up from
        // (-5, 5) to (-5, 10).
        stage.Seconds(1.1f);
        Assert.Equal(-5f, go.Transform.Position.X, 0.01f);
        Assert.Equal(10f, go.Transform.Position.Y, 0.01f);
        Assert.Contains(stage.Messages, m => m.StartsWith("Info: [MovingPlatform] セグメント0開始: Right, 5m, 5m/s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_without_a_body_disables_itself_and_one_without_legs_stays_still()
    {
        var stage = new EnemyStage();
        var bare = stage.World.CreateObject("Bare").AddComponent<MovingPlatform>();
        // Given a leg so that the missing body is the only thing wrong; the second platform is the
        // reverse, with a body but no legs.
        bare.movementSegments.Add(new MovementSegment());
        var still = stage.World.CreateObject("Still");
        still.AddComponent<Rigidbody>().IsKinematic = true;
        still.AddComponent<MovingPlatform>();
        stage.Seconds(0.5f);
        Assert.False(bare.Enabled);
        Assert.Contains("Error: [MovingPlatform] Rigidbodyが必要です。手動で追加してください（Is Kinematic=ON, Interpolation=Interpolate）", stage.Messages);
        Assert.Contains("Warning: [MovingPlatform] 移動セグメントが設定されていません", stage.Messages);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
    }

    [Fact]
    public void A_reflecting_wall_plays_its_sound_after_the_delay_and_sparks_along_the_normal()
    {
        var stage = new EnemyStage();
        var wallObject = stage.Combat.Wall("Mirror", Vector3.Zero, new Vector3(0.3f, 3f, 1f), layer: 10);
        var source = wallObject.AddComponent<AudioSource>();
        var reflect = wallObject.AddComponent<ReflectWallController>();
        reflect.reflectSound = Clip("ping");
        reflect.soundDelay = 0.1f;
        var spark = stage.World.CreateTemplate("Spark");
        spark.AddComponent<ParticleSystem>();
        reflect.reflectEffectPrefab = spark.GetComponent<ParticleSystem>();
        stage.Frames(1);

        reflect.OnBulletRicochet(new Vector3(0.15f, 1f, 0f), Vector3.UnitX);
        // The spark appears at once, while the sound waits for its delay of 0.1 seconds.
        Assert.False(source.IsPlaying);
        var effect = stage.Combat.Root("Spark")!;
        // The effect's forward axis is turned to the wall normal, here positive X.
        Assert.Equal(1f, effect.Transform.Forward.X, 1e-5f);
        // Just past the delay and well before the 0.1-second clip could end, so the source is
        // caught while playing.
        stage.Seconds(0.12f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.pitch, 0.9f, 1.1f);
    }
}
