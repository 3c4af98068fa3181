/*
 * Checks the conversion between decibels and linear gain in both directions, including the floor
 * at -80 dB, where gain becomes exactly 0, and NaN, which counts as silence both ways.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class DecibelsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 1.0116e-4f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ToLinear(float db, float linear) =>
        Assert.Equal(linear, Decibels.ToLinear(db), MathF.Max(1e-7f, linear * 1e-3f));

    /// <summary>
    /// Whatever lies below the floor comes back as -80: 1e-6 would be -120 dB by the formula, and
    /// zero or negative gains have no logarithm to give.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(1e-6f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void FromLinear(float linear, float db) => Assert.Equal(db, Decibels.FromLinear(linear), 1e-3f);
}
