// Every load of a level reseeds the game's random numbers from the run's seed, the table, the level and
// the attempt, so that what ran before (other levels, their transitions, a tap-to-start wait) cannot
// change how a level plays: a level checked alone plays as it does inside a run of its table.
public sealed partial class Main
{
    [NonSerialized] private ulong? runSeed;
    [NonSerialized] private int attemptLevelIndex = int.MinValue;
    [NonSerialized] private int attempt;

    /// <summary>The seed the run started with: the game's generator's seed when the first level loaded.</summary>
    public ulong RunSeed => runSeed ?? World.Random.Seed;

    /// <summary>Loads of the level in play at its index in a row: 1 for the first attempt, 2 for the retry after it, and so on.</summary>
    public int Attempt => attempt;

    /// <summary>
    /// Counts the attempt at the level about to load, reseeds the generator for it, restarts the fixed
    /// steps and stops the clock of play until the level's play starts; call before the level is made. Attempts are counted on the stored index (<paramref name="storedIndex"/>, which a
    /// clear always moves on, even on a list of one), the seed uses the index in the list.
    /// </summary>
    private void BeginAttempt(int storedIndex, int listIndex)
    {
        ResetPlayClock();
        runSeed ??= World.Random.Seed;
        attempt = storedIndex == attemptLevelIndex ? attempt + 1 : 1;
        attemptLevelIndex = storedIndex;
        World.Random.SetSeed(AttemptSeed.For(runSeed.Value, levelTable?.Name ?? "", listIndex, attempt));
        // What runs on fixed steps before play starts (a moving platform during the hard-level banner)
        // gets as many of them after every load; play restarts them again when it starts.
        Time.RestartFixedSteps();
    }
}
