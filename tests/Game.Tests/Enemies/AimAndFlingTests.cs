/*
 * Checks the pure vector functions behind enemy aiming and ragdoll flings with hand-worked values,
 * without a world or physics.
 */
using System.Numerics;
using Zantor.Enemy;

namespace Game.Tests.Enemies;

public class AimAndFlingTests
{
    /// <summary>
    /// Each row holds the barrel direction, the target position and the expected degrees. In the
    /// fifth, the barrel points to 90 degrees and the target lies at 45, hence -45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 5f, 90f)]
    [InlineData(1f, 0f, 0f, -5f, -90f)]
    [InlineData(1f, 0f, 5f, 0f, 0f)]
    [InlineData(1f, 0f, -5f, 0f, 180f)]
    [InlineData(0f, 1f, 5f, 5f, -45f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]       // target on the gun: no direction
    public void Signed_angle_is_counter_clockwise_positive_in_the_plane(float bx, float by, float tx, float ty, float expected)
    {
        // Barrel, gun and target differ in Z, which must not affect the angle.
        var gun = new Vector3(0f, 0f, 3f);
        Assert.Equal(expected, AimAngle.Signed(new Vector3(bx, by, 0.2f), gun, new Vector3(tx, ty, 9f)), 1e-3f);
    }

    [Fact]
    public void The_fallback_fling_leans_upward_and_the_hit_fling_adds_lift()
    {
        Assert.Equal(Vector3.UnitY, RagdollFling.FallbackDirection(0f));
        // A full lean to the left gives (-1, 1) scaled to length 1, so both parts are about 0.707.
        var lean = RagdollFling.FallbackDirection(-1f);
        Assert.Equal(-MathF.Sqrt(0.5f), lean.X, 1e-6f);
        Assert.Equal(MathF.Sqrt(0.5f), lean.Y, 1e-6f);
        // The direction (1, 0, 0) plus a lift of 5 is scaled by 15, which gives (15, 75, 0).
        Assert.Equal(new Vector3(15f, 75f, 0f), RagdollFling.HitImpulse(Vector3.UnitX, 5f, 15f));
        Assert.Equal(Vector3.UnitX, RagdollFling.HitDirection(new Vector3(10f, 0f, 0f)));
        // A zero vector has no direction and must come back as zero, not as NaN.
        Assert.Equal(Vector3.Zero, RagdollFling.HitDirection(Vector3.Zero));
    }
}
