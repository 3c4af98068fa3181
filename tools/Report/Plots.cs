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
        if (series.Count > 1) plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.Margins(bottom: 0);
        return Png(plot);
    }

    /// <summary>Side-by-side bars per series at each x.</summary>
    public static byte[] Bars(string title, string xLabel, string yLabel, IReadOnlyList<Series> series, IReadOnlyList<string>? xNames = null)
    {
        var plot = NewPlot(title, xLabel, yLabel, series.Count == 0);
        double width = 0.8 / Math.Max(1, series.Count);
        var palette = new ScottPlot.Palettes.Category10();
        for (int i = 0; i < series.Count; i++)
        {
            var s = series[i];
            var bars = new List<Bar>(s.X.Length);
            for (int j = 0; j < s.X.Length; j++)
                bars.Add(new Bar { Position = s.X[j] - 0.4 + width * (i + 0.5), Value = s.Y[j], Size = width, FillColor = palette.GetColor(i) });
            var plottable = plot.Add.Bars(bars);
            plottable.LegendText = s.Label;
            plottable.Color = palette.GetColor(i);
        }
        if (xNames is not null)
        {
            var ticks = new Tick[xNames.Count];
            for (int i = 0; i < xNames.Count; i++) ticks[i] = new Tick(i, xNames[i]);
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
            plot.Axes.Bottom.TickLabelStyle.Rotation = xNames.Count > 6 ? 45 : 0;
            plot.Axes.Bottom.TickLabelStyle.Alignment = xNames.Count > 6 ? Alignment.MiddleLeft : Alignment.UpperCenter;
        }
        if (series.Count > 1) plot.ShowLegend(Alignment.UpperRight);
        plot.Axes.Margins(bottom: 0);
        return Png(plot);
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
