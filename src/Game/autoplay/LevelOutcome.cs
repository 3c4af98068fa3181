namespace Zantor.Autoplay;

/// <summary>How the bot fared at one level of the table.</summary>
/// <param name="Index">Level index in the table's list.</param>
/// <param name="Name">Level name.</param>
/// <param name="Cleared">Won within the allowed attempts.</param>
/// <param name="Attempts">Attempts made (the winning one included).</param>
/// <param name="Seconds">Game seconds of the winning attempt, from the start of play to the last enemy's death.</param>
/// <param name="StateHash">Short hash of how the winning attempt ended (<see cref="AttemptState"/>); empty when not cleared.</param>
public sealed record LevelOutcome(int Index, string Name, bool Cleared, int Attempts, double Seconds, string StateHash = "")
{
    /// <summary>The line the bot prints for this level.</summary>
    public string Line => Cleared
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {Index} {Name}: cleared in {Seconds:0.0} s after {Attempts} attempts") +
            (StateHash.Length > 0 ? $" [{StateHash}]" : "")
        : $"level {Index} {Name}: not cleared";
}
