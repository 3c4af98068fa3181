/*
 * Pins down the random generator: its raw outputs, the exact floats, ints and vectors derived from
 * them, and the bounds and evenness of its ranges. Exact values guard against a change that would
 * alter what a seed produces, while the statistical tests use fixed seeds and so give the same
 * result on each run. WithNextOutput inverts the generator's output function to force the extreme
 * raw draws, which random sampling would hardly ever hit.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class GameRandomTests
{
    [Fact]
    public void The_generator_gives_the_published_xoshiro128_starstar_outputs()
    {
        // The first output can be checked by hand from the second state word: 2 * 5 = 10, rotated
        // left by 7 is 1280, times 9 is 11520. The state update then turns that word into 0, hence
        // the second output.
        var random = new GameRandom(1, 2, 3, 4);
        var outputs = Enumerable.Range(0, 6).Select(_ => random.NextUInt()).ToArray();
        Assert.Equal([11520u, 0u, 5927040u, 70819200u, 2031721883u, 1637235492u], outputs);
    }

    /// <summary>
    /// The last seed has only a bit above the lower 32 set. Its draws differ from those of seed 0,
    /// so the upper half of the seed must count.
    /// </summary>
    [Theory]
    [InlineData(0UL, new uint[] { 3737715805, 2584255861, 2876756834, 3286328325 })]
    [InlineData(42UL, new uint[] { 1776835114, 4165204688, 17111135, 2317295270 })]
    [InlineData(0xDEADBEEFCAFEF00D, new uint[] { 2474271784, 3449294574, 398812087, 2604086039 })]
    [InlineData(0x100000000, new uint[] { 3857403066, 3761880522, 2833589495, 1190737128 })]
    public void A_seed_fixes_the_raw_draws_and_reseeding_restarts_them(ulong seed, uint[] expected)
    {
        // Expected values come from an independent implementation of SplitMix64 seeding and xoshiro128**.
        var random = new GameRandom(seed);
        Assert.Equal(expected, Enumerable.Range(0, 4).Select(_ => random.NextUInt()).ToArray());
        random.SetSeed(seed);
        Assert.Equal(expected[0], random.NextUInt());
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void Float_int_and_vector_draws_from_a_seed_match_the_reference_bit_for_bit()
    {
        // Computed outside .NET with IEEE single-precision steps: a change of runtime must not change a level.
        var random = new GameRandom(42);
        // All draws below come from one generator, so their order matters: an extra or missing
        // draw shifts every later value. The first raw output for seed 42 is 1776835114, which
        // divided by 2^32 is about 0.4137.
        Assert.Equal([0.4137016832828522f, 0.9697872996330261f, 0.003983974922448397f], [random.Value, random.Value, random.Value]);
        Assert.Equal([2.6256051063537598f, 3.675795555114746f, 3.150564193725586f],
            [random.Range(-2.5f, 7f), random.Range(-2.5f, 7f), random.Range(-2.5f, 7f)]);
        Assert.Equal([68, 52, 83, 68, 73], Enumerable.Range(0, 5).Select(_ => random.Range(0, 100)).ToArray());
        // With the arguments reversed, the second is still the excluded one: Range(10, 7) yields
        // 8, 9 or 10.
        Assert.Equal([8, 10, 9], [random.Range(10, 7), random.Range(10, 7), random.Range(10, 7)]);
        Assert.Equal(new Vector3(-0.9337073564529419f, -0.3563639223575592f, 0.03457147255539894f), random.OnUnitSphere);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(-1e-3f, 5e6f)]
    [InlineData(0.9f, 1.1f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(2.5f, 2.5f)]
    public void Float_ranges_include_both_ends_exactly_in_either_order(float a, float b)
    {
        // Raw 0 must map to the first argument and the largest raw value to the second, even when
        // the first is greater. Equality is exact, so a formula that rounds just short of an end
        // fails. In the row with both float extremes, b - a overflows to infinity, so a plain a +
        // (b - a) * t would fail too.
        Assert.Equal(0f, WithNextOutput(0).Value);
        Assert.Equal(1f, WithNextOutput(uint.MaxValue).Value);
        Assert.Equal(a, WithNextOutput(0).Range(a, b));
        Assert.Equal(b, WithNextOutput(uint.MaxValue).Range(a, b));

        var random = new GameRandom(7);
        var (lo, hi) = (MathF.Min(a, b), MathF.Max(a, b));
        for (var i = 0; i < 20_000; i++) Assert.InRange(random.Range(a, b), lo, hi);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 2)]
    [InlineData(10, 7)]
    [InlineData(5, 6)]
    [InlineData(5, 5)]
    public void Int_ranges_exclude_the_max_and_reach_every_other_value_evenly(int min, int max)
    {
        // These are the inclusive bounds expected: (0, 10) gives 0 to 9, (10, 7) gives 8 to 10,
        // and equal arguments give that one value.
        var (lo, hi) = max > min ? (min, max - 1) : max < min ? (max + 1, min) : (min, min);
        var counts = new Dictionary<int, int>();
        var random = new GameRandom(99);
        const int draws = 60_000;
        for (var i = 0; i < draws; i++)
        {
            var value = random.Range(min, max);
            counts[value] = counts.GetValueOrDefault(value) + 1;
        }

        // Comparing the sorted keys with the full run shows both that no value was missed and that
        // none fell outside.
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), counts.Keys.Order());
        // For (0, 10) each value is expected 6000 times, so counts from 5700 to 6300 pass.
        var expected = draws / (double)counts.Count;
        Assert.All(counts.Values, count => Assert.InRange(count, expected * 0.95, expected * 1.05));
    }

    [Fact]
    public void The_widest_int_range_does_not_overflow()
    {
        var random = new GameRandom(3);
        var sawNegative = false;
        var sawPositive = false;
        for (var i = 0; i < 1000; i++)
        {
            // The width of this range is 2^32 - 1, which does not fit in an int. Results of both
            // signs show that the width was not cut short.
            var value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            sawNegative |= value < 0;
            sawPositive |= value > 0;
        }
        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void Points_fill_the_ball_and_disc_uniformly_and_directions_have_unit_length()
    {
        var random = new GameRandom(11);
        const int draws = 40_000;
        int innerBall = 0, innerDisc = 0;
        var octants = new int[8];
        for (var i = 0; i < draws; i++)
        {
            var p = random.InsideUnitSphere;
            Assert.True(p.Length() <= 1f);
            if (p.Length() < 0.5f) innerBall++;
            // The signs of X, Y and Z become bits 0, 1 and 2 of the index, so a point with X and Z
            // positive and Y negative counts in octant 5.
            octants[(p.X > 0 ? 1 : 0) | (p.Y > 0 ? 2 : 0) | (p.Z > 0 ? 4 : 0)]++;

            var q = random.InsideUnitCircle;
            Assert.True(q.Length() <= 1f);
            if (q.Length() < 0.5f) innerDisc++;

            Assert.InRange(random.OnUnitSphere.Length(), 1f - 1e-6f, 1f + 1e-6f);
        }

        // Uniform by volume and area: radius below a half holds 1/8 of the ball and 1/4 of the disc.
        Assert.InRange(innerBall / (double)draws, 0.115, 0.135);
        Assert.InRange(innerDisc / (double)draws, 0.24, 0.26);
        // An even spread puts 5000 points in each octant, and 4650 to 5350 are accepted.
        Assert.All(octants, count => Assert.InRange(count, draws / 8 * 0.93, draws / 8 * 1.07));
    }

    [Fact]
    public void Drawing_allocates_nothing()
    {
        var random = new GameRandom(5);
        var sink = 0f;
        // The delegate and its captured variables are created before Fewest starts measuring, so
        // only the draws themselves are counted.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                sink += random.Value + random.Range(-1f, 1f) + random.Range(0, 10);
                sink += random.InsideUnitSphere.X + random.InsideUnitCircle.Y + random.OnUnitSphere.Z;
            }
        }));
        Assert.True(float.IsFinite(sink));
    }

    /// <summary>A generator whose next raw draw is <paramref name="output"/>: the output function inverted.</summary>
    private static GameRandom WithNextOutput(uint output)
    {
        // output = rotl(s1 * 5, 7) * 9, so s1 = rotr(output / 9, 7) / 5 with division by odd numbers mod 2^32.
        var s1 = BitOperations.RotateRight(output * Inverse(9), 7) * Inverse(5);
        // Only the second word feeds the next output. The 1 keeps the state from being all zero
        // when s1 is 0, since an all-zero xoshiro state never changes.
        return new GameRandom(1, s1, 0, 0);
    }

    /// <summary>
    /// Finds the inverse modulo 2^32 by Newton's iteration and relies on uint arithmetic wrapping.
    /// The argument must be odd, because even numbers have no such inverse.
    /// </summary>
    private static uint Inverse(uint odd)
    {
        // An odd number is its own inverse modulo 8 (5 * 5 = 25 = 3 * 8 + 1), so the start is
        // right in 3 bits. Each round doubles that to 6, 12, 24 and 48, so five rounds more than
        // cover 32 bits.
        var x = odd;
        for (var i = 0; i < 5; i++) x *= 2 - odd * x;
        return x;
    }
}
