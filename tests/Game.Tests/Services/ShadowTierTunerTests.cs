using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class ShadowTierTunerTests
{
    private const double Budget = 1000.0 / 60;

    /// <summary>Feeds two-second windows of the given frame times; returns the tier after each.</summary>
    private static string Run(ShadowTierTuner tuner, bool renderAtLowest, params double[] frames) =>
        string.Join(" ", frames.Select(ms => tuner.Measure(ms, Budget, 2, renderAtLowest).ToString()));

    [Theory]
    // At the lowest render size a miss steps down, one tier per window, and Off stays Off.
    [InlineData(true, new[] { 20.0, 20.0, 20.0 }, "Blob Off Off")]
    // Above the lowest size the render size is the tuner's first step: a small miss leaves shadows alone...
    [InlineData(false, new[] { 19.5, 19.5 }, "Map Map")]
    // ...but a frame more than a fifth over budget cannot wait for it.
    [InlineData(false, new[] { 20.5, 16.0 }, "Blob Blob")]
    // Noise within 5 % of the budget is no miss.
    [InlineData(true, new[] { 17.3 }, "Map")]
    public void StepsDownWhenTheFrameMissesAndTheRenderSizeCannotHelp(bool lowest, double[] frames, string tiers)
    {
        Assert.Equal(tiers, Run(new ShadowTierTuner(), lowest, frames));
    }

    [Fact]
    public void StepsBackUpWithRoomAfterAMinuteAndWaitsTwiceAsLongAfterAFailedTry()
    {
        var tuner = new ShadowTierTuner();
        Assert.Equal("Blob", Run(tuner, true, 20));

        // Room at once, but the first try waits a minute after the step down (30 windows of 2 s).
        var quiet = Enumerable.Repeat(10.0, 29).ToArray();
        Assert.DoesNotContain("Map", Run(tuner, true, quiet));
        Assert.Equal("Map", Run(tuner, true, 10));

        // The map misses again: back to blobs, and now two minutes pass before the next try.
        Assert.Equal("Blob", Run(tuner, true, 20));
        Assert.DoesNotContain("Map", Run(tuner, true, Enumerable.Repeat(10.0, 59).ToArray()));
        Assert.Equal("Map", Run(tuner, true, 10));

        // A try that holds resets the wait to a minute.
        Assert.Equal("Map", Run(tuner, true, 15));
        Assert.Equal("Blob", Run(tuner, true, 20));
        Assert.Equal("Map", Run(tuner, true, Enumerable.Repeat(10.0, 30).ToArray()).Split(' ')[^1]);
    }

    [Fact]
    public void NoRoomNoStepUpAndBadMeasurementsAreIgnored()
    {
        var tuner = new ShadowTierTuner();
        Run(tuner, true, 20, 20);
        Assert.Equal(ShadowTier.Off, tuner.Tier);
        // Holding the budget exactly (a display's vertical sync) shows no room: shadows stay off.
        Assert.DoesNotContain("Blob", Run(tuner, true, Enumerable.Repeat(Budget, 100).ToArray()));
        Assert.Equal(ShadowTier.Off, tuner.Measure(double.NaN, Budget, 2, true));
        Assert.Equal(ShadowTier.Off, tuner.Measure(5, 0, 2, true));
    }
}
