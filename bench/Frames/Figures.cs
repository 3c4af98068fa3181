using System.Globalization;

namespace Frames;

/// <summary>Figures of one run, printed one "name value unit" line each, in the order added.</summary>
internal sealed class Figures
{
    private readonly List<(string Name, double Value, string Unit)> items = new();

    public void Add(string name, double value, string unit) => items.Add((name, value, unit));

    public double this[string name] => items.Find(i => i.Name == name).Value;

    public bool Has(string name) => items.Exists(i => i.Name == name);

    public IEnumerable<(string Name, double Value, string Unit)> Items => items;

    public static string Format(double v) =>
        v.ToString(Math.Abs(v) >= 100 || v == Math.Floor(v) ? "0.#" : "0.###", CultureInfo.InvariantCulture);

    public void Print(TextWriter w, string prefix = "")
    {
        foreach (var (name, value, unit) in items) w.WriteLine($"{prefix}{name} {Format(value)} {unit}");
    }

    /// <summary>Percentile (0..100) of the first <paramref name="count"/> samples, nearest rank; the array is sorted in place.</summary>
    public static double Percentile(double[] samples, int count, double p)
    {
        if (count == 0) return double.NaN;
        Array.Sort(samples, 0, count);
        int rank = (int)Math.Ceiling(p / 100 * count) - 1;
        return samples[Math.Clamp(rank, 0, count - 1)];
    }
}
