/*
 * Pins the pure colour functions behind the death tint, the rainbow and the low-health blink, with
 * no world or frames involved. HSV values are fractions from 0 to 1, hue included, and results are
 * compared to five decimals where rounding can creep in. The blink times are divided by the speed
 * in GunData, so the tests hold whatever that default speed is.
 */
using Engine;
using Zantor.Data;
using Zantor.Effects;
using Zantor.Utils;

namespace Game.Tests.Guns;

public class ColorMathTests
{
    /// <summary>
    /// Hue is a fraction of a full turn, so green is 1/3. In the last case the largest channel is
    /// 0.8 and the smallest 0.2: saturation is 0.6 / 0.8 = 0.75 and hue is (0.4 - 0.2) / 0.6 / 6 =
    /// 1/18. Grey has no hue and must give 0.
    /// </summary>
    public static TheoryData<Color, float, float, float> HsvCases => new()
    {
        { new Color(1f, 0f, 0f), 0f, 1f, 1f },
        { new Color(0f, 1f, 0f), 1f / 3f, 1f, 1f },
        { new Color(0f, 0f, 1f), 2f / 3f, 1f, 1f },
        { new Color(1f, 0f, 1f), 5f / 6f, 1f, 1f },
        { new Color(0.5f, 0.5f, 0.5f), 0f, 0f, 0.5f },
        { new Color(0.8f, 0.4f, 0.2f), 1f / 18f, 0.75f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(HsvCases))]
    public void Hsv_conversion_matches_the_standard_and_round_trips(Color c, float h, float s, float v)
    {
        HsvColor.ToHsv(c, out float hh, out float ss, out float vv);
        Assert.Equal(h, hh, 5);
        Assert.Equal(s, ss, 5);
        Assert.Equal(v, vv, 5);
        var back = HsvColor.FromHsv(hh, ss, vv, c.A);
        Assert.Equal(c.R, back.R, 5);
        Assert.Equal(c.G, back.G, 5);
        Assert.Equal(c.B, back.B, 5);
    }

    [Fact]
    public void Death_colour_scales_saturation_and_value_without_clamping_and_keeps_alpha()
    {
        // Saturation goes from 1 to 0.2 and value from 1 to 1.5, so green and blue become 1.5 × (1
        // - 0.2) = 1.2.
        var bright = HsvColor.Scale(new Color(1f, 0f, 0f, 0.4f), 0.2f, 1.5f);
        Assert.Equal(new Color(1.5f, 1.2f, 1.2f, 0.4f), bright);
    }

    [Theory]
    [InlineData(0.99f, 0.02f, 1f, 0.01f)]  // wraps from just above 1 back near 0
    [InlineData(0.5f, 1f, 0.5f, 1f)]       // exactly 1 is not wrapped
    [InlineData(0.2f, 0.1f, 0.5f, 0.25f)]
    public void Rainbow_hue_wraps_only_above_one(float hue, float dt, float speed, float expected) =>
        Assert.Equal(expected, RainbowHue.Advance(hue, dt, speed), 5);

    [Fact]
    public void Low_health_blink_starts_white_and_opaque_and_fades_to_red()
    {
        var data = new GunData();
        var start = LowHealthBlink.ColorAt(0f, data);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), start);

        // 0.99 of a blink, just before it would start again at white.
        var late = LowHealthBlink.ColorAt(0.99f / data.lowHealthOutlineBlinkSpeed, data);
        Assert.Equal(1f, late.R);
        Assert.True(late.G < 0.01f && late.G == late.B, $"late colour {late}");
        Assert.InRange(late.A, data.lowHealthOutlineMinAlpha, data.lowHealthOutlineMaxAlpha);
    }

    [Fact]
    public void Low_health_blink_stays_white_during_the_red_delay()
    {
        var data = new GunData { lowHealthOutlineRedDelay = 0.5f };
        // 0.4 of a blink is still inside the delay of 0.5.
        var c = LowHealthBlink.ColorAt(0.4f / data.lowHealthOutlineBlinkSpeed, data);
        Assert.Equal(1f, c.G);
        Assert.Equal(1f, c.B);
    }
}
