using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameTimeHistogramTests
{
    [Theory]
    // A mean of 14 ms that fits a 16.7 ms refresh, while one frame in six misses it: the 90th percentile shows the miss.
    [InlineData(new[] { 10.0, 10.0, 10.0, 10.0, 10.0, 34.0 }, 0.9, 34.1)]
    // Frames paced by vertical sync all last one refresh: the percentile is the refresh, no more.
    [InlineData(new[] { 16.67, 16.67, 16.67, 16.67 }, 0.9, 16.7)]
    // Nine fast frames and one slow one: nine in ten fit.
    [InlineData(new[] { 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 5.0, 50.0 }, 0.9, 5.1)]
    // Frames from 100 ms up share the last bin; negative and NaN times are not frames.
    [InlineData(new[] { 250.0, -1.0, double.NaN }, 0.5, 100.1)]
    public void PercentileIsTheUpperEdgeOfTheBinThatHoldsTheShare(double[] frames, double share, double expected)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var ms in frames) histogram.Add(ms);
        Assert.Equal(expected, histogram.Percentile(share), 6);
    }

    [Fact]
    public void AClearedWindowHasNoPercentileAndCountsAfresh()
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(40);
        histogram.Clear();
        Assert.True(double.IsNaN(histogram.Percentile(0.9)));
        histogram.Add(3);
        Assert.Equal(1, histogram.Count);
        Assert.Equal(3.1, histogram.Percentile(0.9), 6);
    }
}
