namespace Zantor.Report;

/// <summary>One line (or set of bars) of a plot: values by level index or bin.</summary>
public sealed record Series(string Label, double[] X, double[] Y);
