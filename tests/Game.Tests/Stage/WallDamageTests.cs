/*
 * Pins the arithmetic of the static WallDamage helpers with plain inputs and no World: scaled
 * damage, the low-health test and the blink colour.
 */
using Engine;
using Zantor.Gimmick;

namespace Game.Tests.Stage;

public class WallDamageTests
{
    /// <summary>
    /// Small products may round to 0 and a negative one stays negative; neither is clamped.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0)]   // halves go to even
    [InlineData(1, 1.5f, 2)]
    [InlineData(1, 2.5f, 2)]
    [InlineData(3, 0.5f, 2)]
    [InlineData(2, 1f, 2)]
    [InlineData(1, 0.4f, 0)]
    [InlineData(1, -1f, -1)]
    public void Damage_after_the_multiplier_rounds_halves_to_even(int damage, float multiplier, int expected)
    {
        Assert.Equal(expected, WallDamage.Scaled(damage, multiplier));
    }

    [Theory]
    [InlineData(2, 3, 0.5f, false)]
    [InlineData(1, 3, 0.5f, true)]
    [InlineData(5, 10, 0.5f, true)]  // exactly at the threshold
    [InlineData(1, 0, 0.5f, false)]  // no hit points authored
    public void Low_health_starts_at_or_below_the_threshold(int hp, int max, float threshold, bool low)
    {
        Assert.Equal(low, WallDamage.IsLow(hp, max, threshold));
    }

    [Fact]
    public void The_blink_pulses_between_the_own_colour_and_halfway_to_white()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        // At 3 pulses per second a period is 1/3 s: time 0 sits midway (0.25), 1/12 s is the
        // quarter-period peak (0.5) and 0.25 s the trough (0).
        Assert.Equal(new Color(1f, 0.25f, 0.25f, 1f), WallDamage.Blink(red, 0, 3f));
        var peak = WallDamage.Blink(red, 1.0 / 12.0, 3f);
        Assert.Equal(0.5f, peak.G, 1e-5f);
        var trough = WallDamage.Blink(red, 0.25, 3f);
        Assert.Equal(0f, trough.G, 1e-5f);
    }
}
