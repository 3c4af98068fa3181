namespace Zantor.Report;

/// <summary>What one data folder's analytics say about its player: A/B groups, play per level, frame times, adverts.</summary>
public sealed class PlayerData
{
    public PlayerData(string name) => Name = name;

    /// <summary>The data folder's name, shown in the report.</summary>
    public string Name { get; }

    /// <summary>A/B test groups, by user property name ("test_group_0" → "LevelTable_42").</summary>
    public SortedDictionary<string, string> Groups { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The level table the player played: the bot's table when a bot played the folder (its --table
    /// overrides the A/B test, whose group the analytics still report), else the level-table A/B group.
    /// </summary>
    public string? Table { get; set; }

    /// <summary>Play per level, by the level's place in the session (0 = the first level played).</summary>
    public List<LevelPlay> Levels { get; } = new();

    /// <summary>Average frame time of each finished or failed level, in milliseconds.</summary>
    public List<double> FrameTimesMs { get; } = new();

    /// <summary>Interstitial adverts that were shown (paid).</summary>
    public int Interstitials { get; set; }

    /// <summary>Seconds from the first to the last analytics line.</summary>
    public double PlaySeconds { get; set; }

    /// <summary>Lines that were not analytics JSON and were skipped.</summary>
    public int SkippedLines { get; set; }

    /// <summary>Levels started at least once: the furthest level reached, plus one.</summary>
    public int LevelsReached => Levels.Count;

    public LevelPlay Level(int index)
    {
        while (Levels.Count <= index) Levels.Add(new LevelPlay());
        return Levels[index];
    }
}
