/*
 * Fixes the numeric behaviour of Curve and Gradient: interpolation between keys, clamping outside
 * them, key order and empty input. Expected values are worked out by hand from the formulas, so a
 * change in interpolation shows up as a wrong number. The last test also requires evaluation to be
 * free of heap allocation.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class CurveGradientTests
{
    [Theory]
    [InlineData(-1f, 1f)]   // clamped before the first key
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]    // clamped after the last key
    public void A_linear_curve_is_a_straight_line_clamped_at_its_ends(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 1f, 1f, 0f).Evaluate(time), 5);
    }

    [Fact]
    public void Hermite_segments_follow_the_tangents_in_value_per_time_units()
    {
        // Flat ends: the smoothstep 3s^2 - 2s^3.
        var smooth = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        // With s = 0.25: 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);

        // A hump over a 2 s segment: slope +2 out of the first key, -2 into the second; peak 1 at t = 1.
        var hump = new Curve(new Keyframe(2f, 0f, -2f, -2f), new Keyframe(0f, 0f, 2f, 2f)); // unsorted on purpose
        // At the middle each tangent is weighted 1/8 and scaled by the segment length: 2 * 2 / 8 +
        // 2 * 2 / 8 = 1. Without that scaling by 2 s the peak would be 0.5.
        Assert.Equal(1f, hump.Evaluate(1f), 5);
        float slopeAtStart = (hump.Evaluate(0.001f) - hump.Evaluate(0f)) / 0.001f;
        Assert.Equal(2f, slopeAtStart, 1);
        // The key at time 0 was passed second, so the curve must have sorted its keys.
        Assert.Equal(0f, hump.Keys[0].Time);
    }

    [Fact]
    public void A_curve_through_points_is_made_of_straight_segments()
    {
        // Sorted by time the points are (0, 0), (1, 2), (3, 0): up by 2 per unit, then down by 1,
        // which gives 1.5 at time 1.5.
        var curve = Curve.FromPoints(new(3f, 0f), new(0f, 0f), new(1f, 2f));

        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, curve.Evaluate(1.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(2.5f), 5);
        Assert.Equal(0.25f, Curve.Linear(0f, 1f).Evaluate(0.25f), 5);
    }

    [Fact]
    public void Degenerate_curves_are_defined()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(4f, Curve.Constant(4f).Evaluate(-10f));
        // An infinite out-tangent holds the value 1 up to the next key, where it jumps to 5.
        var stepped = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_independently_and_clamps()
    {
        var gradient = new Gradient(
            [new GradientColorKey(new Color(1f, 0f, 0f), 0f), new GradientColorKey(new Color(0f, 0f, 1f), 1f)],
            [new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), gradient.Evaluate(0.5f));
        // Colour is three quarters of the way from red to blue, but alpha only halfway between its
        // own keys at 0.5 and 1.
        Assert.Equal(new Color(0.25f, 0f, 0.75f, 0.5f), gradient.Evaluate(0.75f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), gradient.Evaluate(-2f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), gradient.Evaluate(9f));
    }

    [Fact]
    public void Fixed_gradients_take_the_next_key_and_empty_ones_are_opaque_white()
    {
        var steps = new Gradient(
            [new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Green, 0.6f), new GradientColorKey(Color.Blue, 1f)],
            [], GradientMode.Fixed);
        // A fixed gradient picks the first key at or after the time: 0.3 and 0.6 both give the key
        // at 0.6, and 0.61 moves on to the next.
        Assert.Equal(Color.Green, steps.Evaluate(0.3f));
        Assert.Equal(Color.Green, steps.Evaluate(0.6f));
        Assert.Equal(Color.Blue, steps.Evaluate(0.61f));
        Assert.Equal(Color.White, new Gradient([], []).Evaluate(0.4f));
    }

    [Fact]
    public void Evaluating_curves_and_gradients_allocates_nothing()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        var gradient = Gradient.FromColors(Color.Red, Color.Blue.WithAlpha(0f));
        // A first evaluation before measuring keeps one-time set-up costs out of the count.
        float sink = curve.Evaluate(0.3f) + gradient.Evaluate(0.3f).R;

        // The counter belongs to this thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            float t = i / 1000f;
            sink += curve.Evaluate(t) + gradient.Evaluate(t).A;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sink > 0f);
    }
}
