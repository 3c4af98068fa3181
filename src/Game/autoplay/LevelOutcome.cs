namespace Zantor.Autoplay;

/// <summary>How the bot fared at one level of the table.</summary>
/// <param name="Index">Level index in the table's list.</param>
/// <param name="Name">Level name.</param>
/// <param name="Cleared">Won within the allowed attempts.</param>
/// <param name="Attempts">Attempts made (the winning one included).</param>
/// <param name="Seconds">Game seconds of the winning attempt, from its start to the last enemy's death.</param>
public sealed record LevelOutcome(int Index, string Name, bool Cleared, int Attempts, double Seconds)
{
    /// <summary>The line the bot prints for this level.</summary>
    public string Line => Cleared
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {Index} {Name}: cleared in {Seconds:0.0} s after {Attempts} attempts")
        : $"level {Index} {Name}: not cleared";
}
