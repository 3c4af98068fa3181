using System.Numerics;
using Engine;
using Engine.Physics;
using Zantor.Autoplay;
using Zantor.Tests.Game.Support;

namespace Game.Tests.Autoplay;

/// <summary>
/// The novice's hands on a still stage: the player's gun at the origin with its barrel along +x, one enemy
/// (a 1 m box) that the test puts in or out of line. Time is driven by hand in 1/60 s steps.
/// </summary>
[Collection("EnvironmentLoader")]
public class NovicePolicyTests
{
    private static readonly Bounds Stage = Bounds.FromMinMax(new Vector3(-9f, -3f, -1f), new Vector3(9f, 6.5f, 1f));
    private const double Step = 1.0 / 60.0;

    private readonly GameFixture f;
    private readonly NovicePolicy policy;

    public NovicePolicyTests()
    {
        f = new GameFixture(1, enemiesPerLevel: 1);
        f.EnemyTemplate.AddComponent<BoxCollider>().Size = Vector3.One;
        f.Build();
        f.Frames(2);
        f.Level.PlayerGunController!.Transform.Position = Vector3.Zero;
        policy = new NovicePolicy(new AimTracer(f.World));
    }

    private void PutEnemy(Vector3 at)
    {
        f.Level.EnemyGunControllers[0].Transform.Position = at;
        // Two frames always hold a physics step (50 a second against 60 frames), which takes the move in.
        f.Frames(2);
    }

    /// <summary>Real times at which the policy taps over <paramref name="seconds"/>, the gun always able to fire.</summary>
    private List<double> Taps(int seed, double seconds, Action<double>? everyStep = null)
    {
        policy.Begin(seed, 0);
        var taps = new List<double>();
        for (double t = 0; t < seconds; t += Step)
        {
            // Runs before the policy is asked, so a move made at time t already counts in the
            // decision at t.
            everyStep?.Invoke(t);
            if (policy.ShouldTap(f.Level.PlayerGunController!, f.Level, Stage, t, canTap: true)) taps.Add(t);
        }
        return taps;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void It_taps_at_an_enemy_in_line_only_after_its_start_pause_and_a_reaction_and_at_most_three_times_a_second(int seed)
    {
        var person = PersonModel.Default;
        PutEnemy(new Vector3(6f, 0f, 0f));
        var taps = Taps(seed, 5);
        Assert.NotEmpty(taps);
        Assert.True(taps[0] >= person.StartDelayMin + person.ReactionMin, $"first tap at {taps[0]:0.000}");
        for (int i = 1; i < taps.Count; i++) Assert.True(taps[i] - taps[i - 1] >= person.MinTapInterval, $"taps at {taps[i - 1]:0.000} and {taps[i]:0.000}");
        Assert.InRange(taps.Count, 4, 5 * 3);
    }

    [Fact]
    public void A_hit_on_its_own_gun_drops_the_tap_on_its_way_and_it_looks_away_for_a_moment()
    {
        var person = PersonModel.Default;
        PutEnemy(new Vector3(6f, 0f, 0f));
        var gun = f.Level.PlayerGunController!;
        double hitAt = double.NaN;
        var taps = Taps(5, 4, t =>
        {
            // Hit just after the start pause, while the first tap is on its way or about to be decided.
            if (!double.IsNaN(hitAt) || t < person.StartDelayMax) return;
            hitAt = t;
            gun.currentHealth -= 1;
        });
        Assert.NotEmpty(taps);
        Assert.True(taps[0] >= hitAt + person.HitDistractionMin + person.ReactionMin, $"hit at {hitAt:0.000}, first tap at {taps[0]:0.000}");
    }

    [Fact]
    public void A_fast_spinning_barrel_is_misread_further_than_a_still_one()
    {
        // 22 degrees off the barrel: beyond a still gun's misjudgement and the enemy's outline, within a spinning one's.
        var off = 22f * MathF.PI / 180f;
        PutEnemy(new Vector3(6f * MathF.Cos(off), 6f * MathF.Sin(off), 0f));
        var gun = f.Level.PlayerGunController!;
        var body = gun.rb ??= gun.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        f.Frames(1);
        // Under 2.4 s: before the first tap just to move. Several people, as one glance may miss either way.
        int still = 0, spinning = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            body.AngularVelocity = Vector3.Zero;
            still += Taps(seed, 2.4).Count;
            spinning += Taps(seed, 2.4, _ => body.AngularVelocity = new Vector3(0f, 0f, 20f)).Count;
        }
        Assert.Equal(0, still);
        Assert.True(spinning >= 3, $"{spinning} taps while spinning");
    }

    [Fact]
    public void A_tap_once_decided_lands_even_if_the_enemy_has_moved_out_of_line()
    {
        PutEnemy(new Vector3(6f, 0f, 0f));
        bool moved = false;
        var taps = Taps(7, 2.4, _ =>
        {
            if (moved || !policy.IsTapPending) return;
            PutEnemy(new Vector3(6f, 4f, 0f));
            moved = true;
        });
        Assert.True(moved);
        Assert.Single(taps);
    }

    [Fact]
    public void It_does_not_shoot_at_an_enemy_well_off_the_barrel_or_behind_a_block()
    {
        PutEnemy(new Vector3(6f, 2.5f, 0f));
        Assert.Empty(Taps(3, 0.8));

        PutEnemy(new Vector3(6f, 0f, 0f));
        var block = f.World.CreateObject("Block");
        block.Transform.Position = new Vector3(3f, 0f, 0f);
        block.Transform.SetParent(f.Level.Transform, true);
        // At x = 3 the block covers y from -1.5 to 1.5, which cuts the straight line from the gun
        // to the enemy at x = 6.
        block.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 1f);
        f.Frames(1);
        Assert.Empty(Taps(3, 0.8));
    }

    [Fact]
    public void The_same_seed_taps_the_same_and_another_seed_differently()
    {
        PutEnemy(new Vector3(6f, 0f, 0f));
        Assert.Equal(Taps(11, 4), Taps(11, 4));
        Assert.NotEqual(Taps(11, 4), Taps(12, 4));
    }
}
