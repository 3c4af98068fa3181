namespace Zantor.Report;

/// <summary>Counts of values in equal bins, for the frame-time plot.</summary>
public static class Histogram
{
    /// <summary>Bins of <paramref name="width"/> from the floor of the smallest value; at most <paramref name="maxBins"/> (the last takes the rest).</summary>
    public static Series Of(string label, IReadOnlyList<double> values, double width, int maxBins = 60)
    {
        if (values.Count == 0) return new Series(label, [], []);
        double min = double.MaxValue, max = double.MinValue;
        foreach (var v in values)
        {
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        double start = Math.Floor(min / width) * width;
        int bins = Math.Clamp((int)Math.Floor((max - start) / width) + 1, 1, maxBins);
        var x = new double[bins];
        var y = new double[bins];
        for (int i = 0; i < bins; i++) x[i] = start + (i + 0.5) * width;
        foreach (var v in values) y[Math.Min(bins - 1, (int)Math.Floor((v - start) / width))]++;
        return new Series(label, x, y);
    }
}
