/*
 * Compares DetMath with System.Math at sample points and checks the exact limits that Exp and Tanh
 * must reach for large arguments.
 */
using ContentGen.Numerics;

namespace Game.Tests.ContentGen;

public class DetMathTests
{
    // The generator's own functions must agree with the platform's to far below one 16-bit step.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.7499)]
    [InlineData(-3.3)]
    [InlineData(1234.567)]
    public void Sine_matches_the_library(double turns)
    {
        // The argument counts full turns, not radians: 0.25 is a quarter turn, where the sine is 1
        // and the cosine 0.
        Assert.Equal(Math.Sin(2 * Math.PI * turns), DetMath.SinTurns(turns), 1e-12);
        Assert.Equal(Math.Cos(2 * Math.PI * turns), DetMath.CosTurns(turns), 1e-12);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(-0.3466)]
    [InlineData(-12.5)]
    [InlineData(30.0)]
    [InlineData(-690.0)]
    public void Exp_matches_the_library(double x)
    {
        var expected = Math.Exp(x);
        // The tolerance scales with the result. At x = -690 the result is about 1e-300, so a fixed
        // tolerance would accept even zero.
        Assert.True(Math.Abs(DetMath.Exp(x) - expected) <= 1e-14 * expected, $"exp({x}) = {DetMath.Exp(x)}, expected {expected}");
    }

    [Fact]
    public void Exp_saturates_and_tanh_stays_in_range()
    {
        // A double underflows to zero below about -745 and overflows above about 709.8, so both
        // arguments lie outside the finite range.
        Assert.Equal(0.0, DetMath.Exp(-800));
        Assert.Equal(double.PositiveInfinity, DetMath.Exp(800));
        Assert.Equal(1.0, DetMath.Tanh(50));
        Assert.Equal(Math.Tanh(0.8), DetMath.Tanh(0.8), 1e-14);
        // Twelve semitones are one octave, a factor of 2, so 440 becomes 880.
        Assert.Equal(880.0, DetMath.Semitones(12) * 440, 1e-9);
    }
}
