namespace Engine.Hosting;

/// <summary>
/// Frame times of one measurement window in bins of a tenth of a millisecond (everything from 100 ms up in
/// the last), so that a percentile of any number of frames costs neither an allocation nor a sort.
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>Width of one bin (ms).</summary>
    public const double BinMs = 0.1;
    private const int Bins = 1000;
    private readonly int[] counts = new int[Bins + 1];

    public int Count { get; private set; }

    public void Add(double frameMs)
    {
        if (!(frameMs >= 0)) return;
        counts[(int)Math.Min(Bins, frameMs / BinMs)]++;
        Count++;
    }

    /// <summary>
    /// The frame time that <paramref name="share"/> (0..1) of the window's frames took at most, to the upper
    /// edge of its bin; NaN for an empty window.
    /// </summary>
    public double Percentile(double share)
    {
        if (Count == 0) return double.NaN;
        long needed = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i <= Bins; i++)
        {
            seen += counts[i];
            if (seen >= needed) return (i + 1) * BinMs;
        }
        return (Bins + 1) * BinMs;
    }

    public void Clear()
    {
        Array.Clear(counts);
        Count = 0;
    }
}
