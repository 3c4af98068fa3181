using ScottPlot;

namespace Zantor.Report;

/// <summary>Draws the report's plots with ScottPlot, as PNG bytes.</summary>
public static class Plots
{
    public const int Width = 900;
    public const int Height = 420;

    /// <summary>One line with markers per series; an empty list gives a titled empty plot saying so.</summary>
    public static byte[] Lines(string title, string xLabel, string yLabel, IReadOnlyList<Series> series)
    {
        var plot = NewPlot(title, xLabel, yLabel, series.Count == 0);
        foreach (var s in series)
        {
            var line = plot.Add.Scatter(s.X, s.Y);
            line.LegendText = s.Label;
            line.MarkerSize = 4;
        }
        // Beside the plot, never over a data point.
        if (series.Count > 1) plot.ShowLegend(Edge.Right);
        FromZero(plot);
        return Png(plot);
    }

    /// <summary>Side-by-side bars per series at each x.</summary>
    /// <param name="spacing">Distance between neighbouring x values (a histogram's bin width); bars fill 80% of it.</param>
    public static byte[] Bars(string title, string xLabel, string yLabel, IReadOnlyList<Series> series, IReadOnlyList<string>? xNames = null, double spacing = 1)
    {
        var plot = NewPlot(title, xLabel, yLabel, series.Count == 0);
        double width = 0.8 * spacing / Math.Max(1, series.Count);
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < series.Count; i++)
        {
            var s = series[i];
            var bars = new List<Bar>(s.X.Length);
            for (int j = 0; j < s.X.Length; j++)
                bars.Add(new Bar { Position = s.X[j] - 0.4 * spacing + width * (i + 0.5), Value = s.Y[j], Size = width, FillColor = palette.GetColor(i) });
            var plottable = plot.Add.Bars(bars);
            plottable.LegendText = s.Label;
            plottable.Color = palette.GetColor(i);
        }
        if (xNames is not null)
        {
            var ticks = new Tick[xNames.Count];
            for (int i = 0; i < xNames.Count; i++) ticks[i] = new Tick(i, xNames[i]);
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
            if (xNames.Count > 6)
            {
                plot.Axes.Bottom.TickLabelStyle.Rotation = 45;
                plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
                plot.Axes.Bottom.MinimumSize = 110;
            }
        }
        if (series.Count > 1) plot.ShowLegend(Edge.Right);
        FromZero(plot);
        return Png(plot);
    }

    /// <summary>Counts start at zero: a funnel that starts at its smallest value reads as a cliff.</summary>
    private static void FromZero(Plot plot)
    {
        plot.Axes.AutoScale();
        var limits = plot.Axes.GetLimits();
        plot.Axes.SetLimitsY(0, Math.Max(1, limits.Top * 1.05));
    }

    private static Plot NewPlot(string title, string xLabel, string yLabel, bool empty)
    {
        var plot = new Plot();
        plot.Title(empty ? title + " (no data)" : title);
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        return plot;
    }

    private static byte[] Png(Plot plot) => plot.GetImageBytes(Width, Height, ImageFormat.Png);
}
