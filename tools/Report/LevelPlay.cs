namespace Zantor.Report;

/// <summary>One player's play of one level: how often it was started, failed and cleared, and the seconds spent on it.</summary>
public sealed class LevelPlay
{
    public int Starts { get; set; }
    public int Fails { get; set; }
    public int Clears { get; set; }
    public double Seconds { get; set; }
}
