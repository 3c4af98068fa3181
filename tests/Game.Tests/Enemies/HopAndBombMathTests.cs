/*
 * Checks the pure calculations behind the hopping enemy and the bomb with hand-worked numbers,
 * without creating a world. HopMath turns an up vector and a remembered side into a lean, a torque
 * and an impulse. BombMath covers hit classification, the pull, the glow and the marker's blink,
 * and BlastWindow counts how often a blast is applied.
 */
using System.Numerics;
using Engine;
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class HopAndBombMathTests
{
    [Theory]
    // up.x, previous, fixed CCW -> side, spin, previous after
    [InlineData(0.5f, -1f, false, 1f, -4f, 0.5f)]
    [InlineData(-0.5f, 1f, false, -1f, 4f, -0.5f)]
    [InlineData(0.05f, -0.3f, false, -1f, 4f, -0.3f)]  // upright: the remembered side, memory kept
    [InlineData(-0.5f, 1f, true, -1f, 4f, 1f)]          // fixed counter-clockwise: always +torque, memory untouched
    [InlineData(0.5f, 1f, true, 1f, 4f, 1f)]
    public void Hops_lean_towards_the_remembered_side_and_spin(float upX, float previous, bool fixedCcw, float side, float spin, float previousAfter)
    {
        // Y is derived from X so that up has unit length.
        var up = new Vector3(upX, MathF.Sqrt(1f - upX * upX), 0f);
        float s = HopMath.Side(up, previous);
        float memory = previous;
        // Side has already read the old memory; Spin may overwrite it through the ref. Calling
        // them the other way round would lean by the new value.
        float torque = HopMath.Spin(up, s, 4f, fixedCcw, ref memory);
        Assert.Equal(side, s);
        Assert.Equal(spin, torque);
        Assert.Equal(previousAfter, memory);
        Assert.Equal(new Vector3(side * 3f, 2f * 1.5f, 0f), HopMath.Impulse(s, 3f, 2f, 1.5f));
    }

    [Theory]
    [InlineData(false, false, 1, 3, BombHit.Ordinary)]
    [InlineData(false, false, 3, 3, BombHit.LightFuse)]
    [InlineData(false, false, 5, 3, BombHit.LightFuse)]
    [InlineData(false, false, 0, 1, BombHit.Ordinary)]   // no real damage never lights the fuse
    [InlineData(false, true, 5, 3, BombHit.Ignored)]    // second hit during the fuse
    [InlineData(true, false, 5, 0, BombHit.Ignored)]
    public void Killing_hits_light_the_fuse_instead(bool dead, bool exploded, int damage, int health, BombHit expected)
    {
        // Dead and exploded take precedence over the damage comparison: 5 against 0 health is
        // still ignored on a dead bomb.
        Assert.Equal(expected, BombMath.Classify(dead, exploded, damage, health));
    }

    [Fact]
    public void The_pull_weakens_with_distance_is_damped_and_stops_near_the_centre()
    {
        Assert.True(BombMath.PullAcceleration(Vector3.Zero, new Vector3(1f, 0f, 7f), Vector3.Zero, 5f, 1f, out var a));
        // Distance 1 gives 5 / (1 + 0.1) ≈ 4.545 towards the centre. The offset of 7 in Z counts
        // neither for distance nor direction.
        Assert.Equal(-5f / 1.1f, a.X, 1e-4f);
        Assert.Equal(0f, a.Y);
        Assert.Equal(0f, a.Z);
        Assert.Equal(4.545f, a.Length(), 1e-3f);

        BombMath.PullAcceleration(Vector3.Zero, new Vector3(0f, 2f, 0f), new Vector3(1f, -1f, 3f), 5f, 1f, out var damped);
        // The pull of 5 / (2 + 0.1) acts along −Y, then the velocity times the damping of 1 is
        // subtracted. The Z speed of 3 is dropped.
        Assert.Equal(new Vector3(-1f, -5f / 2.1f + 1f, 0f), damped);

        Assert.False(BombMath.PullAcceleration(Vector3.Zero, new Vector3(0.05f, 0f, 0f), Vector3.Zero, 5f, 1f, out var none));
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void The_glow_follows_a_cubic_and_whitens_towards_the_target_intensity()
    {
        // 0.5³ = 0.125; past the duration the progress is held at 1.
        Assert.Equal(0.125f, BombMath.GlowProgress(0.5f, 1f), 1e-6f);
        Assert.Equal(1f, BombMath.GlowProgress(2f, 1f));
        var original = new Color(0.5f, 0.25f, 0f, 1f);
        var start = BombMath.GlowColor(original, 3f, 0f);
        Assert.Equal(0.5f, start.R, 1e-6f);
        Assert.Equal(0.25f, start.G, 1e-6f);
        var end = BombMath.GlowColor(original, 3f, 1f);
        // 1.5 is the original's largest channel, 0.5, times the intensity 3, and alpha gets it
        // too.
        Assert.Equal(new Color(1.5f, 1.5f, 1.5f, 1.5f), end);
        Assert.Equal(end, BombMath.FinalGlowColor(original, 3f));
    }

    [Fact]
    public void The_marker_blinks_between_clear_and_its_own_alpha()
    {
        // The values fit 0.8 × (1 + sin(2π × 3 × t)) / 2: the midpoint at 0, the peak at 1/12 s
        // and zero at 1/4 s.
        Assert.Equal(0.4f, BombMath.CylinderAlpha(0.8f, 0f, 3f), 1e-5f);
        Assert.Equal(0.8f, BombMath.CylinderAlpha(0.8f, 1f / 12f, 3f), 1e-5f);
        Assert.Equal(0f, BombMath.CylinderAlpha(0.8f, 0.25f, 3f), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0.02f, 1)]
    [InlineData(0.05f, 0.02f, 4)]  // at once, then at 0.02, 0.04, 0.06
    [InlineData(1f, 0.25f, 5)]     // the application that reaches the duration is the last
    public void The_blast_window_applies_at_once_then_each_frame_until_the_duration(float duration, float frame, int applications)
    {
        var window = new BlastWindow(duration);
        // Starts at one for the application made at once, so a zero duration still counts one.
        int count = 1;
        while (window.HasMore)
        {
            window.Advance(frame);
            count++;
        }
        Assert.Equal(applications, count);
    }
}
