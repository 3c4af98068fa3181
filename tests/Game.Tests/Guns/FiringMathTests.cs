/*
 * Pins the arithmetic of firing without a world: shot interval, prediction fan, pellet spread and
 * recoil. The functions are static and take their inputs as arguments; the one piece of memory,
 * the last clear barrel direction used by SpinSign, is passed by reference and held by the caller.
 * Many of the cases sit on an edge, such as a zero rate, a single pellet or a flat stage.
 */
using System.Numerics;
using Zantor.Guns;

namespace Game.Tests.Guns;

public class FiringMathTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(4f, 0.25f)]
    [InlineData(1f, 1f)]
    public void Fire_interval_follows_the_rate_with_one_second_for_no_rate(float rate, float interval) =>
        Assert.Equal(interval, FireTiming.Interval(rate), 6);

    /// <summary>
    /// With range 5 and step 2 the angles ±6 fall outside and are dropped; with step 6 even the
    /// first pair does, which leaves the centre ray.
    /// </summary>
    public static TheoryData<float, float, float[]> FanCases => new()
    {
        { 5f, 1f, [0f, 1f, -1f, 2f, -2f, 3f, -3f, 4f, -4f, 5f, -5f] },
        { 5f, 2f, [0f, 2f, -2f, 4f, -4f] },
        { 5f, 6f, [0f] },
        { 0f, 1f, [0f] },
    };

    [Theory]
    [MemberData(nameof(FanCases))]
    public void Fan_casts_the_centre_then_alternating_sides_and_skips_candidates_outside_the_range(float range, float step, float[] expected)
    {
        var cast = new List<float>();
        // The count may include candidates beyond the range, so a caller has to filter each angle
        // with IsInside as done here.
        int count = FanPrediction.CandidateCount(range, step);
        for (int i = 0; i < count; i++)
        {
            float angle = FanPrediction.CandidateAngle(i, step);
            if (FanPrediction.IsInside(angle, range)) cast.Add(angle);
        }
        Assert.Equal(expected, cast);
    }

    [Fact]
    public void A_fan_ray_two_degrees_off_at_ten_metres_scores_0_655()
    {
        // The angle costs 0.5 × 2/5, leaving 0.8, and the distance multiplies that by exp(-0.02 ×
        // 10) = 0.819, which gives 0.655.
        float score = FanPrediction.Score(2f, 5f, 0.5f, 10f, 0.02f);
        Assert.Equal(0.8f * MathF.Exp(-0.2f), score, 5);
        Assert.Equal(0.655f, score, 3);
    }

    /// <summary>
    /// The first pellet is at minus half the spread and the rest follow in steps of spread / (count
    /// - 1), so 3 pellets over 30° are 15° apart. One pellet has no step to divide by and stays at
    /// -15°.
    /// </summary>
    [Theory]
    [InlineData(3, 30f, new[] { -15f, 0f, 15f })]
    [InlineData(1, 30f, new[] { -15f })]
    [InlineData(2, 20f, new[] { -10f, 10f })]
    public void Pellets_spread_evenly_around_the_barrel_and_a_single_pellet_keeps_the_half_offset(int count, float spread, float[] expected)
    {
        var angles = new float[count];
        for (int i = 0; i < count; i++) angles[i] = SpreadPattern.PelletAngle(i, count, spread);
        Assert.Equal(expected, angles);
    }

    /// <summary>
    /// The null curve selects the default falling line. At y = 5 of 10 it gives 0.5, and 0.3 + 0.5
    /// × (1 - 0.3) = 0.65.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]     // stage bottom: full boost
    [InlineData(10f, 0.3f)]  // stage top
    [InlineData(25f, 0.3f)]  // above the stage: clamped to the top
    [InlineData(-5f, 1f)]    // below the stage: clamped to the bottom
    [InlineData(5f, 0.65f)]  // half way on the default line from (0, 1) to (1, 0)
    public void Height_multiplier_follows_the_default_curve_between_min_and_max(float y, float expected) =>
        Assert.Equal(expected, RecoilMath.HeightMultiplier(y, 0f, 10f, null, 0.3f, 1f), 5);

    [Fact]
    public void Height_multiplier_is_one_for_a_flat_stage() =>
        Assert.Equal(1f, RecoilMath.HeightMultiplier(3f, 2f, 2.0005f, null, 0.3f, 1f));

    /// <summary>
    /// When rightX is within ±0.1 the barrel counts as vertical: the sign is then opposite to the
    /// remembered direction and the memory is left alone. Outside that band both follow rightX.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]       // pointing right: counter-clockwise
    [InlineData(-1f, 1f, -1f, -1f)]    // pointing left: clockwise
    [InlineData(0.05f, 1f, -1f, 1f)]   // straight up after pointing right: clockwise, memory kept
    [InlineData(0.05f, -0.7f, 1f, -0.7f)] // straight up after pointing left: counter-clockwise
    [InlineData(-0.1f, 0.5f, -1f, 0.5f)]  // exactly at the threshold counts as vertical
    public void Spin_sign_lifts_the_muzzle_and_turns_back_near_the_vertical(float rightX, float previous, float expectedSign, float expectedPrevious)
    {
        float memory = previous;
        Assert.Equal(expectedSign, RecoilMath.SpinSign(rightX, ref memory));
        Assert.Equal(expectedPrevious, memory);
    }

    [Fact]
    public void Recoil_kicks_back_along_the_barrel_with_only_the_vertical_part_damped_and_the_boost_scaled()
    {
        var right = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var impulse = RecoilMath.Impulse(right, impulse: 2f, verticalDamping: 0.5f, upwardBoost: 2f, heightMultiplier: 0.3f);
        Assert.Equal(-right.X * 2f, impulse.X, 5);
        // With right.Y = 0.707 the kick is -1.414, damped to -0.707; the boost adds 2 × 0.3 = 0.6,
        // giving about -0.107. The damping does not touch the boost.
        Assert.Equal(-right.Y * 2f * 0.5f + 0.6f, impulse.Y, 5);
        Assert.Equal(0f, impulse.Z);
    }
}
